/*
 * Checks what the tutorial shows a player whose current step cannot be done yet: helper text,
 * arrow, item pointer and marker. FarmAt builds a farm that opens at a chosen step by marking the
 * earlier ones in a memory store, CarryHens loads the back, and Shows compares all the signs with
 * one expected text and place. The manager is reached through the static GameComponents.Instance,
 * so a fixture has to be built before Manager is read. The tests then run the host until the step
 * reaches the wanted phase, because the guidance is worked out as frames pass.
 */
using System.Numerics;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Onboarding;

/// <summary>Where the tutorial leads when the step cannot be done yet: to earn its price, to fetch what it needs, and along the walkable way.</summary>
public class GuidanceTests : GameTest
{
    /// <summary>
    /// FindIndex gives -1 for a point that is not in the list. FarmAt's loop then runs zero times,
    /// so a mistyped name starts the farm with no step marked instead of failing here.
    /// </summary>
    private static int StepOf(string point) => Array.FindIndex(FarmTutorial.Steps, s => s.Point == point);

    /// <summary>
    /// The store is filled before the fixture is built, since the manager takes its starting step
    /// from the saved marks. The marks have to run without a gap from step 0 up to the one before
    /// the wanted point.
    /// </summary>
    private static FarmFixture FarmAt(string point, float money, params string[] owned)
    {
        var store = new MemoryPreferenceStore();
        for (int i = 0; i < StepOf(point); i++)
        {
            store.SetInt(Key.IsShowedPrefix + FarmTutorial.Steps[i].Point, 1);
        }
        store.SetFloat(Key.Money, money);
        return new FarmFixture(store: store, owned: owned);
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows the farm built last. Caching it in a static
    /// field would carry one test's manager into the next.
    /// </summary>
    private static OnboardingManager Manager => GameComponents.Instance!.onboardingManager!;

    /// <summary>
    /// Puts the first hens of farm.Chickens on the back one by one. The final count is compared
    /// with the whole stack, so the back must be empty beforehand; with 0 hens it only waits and
    /// checks that.
    /// </summary>
    private static void CarryHens(FarmFixture farm, int hens)
    {
        farm.Host.RunSeconds(0.35f);
        for (int i = 0; i < hens; i++)
        {
            farm.Stack.TakeObjectToBack(farm.Chickens[i]);
            farm.Host.RunSeconds(0.35f);
        }
        Assert.Equal(hens, farm.Stack.backStackingList.Count);
    }

    /// <summary>
    /// Compares positions on the ground plane only, as the pointer's target and the marker may sit
    /// at another height than the pad. The pointer must be within 0.01 of the target, the marker
    /// equal to two decimals.
    /// </summary>
    private static void Shows(string text, Vector3 target)
    {
        Assert.Equal(text, Manager.onboardingHelperText!.Value);
        Assert.True(Manager.arrow!.SceneObject.ActiveSelf);
        var aimed = Manager.itemPointer!.target!.Position;
        Assert.True(Vector2.Distance(new Vector2(aimed.X, aimed.Z), new Vector2(target.X, target.Z)) < 0.01f, $"the pointer aims at {aimed}, not {target}");
        Assert.Equal(target.X, Manager.guide!.marker!.Position.X, 2);
        Assert.Equal(target.Z, Manager.guide.marker.Position.Z, 2);
    }

    // $120 of the cutting machine's $200: hens are caught until they pay for the rest, then sold; money lying on
    // the truck's pile is collected first.
    [Theory]
    [InlineData(0, 0, FarmErrands.CatchHens)]
    [InlineData(3, 0, FarmErrands.CatchHens)]
    [InlineData(4, 0, FarmErrands.SellAtTruck)]
    [InlineData(0, 5, FarmErrands.CollectMoney)]
    public void A_step_waiting_for_money_leads_the_player_to_earn_it(int hens, int onPile, string action)
    {
        // $80 is missing. Three hens still lead to catching and four to selling, so a hen has to
        // count for at least $20 and less than $26.67 for these cases to hold.
        var farm = FarmAt("TutorialOpenCutter", 120f);
        CarryHens(farm, hens);
        if (onPile > 0)
        {
            // The pile is filled directly, without a sale, so money lying there is the one
            // difference from the first case, which has no hens either.
            GameComponents.Instance!.sellingTruck!.moneys!.SetMoney(onPile, null, 1);
        }
        farm.Host.RunSeconds(1f);
        Assert.Equal(OnboardingManager.StepPhase.Waiting, Manager.phase);
        var target = action == FarmErrands.CatchHens ? FarmErrands.Garden : action == FarmErrands.SellAtTruck ? FarmMoney.SellPad : FarmMoney.TruckPile;
        Assert.Equal("EARN $200: " + action, Manager.onboardingHelperText!.Value);
        Assert.Equal(target.X, Manager.detour.Target.X, 2);
        Assert.True(Manager.arrow!.SceneObject.ActiveSelf);
    }

    // Bringing plucked chickens to the cutter: back along the line to what is at hand, then to the cutter itself.
    [Fact]
    public void A_step_needing_something_not_carried_leads_back_along_the_line_to_it_and_then_to_the_step()
    {
        var farm = FarmAt("TutorialFeedCutter", 0f, FarmProgression.CuttingMachine);
        // Pad positions are offsets from their machine, so the two are added to get the place in
        // the world.
        var pluckEntry = FarmLayout.PluckingMachine + FarmStations.PluckingEntryPad;
        var pluckExit = FarmLayout.PluckingMachine + FarmStations.PluckingExitPad;
        Assert.True(farm.Host.RunUntil(() => Manager.phase == OnboardingManager.StepPhase.Presented, 3f));
        farm.Host.RunSeconds(0.5f);
        // Pins the step's own text, because the text on screen is now the errand's: a step can be
        // presented and still have a detour.
        Assert.Equal("BRING PLUCKED CHICKENS TO THE CUTTER", FarmTutorial.Steps[StepOf("TutorialFeedCutter")].Text);
        Shows(FarmErrands.CatchHens, FarmErrands.Garden);

        CarryHens(farm, 2);
        farm.Host.RunSeconds(0.5f);
        Shows(FarmErrands.FeedPlucker, pluckEntry);

        var machine = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        farm.StandOn(farm.Pad(machine, "EntryPad"));
        // Waits for both conditions. With a hen still on the back, feeding the plucker could
        // remain the errand even though a plucked chicken is ready.
        Assert.True(farm.Host.RunUntil(() => machine.pluckedChickens.Count > 0 && farm.Stack.backStackingList.Count == 0, 10f));
        farm.Host.RunSeconds(0.5f);
        Shows(FarmErrands.TakePlucked, pluckExit);

        farm.StandOn(farm.Pad(machine, "ExitPad"));
        // Plucked chickens are carried in the hands, not on the back, so the other list is watched
        // here.
        Assert.True(farm.Host.RunUntil(() => farm.Stack.handStackingList.Count > 0, 3f));
        farm.Host.RunSeconds(0.5f);
        Assert.False(Manager.hasDetour);
        Shows("BRING PLUCKED CHICKENS TO THE CUTTER", FarmLayout.CuttingMachine + FarmStations.CuttingEntryPad);
    }

    // What the step waits for is on its way, and the hands are empty meanwhile: hens flying to the truck, a
    // plucked chicken cut in the second before its tray comes out. No detour shows up in the gap.
    [Theory]
    [InlineData("TutorialSellToTruck")]
    [InlineData("TutorialTakeTrays")]
    public void No_detour_flashes_while_what_the_step_waits_for_is_on_its_way(string point)
    {
        var farm = FarmAt(point, 0f, FarmProgression.CuttingMachine);
        int step = StepOf(point);
        var shown = new List<string>();
        // Looks at the manager after the Layout stage of the frames that follow. A detour lasting
        // a single frame would be missed by checks made only between the waits.
        farm.World.Pipeline.AddAfter(Engine.Diagnostics.FrameStage.Layout, new Watch(() =>
        {
            if (GameComponents.Instance?.onboardingManager is { hasDetour: true } manager)
            {
                // Keeps the errand's text, so that a failing Assert.Empty names what was shown.
                shown.Add(manager.detour.Text);
            }
        }));
        if (point == "TutorialSellToTruck")
        {
            CarryHens(farm, 5);
            Assert.True(farm.Host.RunUntil(() => Manager.phase == OnboardingManager.StepPhase.Presented, 3f));
            farm.Teleport(FarmMoney.SellPad);
        }
        else
        {
            // Fed as the step starts to be shown: the cut falls in the step's first moments, the tray a second later.
            var cutter = farm.World.FindObjectOfType<ChickenCuttingMachine>()!;
            farm.Host.RunSeconds(0.1f);
            // Hands over a chicken straight from the pool, which skips the plucking machine and
            // lets the test choose the moment of the cut.
            cutter.TakeChickenToMachine(GameComponents.Instance!.pluckedChickenPool!.SpawnAndGetObject(new Vector3(0f, 0f, -10f)));
            // Stops at whichever comes first, and the next line then tells the two apart.
            farm.Host.RunUntil(() => Manager.phase == OnboardingManager.StepPhase.Presented || Manager.hasDetour, 3f);
            Assert.False(Manager.hasDetour);
            Assert.True(farm.Host.RunUntil(() => cutter.ChickenLegCount() > 0 || Manager.hasDetour, 5f));
            farm.StandOn(farm.Pad(cutter, "ExitPad"));
        }
        Assert.True(farm.Host.RunUntil(() => Manager.currentOnboardingNumber > step, 8f));
        Assert.Empty(shown);
    }

    // Out of the garden, the arrow crosses the fence line only in the gate's opening.
    [Theory]
    [InlineData(-4f, 10.5f)]
    [InlineData(4f, 6f)]
    [InlineData(0f, 11f)]
    public void The_arrow_from_inside_the_garden_to_the_plucking_machine_goes_out_through_the_gate(float x, float z)
    {
        var farm = FarmAt("TutorialFeedPlucker", 0f);
        farm.Teleport(new Vector3(x, 0f, z));
        CarryHens(farm, 1);
        Assert.True(farm.Host.RunUntil(() => Manager.phase == OnboardingManager.StepPhase.Presented, 3f));
        farm.Host.Tick();
        var path = Manager.ArrowPath;
        // A straight arrow has two points, so three or more mean at least one bend.
        Assert.True(path.Count >= 3, $"a straight arrow: {string.Join(" ", path)}");
        // The fence line with the gate is the garden's edge on the low Z side: the centre less
        // half the depth.
        float fence = FarmLayout.GardenCentre.Z - (FarmLayout.GardenSize.Y * 0.5f);
        int crossings = 0;
        for (int i = 1; i < path.Count; i++)
        {
            var (a, b) = (path[i - 1], path[i]);
            // The product is negative only when the two ends lie on opposite sides of the line; an
            // end exactly on it gives 0 and is not counted.
            if ((a.Z - fence) * (b.Z - fence) < 0f)
            {
                // Finds where the segment meets the fence. From 1 above the line to 3 below it, t
                // is -1 / -4 = 0.25, so with X going from 0 to 2 it crosses at 0.5. The ends lie
                // on opposite sides, so the divisor cannot be 0.
                float t = (fence - a.Z) / (b.Z - a.Z);
                float at = a.X + ((b.X - a.X) * t);
                Assert.InRange(at, -FarmLayout.GardenGateWidth * 0.5f, FarmLayout.GardenGateWidth * 0.5f);
                crossings++;
            }
            // Points inside the garden must also keep more than 0.1 away from the side fences, or
            // the arrow would run along them.
            foreach (var p in (Vector3[])[a, b])
            {
                Assert.True(!FarmGuideRoute.InGarden(p) || MathF.Abs(p.X - FarmLayout.GardenCentre.X) < (FarmLayout.GardenSize.X * 0.5f) - 0.1f, $"{p} on the fence");
            }
        }
        Assert.Equal(1, crossings);
        Assert.Equal(FarmLayout.PluckingMachine.X + FarmStations.PluckingEntryPad.X, path[^1].X, 1);
    }

    // Three notes lie at the west end of the truck's pile: the arrow leads onto them, and walking there collects.
    [Fact]
    public void A_collect_step_leads_onto_the_money_where_it_lies()
    {
        // Filled by hand rather than through FarmAt, because the pile's saved notes must be in the
        // store before the farm is built.
        var store = new MemoryPreferenceStore();
        for (int i = 0; i < StepOf("TutorialCollectMoney"); i++)
        {
            store.SetInt(Key.IsShowedPrefix + FarmTutorial.Steps[i].Point, 1);
        }
        store.SetInt(Key.MoneyPilePrefix + "TruckMoney", 3);
        var farm = new FarmFixture(store: store, owned: []);
        var trigger = GameComponents.Instance!.sellingTruck!.moneys!.GetComponentInChildren<Engine.Physics.Collider>()!;
        Assert.True(farm.Host.RunUntil(() => Manager.phase == OnboardingManager.StepPhase.Presented, 3f));
        farm.Host.RunSeconds(0.5f);
        var (min, max) = trigger.WorldBounds;
        // Makes the marker check meaningful: the pile's nominal spot lies outside these bounds, so
        // a marker placed there would fail below.
        Assert.True(max.X < FarmMoney.TruckPile.X, "the notes do not lie west of the pile's spot");
        var marker = Manager.guide!.marker!.Position;
        Assert.InRange(marker.X, min.X, max.X);
        Assert.InRange(marker.Z, min.Z, max.Z);

        int step = Manager.currentOnboardingNumber;
        // Goes to the marker and not to the trigger, so the test passes only if following the
        // guidance is enough to collect.
        farm.Teleport(new Vector3(marker.X, 0f, marker.Z));
        Assert.True(farm.Host.RunUntil(() => Manager.currentOnboardingNumber == step + 1, 3f));
        // Three notes make $60, which is $20 a note.
        Assert.Equal(60f, MoneyManager.Instance!.money);
    }

    /// <summary>
    /// Wraps a lambda as a frame step, so a test can hook into the pipeline without a class of its
    /// own.
    /// </summary>
    private sealed class Watch(Action look) : Engine.Core.IFrameStep
    {
        public void Step() => look();
    }
}
