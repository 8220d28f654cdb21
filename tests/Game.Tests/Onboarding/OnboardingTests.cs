/*
 * Drives the tutorial manager through a short list of steps, each with a point that completes it,
 * a camera, a barrier, and objects switched on when the step is shown (Opens) or completed
 * (Afters). A step first goes through a transition, is then presented, and is completed by its
 * point; the barrier goes down and the progress is saved under two keys. The relaunch tests build
 * a second fixture on the same store after GameStatics.Reset, so only what was saved can carry
 * over.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Onboarding;

public class OnboardingTests : GameTest
{
    /// <summary>
    /// The two keys are built differently: the shown mark puts its prefix before "Point2", the
    /// finished mark puts its suffix after it.
    /// </summary>
    private static string Showed(int step) => Key.IsShowedPrefix + "Point" + step;

    private static string Finished(int step) => "Point" + step + Key.TutorialFinishedSuffix;

    [Fact]
    public void A_step_is_shown_after_the_transition_with_its_text_camera_and_lists_and_points_at_its_target()
    {
        // The waits bracket the transition: nothing is shown at 1.4 s, and the step must be
        // presented within the next 0.2 s.
        var fixture = new OnboardingFixture();
        fixture.Points[0].Transform.Position = Vector3.Zero;
        fixture.Host.RunSeconds(1.4f);
        Assert.Null(fixture.ShownText);
        Assert.False(fixture.Opens[0].ActiveSelf);
        Assert.True(fixture.RunUntilPresented(0.2f));
        Assert.Equal("STEP 0", fixture.ShownText);
        Assert.True(fixture.Cameras[0].ActiveSelf);
        Assert.True(fixture.Opens[0].ActiveSelf);
        Assert.False(fixture.Opens[1].ActiveSelf);
        // A target at the world's origin is a target like any other.
        fixture.Host.Tick();
        Assert.True(fixture.Manager.hasTarget);
        Assert.True(fixture.Manager.arrow!.SceneObject.ActiveSelf);
        // The step's camera gives only a passing look and is off again by now, without the step
        // being completed.
        fixture.Host.RunSeconds(1.6f);
        Assert.False(fixture.Cameras[0].ActiveSelf);
    }

    [Fact]
    public void Only_the_current_steps_point_completes_it_and_a_point_fired_early_can_fire_again()
    {
        var fixture = new OnboardingFixture();
        Assert.True(fixture.RunUntilPresented());
        // Fires the point of step 2 while step 0 is current. It must leave no trace: no progress,
        // no saved mark, and the barrier still up.
        fixture.Points[2].NextTutorial();
        fixture.Host.Tick();
        Assert.Equal(0, fixture.Manager.currentOnboardingNumber);
        // The flag has to be clear again, because this same point must complete step 2 further
        // down.
        Assert.False(fixture.Points[2].isShowed);
        Assert.Equal(0, fixture.Store.GetInt(Finished(2)));
        Assert.True(fixture.Barriers[2].ActiveSelf);

        fixture.CompleteCurrent();
        fixture.CompleteCurrent();
        Assert.Equal(2, fixture.Manager.currentOnboardingNumber);
        // The point of a completed step is gone; firing what is left of it does nothing.
        Assert.False(fixture.Points[0].IsAlive());
        // Fired right before a real completion. If the dead point counted too, the number would go
        // past 3.
        fixture.Points[0].NextTutorial();
        fixture.CompleteCurrent();
        Assert.Equal(3, fixture.Manager.currentOnboardingNumber);
        Assert.Equal(1, fixture.Store.GetInt(Finished(2)));
        Assert.False(fixture.Barriers[2].ActiveSelf);
    }

    [Fact]
    public void A_completion_that_comes_while_the_step_is_presented_is_taken_when_it_is_shown_and_saved_only_then()
    {
        var fixture = new OnboardingFixture();
        fixture.CompleteCurrent();
        // Step 1 has only just become current and is still in its transition, so this completion
        // comes too early to be taken at once.
        fixture.Points[1].NextTutorial();
        fixture.Host.Tick();
        Assert.Equal(1, fixture.Manager.currentOnboardingNumber);
        // Neither mark is written yet, so a game closed at this moment would come back to step 1
        // instead of skipping a step the player never saw.
        Assert.Equal(0, fixture.Store.GetInt(Finished(1)));
        Assert.Equal(0, fixture.Store.GetInt(Showed(1)));
        // The point is not fired again: the early completion is remembered, and 1.6 s is enough
        // for the transition to end and use it.
        Assert.True(fixture.Host.RunUntil(() => fixture.Manager.currentOnboardingNumber == 2, 1.6f));
        Assert.Equal(1, fixture.Store.GetInt(Finished(1)));
        Assert.Equal(1, fixture.Store.GetInt(Showed(1)));
        Assert.True(fixture.Afters[1].ActiveSelf);
    }

    [Fact]
    public void A_relaunch_after_three_steps_restores_them_and_goes_on_with_the_fourth()
    {
        var store = new MemoryPreferenceStore();
        var first = new OnboardingFixture(store: store);
        for (int i = 0; i < 3; i++)
        {
            first.CompleteCurrent();
        }

        // Stands for closing the game: the static state goes, and the store is all that the two
        // fixtures share.
        GameStatics.Reset();
        var fixture = new OnboardingFixture(store: store);
        Assert.Equal(3, fixture.Manager.currentOnboardingNumber);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(fixture.Points[i].IsAlive());
            Assert.True(fixture.Opens[i].ActiveSelf && fixture.Afters[i].ActiveSelf);
            Assert.False(fixture.Barriers[i].ActiveSelf);
        }
        // The step resumed at is left as a new one: nothing opened, barrier up, still to be
        // presented.
        Assert.False(fixture.Opens[3].ActiveSelf || fixture.Afters[3].ActiveSelf);
        Assert.True(fixture.Barriers[3].ActiveSelf);
        Assert.True(fixture.RunUntilPresented());
        Assert.Equal("STEP 3", fixture.ShownText);
    }

    [Fact]
    public void Saved_steps_count_only_while_they_run_unbroken_from_the_first()
    {
        var store = new MemoryPreferenceStore();
        // Steps 0 and 2 are marked but 1 is not, so the count stops at 1. The mark of step 2 is
        // ignored, and its point, barrier and objects stay as in a new game.
        store.SetInt(Showed(0), 1);
        store.SetInt(Showed(2), 1);
        var fixture = new OnboardingFixture(store: store);
        Assert.Equal(1, fixture.Manager.currentOnboardingNumber);
        Assert.False(fixture.Points[0].IsAlive());
        Assert.True(fixture.Points[2].IsAlive());
        Assert.False(fixture.Barriers[0].ActiveSelf);
        Assert.True(fixture.Barriers[2].ActiveSelf);
        Assert.False(fixture.Opens[2].ActiveSelf);
    }

    [Fact]
    public void A_finished_tutorial_removes_itself_and_a_relaunch_keeps_what_it_opened_and_shows_nothing()
    {
        var store = new MemoryPreferenceStore();
        var first = new OnboardingFixture(store: store);
        // The fixture has four steps, numbered 0 to 3, so the fourth completion ends the tutorial.
        for (int i = 0; i < 4; i++)
        {
            first.CompleteCurrent();
        }
        Assert.False(first.Manager.IsAlive());
        Assert.Null(first.ShownText);
        Assert.Equal(1, store.GetInt(Key.OnboardingisAllTutorialDone));

        GameStatics.Reset();
        var fixture = new OnboardingFixture(store: store);
        // Longer than the transition of about 1.5 s, so a step wrongly started again would have
        // shown its text by now.
        fixture.Host.RunSeconds(2f);
        Assert.False(fixture.Manager.IsAlive());
        Assert.Null(fixture.ShownText);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(fixture.Points[i].IsAlive());
            Assert.False(fixture.Cameras[i].IsAlive());
            Assert.True(fixture.Opens[i].ActiveSelf && fixture.Afters[i].ActiveSelf);
            Assert.False(fixture.Barriers[i].ActiveSelf);
        }
    }

    // A chicken step is presented wherever it stands in the list, and counts towards its own number.
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void A_chicken_step_shows_the_hens_carried_against_its_count_and_completes_when_they_are_on_the_back(int index, int hens)
    {
        // The step at this index becomes a chicken step wanting that many hens. Moving it through
        // the list shows that neither its place nor its count is fixed.
        var fixture = new OnboardingFixture(chickenSteps: new() { [index] = hens });
        for (int i = 0; i < index; i++)
        {
            fixture.CompleteCurrent();
        }
        Assert.True(fixture.RunUntilPresented());
        Assert.Equal($"CATCH 0/{hens}", fixture.ShownText);
        // Remembered to show later that a new count only rewrites the text. Presenting the step
        // again would give it another time.
        float presentedAt = fixture.Manager.history!.presentedAt[index];
        // One hen short of the goal. In the case of a single hen this is 0, and the text stays at
        // "CATCH 0/1".
        fixture.Carry(hens - 1);
        fixture.Host.RunFrames(3);
        Assert.Equal($"CATCH {hens - 1}/{hens}", fixture.ShownText);
        Assert.Equal(index, fixture.Manager.currentOnboardingNumber);
        Assert.Equal(presentedAt, fixture.Manager.history.presentedAt[index]);
        fixture.Carry(hens);
        fixture.Host.Tick();
        Assert.Equal(index + 1, fixture.Manager.currentOnboardingNumber);
        Assert.True(fixture.RunUntilPresented());
        // The highest index used is 2, so there is still an ordinary step after it to show.
        Assert.Equal("STEP " + (index + 1), fixture.ShownText);
    }
}
