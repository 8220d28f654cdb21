/*
 * Plays the farm's onboarding on a FarmFixture and follows OnboardingManager through
 * FarmTutorial.Steps. A step goes from Presenting to Presented, with Waiting first when it is a
 * purchase the wallet cannot pay for yet; completing it stores its IsShowed key and moves
 * currentOnboardingNumber on. Tests begin at a chosen step by seeding the store with SaveBefore.
 * The managers are reached through static instances, so a restart is played by calling
 * GameStatics.Reset and then building a second fixture on the same store.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Tests.Economy;

namespace Henhouse.Game.Tests.Onboarding;

public class FarmTutorialTests : GameTest
{
    /// <summary>
    /// An unknown point gives -1. SaveBefore would then mark nothing and leave a save that begins
    /// at the first step, so a renamed point shows up as a test at the wrong step.
    /// </summary>
    private static int StepOf(string point) => Array.FindIndex(FarmTutorial.Steps, s => s.Point == point);

    /// <summary>A save in which the steps before <paramref name="point"/> are done.</summary>
    private static MemoryPreferenceStore SaveBefore(string point, float money)
    {
        var store = new MemoryPreferenceStore();
        for (int i = 0; i < StepOf(point); i++)
        {
            store.SetInt(Key.IsShowedPrefix + FarmTutorial.Steps[i].Point, 1);
        }
        store.SetFloat(Key.Money, money);
        return store;
    }

    [Fact]
    public void The_farms_steps_have_unique_points_and_each_is_wired_to_what_fires_it()
    {
        var farm = new FarmFixture(store: new MemoryPreferenceStore());
        var manager = GameComponents.Instance!.onboardingManager!;
        Assert.Equal(FarmTutorial.Steps.Length, manager.onboardings.Count);
        Assert.Equal(FarmTutorial.Steps.Length, FarmTutorial.Steps.Select(s => s.Point).Distinct().Count());
        var truck = GameComponents.Instance.sellingTruck!;
        foreach (var entry in FarmTutorial.Steps.Where(s => s.Area is not null))
        {
            // The manager's list runs in the order of Steps, so one index serves both.
            Assert.Same(Site.Zone(farm, entry.Area!), manager.onboardings[StepOf(entry.Point)].buyScript);
            Assert.Equal(entry.Point, Site.Zone(farm, entry.Area!).onboardingPoint!.Name);
        }
        Assert.Equal(FarmTutorial.Steps.Count(s => s.Moment == TutorialMoment.MoneyCollected), truck.moneys!.onboardingPoints.Count);
        // One fewer than the steps of this moment, because the remaining one is held apart in
        // onboardingPoint1, checked next.
        Assert.Equal(FarmTutorial.Steps.Count(s => s.Moment == TutorialMoment.TruckFilled) - 1, truck.tripOnboardingPoints.Count);
        Assert.Equal("TutorialSellToTruck", truck.onboardingPoint1!.Name);
        Assert.True(farm.Host.RunUntil(() => manager.phase == OnboardingManager.StepPhase.Presented, 2f));
        Assert.Equal("CATCH THE HENS 0/" + FarmTutorial.HensToCatch, manager.onboardingHelperText!.Value);
    }

    [Fact]
    public void On_a_fresh_farm_five_hens_on_the_back_complete_the_first_step_and_the_pointer_follows_each_target()
    {
        var farm = new FarmFixture(store: new MemoryPreferenceStore());
        var manager = GameComponents.Instance!.onboardingManager!;
        Assert.True(farm.Host.RunUntil(() => manager.phase == OnboardingManager.StepPhase.Presented, 2f));
        Assert.Equal(FarmTutorial.Steps[0].Point, manager.itemPointer!.target!.SceneObject.Name);
        // The back takes a hen at most every 0.3 s.
        for (int i = 0; i < FarmTutorial.HensToCatch - 1; i++)
        {
            farm.Stack.TakeObjectToBack(farm.Chickens[i]);
            farm.Host.RunSeconds(0.35f);
        }
        Assert.Equal(FarmTutorial.HensToCatch - 1, farm.Stack.backStackingList.Count);
        Assert.Equal($"CATCH THE HENS {FarmTutorial.HensToCatch - 1}/{FarmTutorial.HensToCatch}", manager.onboardingHelperText!.Value);
        // The last hen takes the count to its goal, which ends step 0 and moves the number to 1.
        farm.Stack.TakeObjectToBack(farm.Chickens[FarmTutorial.HensToCatch - 1]);
        Assert.True(farm.Host.RunUntil(() => manager.currentOnboardingNumber == 1, 1f));
        farm.Host.Tick();
        // Between two steps the pointer has no target, so it does not go on pointing at the
        // finished one.
        Assert.Null(manager.itemPointer.target);
        Assert.True(farm.Host.RunUntil(() => manager.phase == OnboardingManager.StepPhase.Presented, 2f));
        Assert.Equal(FarmTutorial.Steps[1].Text, manager.onboardingHelperText.Value);
        // The target is read one frame after the step is presented, as the pointer may be given it
        // only then.
        farm.Host.Tick();
        Assert.Equal(FarmTutorial.Steps[1].Point, manager.itemPointer.target!.SceneObject.Name);
        Assert.Equal(1, farm.Store.GetInt(Key.IsShowedPrefix + FarmTutorial.Steps[0].Point));
    }

    // The cutting machine's pad is paid for in about half a second, well within its step's presentation.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zone_bought_while_its_step_is_presented_still_completes_the_step_across_a_restart_too(bool restart)
    {
        // The 200 is exactly the zone's price, so the step goes straight to Presenting without
        // waiting for money.
        var store = SaveBefore("TutorialOpenCutter", 200f);
        var farm = new FarmFixture(store: store);
        var manager = GameComponents.Instance!.onboardingManager!;
        int step = StepOf("TutorialOpenCutter");
        Assert.Equal(step, manager.currentOnboardingNumber);
        Assert.Equal(OnboardingManager.StepPhase.Presenting, manager.phase);
        Site.StandOn(farm, Site.Pad(FarmProgression.CuttingMachine));
        Assert.True(farm.Host.RunUntil(() => Site.Zone(farm, FarmProgression.CuttingMachine).IsOpen, 1.2f));
        // The zone is open but its step is still being presented, so the number must not have
        // moved yet. That purchase has to be remembered or noticed later.
        Assert.Equal(step, manager.currentOnboardingNumber);
        if (restart)
        {
            // The step's key is still unset, so the save now holds a bought zone with an
            // unfinished step. The new manager must complete it from the open zone, as no second
            // purchase will come.
            Assert.Equal(0, store.GetInt(Key.IsShowedPrefix + "TutorialOpenCutter"));
            // The first farm's managers are static and must be forgotten before another farm is
            // built on the same store.
            GameStatics.Reset();
            farm = new FarmFixture(store: store);
            manager = GameComponents.Instance!.onboardingManager!;
        }
        Assert.True(farm.Host.RunUntil(() => manager.currentOnboardingNumber == step + 1, 2f));
        Assert.Equal(1, store.GetInt(Key.IsShowedPrefix + "TutorialOpenCutter"));
        Assert.True(farm.Host.RunUntil(() => manager.phase == OnboardingManager.StepPhase.Presented, 2f));
        farm.Host.Tick();
        // Nothing plucked anywhere yet: the step to bring plucked chickens sends the player to the hens first.
        Assert.Equal(FarmErrands.CatchHens, manager.onboardingHelperText!.Value);
    }

    // Collected while selling, before its step came up, the money is in the wallet: nothing is left to collect.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_collect_step_waits_for_the_collection_unless_the_pile_is_already_empty(int unitsInPile)
    {
        var store = SaveBefore("TutorialCollectMoney", 0f);
        // Seeds the truck's pile through the save: with 0 the step must pass by itself within the
        // two seconds, and with 5 it must still be there.
        store.SetInt(Key.MoneyPilePrefix + "TruckMoney", unitsInPile);
        var farm = new FarmFixture(store: store);
        var manager = GameComponents.Instance!.onboardingManager!;
        int step = StepOf("TutorialCollectMoney");
        farm.Host.RunSeconds(2f);
        Assert.Equal(unitsInPile == 0 ? step + 1 : step, manager.currentOnboardingNumber);
        if (unitsInPile > 0)
        {
            Assert.Equal("COLLECT THE MONEY", manager.onboardingHelperText!.Value);
            // Standing on the pile collects it, and that completes the step.
            Site.StandOn(farm, FarmMoney.TruckPile);
            Assert.True(farm.Host.RunUntil(() => manager.currentOnboardingNumber == step + 1, 1f));
        }
    }

    [Fact]
    public void A_bucket_served_onto_the_counters_tray_finishes_the_tutorial_and_the_next_launch_shows_none_of_it()
    {
        var store = SaveBefore("TutorialServeBucket", 0f);
        // The line and the counter are owned from the start, so there is a tray to serve the
        // bucket onto.
        var farm = new FarmFixture(store: store, owned: [.. FarmFixture.Line, FarmProgression.Counter]);
        var manager = GameComponents.Instance!.onboardingManager!;
        Assert.True(farm.Host.RunUntil(() => manager.phase == OnboardingManager.StepPhase.Presented, 2f));
        var bucket = GameComponents.Instance.bucketPool!.SpawnAndGetObject(farm.Player.Transform.Position)!;
        farm.Stack.TakeObjectToHand(bucket);
        // Gives the bucket a few frames to reach the hand before the player is moved to the pad.
        farm.Host.RunFrames(8);
        farm.Teleport(FarmRestaurant.ServePad + new System.Numerics.Vector3(0, 0.05f, 0));
        Assert.True(farm.Host.RunUntil(() => store.GetInt(Key.OnboardingisAllTutorialDone) == 1, 2f));
        farm.Host.Tick();
        // Once the last step is done the manager is destroyed, and the step's point leaves the
        // world with it.
        Assert.False(manager.IsAlive());
        Assert.Null(farm.World.Find("TutorialServeBucket"));

        GameStatics.Reset();
        // The areas are not passed again: this launch has only the store to go by, including the
        // key that says the tutorial is done.
        farm = new FarmFixture(store: store);
        farm.Host.RunSeconds(2f);
        Assert.False(GameComponents.Instance!.onboardingManager.IsAlive());
        // The helper object itself remains in the scene, but without any text below it.
        Assert.Null(farm.World.Find("OnboardingHelper")!.GetComponentInChildren<Engine.UI.Text>());
        Assert.Null(farm.World.Find("TutorialCatchHens"));
    }

    // With $120 of the $200, nothing carried and nothing on the truck's pile, the way to earn it starts with hens.
    [Fact]
    public void A_buy_step_waits_for_the_zones_price_leading_the_player_to_earn_it_and_is_shown_once_the_wallet_holds_it()
    {
        var farm = new FarmFixture(store: SaveBefore("TutorialOpenCutter", 120f));
        var manager = GameComponents.Instance!.onboardingManager!;
        farm.Host.RunSeconds(2f);
        // With 120 against a price of 200 the step is held back. The player is shown an errand
        // instead, with the price put before its text and the pointer on the garden.
        Assert.Equal(OnboardingManager.StepPhase.Waiting, manager.phase);
        Assert.True(manager.isWaitForMoney);
        Assert.Equal("EARN $200: " + FarmErrands.CatchHens, manager.onboardingHelperText!.Value);
        Assert.True(manager.arrow!.SceneObject.ActiveSelf);
        Assert.Equal(FarmErrands.Garden, manager.itemPointer!.target!.Position);
        // A balance equal to the price is enough; it need not be exceeded.
        Site.SetBalance(200f);
        farm.Host.Tick();
        // The errand's arrow goes off on the next frame, before the step's own presentation brings
        // it back.
        Assert.False(manager.arrow.SceneObject.ActiveSelf);
        // After 1.4 s the step is still being presented, and the arrow must come on within the
        // next 0.2 s. A change to the presentation's length has to keep to this window or move it.
        farm.Host.RunSeconds(1.4f);
        Assert.Equal(OnboardingManager.StepPhase.Presenting, manager.phase);
        Assert.True(farm.Host.RunUntil(() => manager.arrow.SceneObject.ActiveSelf, 0.2f));
        Assert.Equal("OPEN THE CUTTING MACHINE", manager.onboardingHelperText!.Value);
    }
}
