/*
 * Drives items between the plucking, cutting and frying stations and the character on a simulated
 * farm, and checks after the hand-overs that none is lost or held twice. Most tests put finished
 * items on a pile with FillOutput, then either call the station's take method through Take or
 * stand the character on the pad and let frames run. An Output value picks the station, its pile,
 * its take method and its pad alike, so the four helpers that switch on it have to agree.
 * AssertSound reads the whole world and can be called between any two frames.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Tests.Production;

/// <summary>Hand-overs between the stations and the character that must move an item completely or not at all.</summary>
public class LineHandOverTests : GameTest
{
    /// <summary>
    /// A new value needs its own case in each helper: Pile and OutputPad send whatever they do not
    /// name to the fryer, while FillOutput and Take would silently do nothing.
    /// </summary>
    public enum Output
    {
        PluckedChickens,
        Trays,
        Buckets,
    }

    /// <summary>
    /// The 2.5 s let the farm's start pass before a test touches a station; the plucking machine,
    /// for one, keeps its entry closed for two seconds after it is enabled.
    /// </summary>
    private static FarmFixture Farm()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return farm;
    }

    /// <summary>Puts <paramref name="count"/> finished items straight onto a station's output pile; returns the pile.</summary>
    internal static List<SceneObject> FillOutput(FarmFixture farm, Output output, int count)
    {
        var registry = GameComponents.Instance!;
        for (int i = 0; i < count; i++)
        {
            switch (output)
            {
                case Output.PluckedChickens:
                    var plucking = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
                    // The slot is worked out from Count before Add runs, so the first item goes to
                    // slot 0 and the second to slot 1. The machine keeps a counter beside the
                    // list, and both must rise together here because no machine cycle does it.
                    plucking.pluckedChickens.Add(registry.pluckedChickenPool!.SpawnAndGetObject(plucking.PluckedChickenPoint(plucking.pluckedChickens.Count))!);
                    plucking.pluckedChickenCount++;
                    break;
                case Output.Trays:
                    var cutting = farm.World.FindObjectOfType<ChickenCuttingMachine>()!;
                    cutting.chickenLegs.Add(registry.unCookedChickenLegsPool!.SpawnAndGetObject(cutting.ChickenLegPoint(cutting.chickenLegs.Count))!);
                    cutting.chickenLegCount++;
                    break;
                case Output.Buckets:
                    var frying = farm.World.FindObjectOfType<ChickenFrying>()!;
                    frying.buckets.Add(registry.bucketPool!.SpawnAndGetObject(frying.bucketPosition!.Position)!);
                    break;
            }
        }
        // This is the station's own list and not a copy, so a test that keeps it sees later takes
        // and additions without asking again.
        return Pile(farm, output);
    }

    private static List<SceneObject> Pile(FarmFixture farm, Output output) => output switch
    {
        Output.PluckedChickens => farm.World.FindObjectOfType<ChickenPluckingMachine>()!.pluckedChickens,
        Output.Trays => farm.World.FindObjectOfType<ChickenCuttingMachine>()!.chickenLegs,
        _ => farm.World.FindObjectOfType<ChickenFrying>()!.buckets,
    };

    /// <summary>
    /// Calls the station directly with the character on no pad, so a test decides the exact moment
    /// of the take.
    /// </summary>
    private static void Take(FarmFixture farm, Output output)
    {
        switch (output)
        {
            case Output.PluckedChickens:
                farm.World.FindObjectOfType<ChickenPluckingMachine>()!.TakePluckedChicken();
                break;
            case Output.Trays:
                farm.World.FindObjectOfType<ChickenCuttingMachine>()!.TakeChickenLeg();
                break;
            case Output.Buckets:
                farm.World.FindObjectOfType<ChickenFrying>()!.TakeBucket();
                break;
        }
    }

    private static Engine.Physics.Collider OutputPad(FarmFixture farm, Output output) => output switch
    {
        Output.PluckedChickens => farm.Pad(farm.World.FindObjectOfType<ChickenPluckingMachine>()!, "ExitPad"),
        Output.Trays => farm.Pad(farm.World.FindObjectOfType<ChickenCuttingMachine>()!, "ExitPad"),
        _ => farm.Pad(farm.World.FindObjectOfType<ChickenFrying>()!, "BucketPad"),
    };

    /// <summary>
    /// A new ledger for each call keeps the check to the present moment, with nothing carried over
    /// from an earlier one.
    /// </summary>
    private static void AssertSound(FarmFixture farm)
    {
        var ledger = new ItemLedger();
        Assert.True(ledger.Take(farm.World), string.Join("; ", ledger.Faults));
    }

    [Theory]
    [InlineData(Output.PluckedChickens)]
    [InlineData(Output.Trays)]
    [InlineData(Output.Buckets)]
    public void A_take_the_hands_refuse_leaves_the_item_on_its_pile(Output output)
    {
        var farm = Farm();
        var pile = FillOutput(farm, output, 2);
        var top = pile[^1];

        // The hands took something a moment ago: their own pace refuses the next item for 0.1 s.
        farm.Stack.lastCollectionTime = farm.World.Time.Time;
        Take(farm, output);
        Assert.Equal(2, pile.Count);
        Assert.Empty(farm.Stack.handStackingList);
        AssertSound(farm);

        // 0.15 s is past the 0.1 s pace, so the same call now succeeds and must hand over the last
        // item of the list, the very one refused before.
        farm.Host.RunSeconds(0.15f);
        Take(farm, output);
        Assert.Single(pile);
        Assert.Same(top, Assert.Single(farm.Stack.handStackingList));
        AssertSound(farm);
    }

    [Theory]
    [InlineData(Output.PluckedChickens, 1)]
    [InlineData(Output.Trays, 2)]
    [InlineData(Output.Buckets, 1)]
    public void Stepping_off_an_output_pad_for_a_frame_or_two_and_back_loses_nothing(Output output, int framesOff)
    {
        var farm = Farm();
        var pile = FillOutput(farm, output, 5);
        var pad = OutputPad(farm, output);
        // The stay on the pad grows from 0 to 6 frames and then starts again at 0, so the step off
        // falls at different points of a hand-over, some of them in the middle of one.
        for (int hop = 0; hop < 10; hop++)
        {
            farm.StandOn(pad);
            farm.Host.RunFrames(hop % 7);
            farm.StandOn(pad, new Vector3(0f, 0f, -2.2f));
            farm.Host.RunFrames(framesOff - 1);
            AssertSound(farm);
        }
        // At about 0.1 s an item, one second is enough for all five even if the hops moved none.
        // An empty pile with exactly five in hand shows that nothing vanished or was counted
        // twice.
        farm.StandOn(pad);
        farm.Host.RunSeconds(1f);
        Assert.Empty(pile);
        Assert.Equal(5, farm.Stack.handStackingList.Count);
        AssertSound(farm);
    }

    [Fact]
    public void A_full_hand_on_an_output_pad_shows_the_full_label_and_takes_nothing()
    {
        var farm = Farm();
        var pile = FillOutput(farm, Output.PluckedChickens, 2);
        // Exactly as many buckets as the hands can carry: once that pile is empty the hands are
        // full, and the two plucked chickens have to stay where they are.
        var buckets = FillOutput(farm, Output.Buckets, farm.Stack.maxObjectCountInHand);
        farm.StandOn(OutputPad(farm, Output.Buckets));
        farm.Host.RunSeconds(1f);
        Assert.Equal(farm.Stack.maxObjectCountInHand, farm.Stack.handStackingList.Count);

        farm.StandOn(OutputPad(farm, Output.PluckedChickens));
        farm.Host.RunSeconds(0.5f);
        Assert.Equal(2, pile.Count);
        Assert.Empty(buckets);
        Assert.True(farm.Stack.fullText!.ActiveSelf);
        AssertSound(farm);
    }

    [Fact]
    public void A_hen_fed_to_the_machine_while_still_flying_to_the_back_stays_with_the_machine()
    {
        var farm = Farm();
        var machine = farm.World.FindObjectOfType<ChickenPluckingMachine>()!;
        var hen = farm.Chickens[0];
        farm.Stack.TakeObjectToBack(hen);
        // Mid-air: the hen is on the back stack and its throw has not landed yet.
        farm.Host.RunSeconds(0.45f);
        Assert.Contains(hen, farm.Stack.backStackingList);
        // The hen leaves the back stack while its throw is still running. If the end of that throw
        // still claimed the hen, it would be pulled back to the character after the machine had
        // it.
        machine.TakeChickenToMachine(farm.Stack.GetObjectFromBackAndRemove());

        farm.Host.RunSeconds(0.5f);
        // Looks upwards from the hen's parent for the character's stack; a hen with no parent at
        // all gives null and passes too.
        Assert.Null(hen.Transform.Parent?.SceneObject.GetComponentInParent<Henhouse.Game.Player.IdleCharacterStack>());
        Assert.DoesNotContain(hen, farm.Stack.backStackingList);
        AssertSound(farm);
        // It goes through the machine and comes back out of a coop, free.
        farm.Host.RunSeconds(2f);
        Assert.True(hen.GetComponent<NavMeshAgent>()!.Enabled);
        AssertSound(farm);
    }

    [Fact]
    public void A_hen_caught_in_a_corner_comes_back_from_the_coop_free_to_run()
    {
        var farm = Farm();
        var hen = farm.Chickens[0];
        var ai = hen.GetComponent<ChickenAI>()!;
        ai.stuckedInCorner = true;
        ai.SetStateToStruggle();
        farm.Stack.TakeObjectToBack(hen);
        Assert.False(ai.stuckedInCorner);

        // Set again because the pick-up has just cleared it; otherwise the next check would pass
        // without SendBackToPool doing anything.
        ai.stuckedInCorner = true;
        ai.SendBackToPool();
        Assert.False(ai.stuckedInCorner);
        Assert.Equal(ChickenAI.States.Wander, ai.state);
    }

    [Fact]
    public void Trays_that_join_out_of_slot_order_end_in_the_slots_their_order_gives()
    {
        var farm = Farm();
        var machine = farm.World.FindObjectOfType<ChickenCuttingMachine>()!;
        var pool = GameComponents.Instance!.pluckedChickenPool!;
        machine.TakeChickenToMachine(pool.SpawnAndGetObject(Vector3.Zero));
        machine.TakeChickenToMachine(pool.SpawnAndGetObject(Vector3.Zero));
        Assert.True(farm.Host.RunUntil(() => machine.chickenLegs.Count == 1, 10f));
        // The character takes the first tray while the second is still filling in slot 1; the next cut then
        // starts in slot 1 too, and the second tray, when done, moves down to slot 0.
        farm.Stack.TakeObjectToHand(machine.chickenLegs[0]);
        // TakeObjectToHand is called directly, so the machine's own books are put right by hand.
        // The list held only the finished tray and can be cleared, but the counter goes down by
        // one and not to zero, as a second tray is still on its way.
        machine.chickenLegs.Clear();
        machine.chickenLegCount--;
        machine.TakeChickenToMachine(pool.SpawnAndGetObject(Vector3.Zero));
        Assert.True(farm.Host.RunUntil(() => machine.chickenLegs.Count == 2, 10f));
        // Gives the tray that changes slot time to slide there before positions are compared to
        // within a thousandth.
        farm.Host.RunSeconds(0.3f);
        for (int i = 0; i < machine.chickenLegs.Count; i++)
        {
            Assert.True(Vector3.Distance(machine.ChickenLegPoint(i), machine.chickenLegs[i].Transform.Position) < 1e-3f);
        }
        AssertSound(farm);
    }

    [Fact]
    public void A_fed_fryer_packs_a_bucket_every_one_and_nine_tenths_seconds()
    {
        var farm = Farm();
        var station = farm.World.FindObjectOfType<ChickenFrying>()!;
        var trays = GameComponents.Instance!.unCookedChickenLegsPool!;
        trays.Initialize(4);
        for (int i = 0; i < 4; i++)
        {
            station.PutLegsToPlate(trays.SpawnAndGetObject(Vector3.Zero));
        }
        // The condition is asked again as the game runs, and it notes the time of each new bucket
        // as a side effect. Running out of the 20 s does not fail by itself; the count of four
        // checked afterwards does.
        var done = new List<float>();
        int last = 0;
        farm.Host.RunUntil(() =>
        {
            // A bucket is done when packing ends with one more on the pile than before.
            if (!station.packingInBucket && station.BucketCount() > last)
            {
                last = station.BucketCount();
                done.Add(farm.World.Time.Time);
            }
            return done.Count == 4;
        }, 20f);
        Assert.Equal(4, done.Count);
        // Starts at 1 since the first bucket has none before it: four times give three gaps. They
        // are compared to one decimal, so a frame of 1/60 s either way still passes.
        for (int i = 1; i < done.Count; i++)
        {
            // Three legs a tray and three a bucket: 1.5 + 0.1 x (3 + 3 - 2) seconds apart.
            Assert.Equal(1.9f, done[i] - done[i - 1], 1);
        }
        AssertSound(farm);
    }

    /// <summary>
    /// Built on a bare host with no farm, so the machine finds no points to move hens along. The
    /// hen must stay in its waiting list and not disappear, and a full second of frames must log
    /// the problem once, not once a frame.
    /// </summary>
    [Fact]
    public void A_station_without_its_route_points_says_so_once_and_stays_idle()
    {
        GameStatics.Reset();
        var host = Host();
        var obj = host.World.CreateObject("BareMachine");
        var machine = obj.AddComponent<ChickenPluckingMachine>();
        host.Tick();
        var hen = host.World.CreateObject("Hen");
        machine.TakeChickenToMachine(hen);
        host.RunSeconds(1f);
        Assert.False(machine.isWorking);
        Assert.Contains(hen, machine.aliveChickens);
        Assert.Single(host.MemoryLog!.Lines, l => l.Contains("route points", StringComparison.Ordinal));
    }
}
