/*
 * Boots the whole game without a window on an empty store, as for a newcomer, and taps through a
 * scripted input source to see when the tutorial's panel appears.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Tests.Onboarding;

/// <summary>A newcomer's start card stands alone: the tutorial's panel, already filled in, shows once play starts.</summary>
public class StartCardTests : GameTest
{
    [Fact]
    public void The_tutorial_panel_waits_behind_the_start_card_and_shows_after_the_tap()
    {
        GameStatics.Reset();
        var host = HeadlessHost.ForTest(store: new MemoryPreferenceStore());
        var input = new ScriptedInputSource();
        host.World.Input.Source = input;
        GameBuild.Install(host.World, new GameLaunch());
        // A missing link in the chain counts as not showing, so this can be polled from the first
        // frame, before the interface exists.
        bool CardShowing() => UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy ?? false;
        Assert.True(host.RunUntil(CardShowing, 10f));
        var helper = GameComponents.Instance!.onboardingManager!;
        Assert.True(host.RunUntil(() => helper.helperBackground!.ActiveSelf, 10f), "the first step's panel is filled in under the card");
        Assert.True(CardShowing());

        var panel = host.World.Find("OnboardingHelper")!.GetComponent<Canvas>()!;
        // Being filled in and being visible are separate: the background object is active while
        // the canvas that draws it is still disabled.
        Assert.False(panel.Enabled);

        input.Tap(new Vector2(540, 960));
        host.RunFrames(30);
        Assert.False(CardShowing());
        Assert.True(panel.Enabled);
    }
}
