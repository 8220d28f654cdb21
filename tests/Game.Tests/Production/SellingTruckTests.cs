/*
 * Exercises the selling truck inside a running farm: what it accepts, when it leaves and returns,
 * and when it pays. Most tests build a farm, put items in the character's hands or on its back,
 * and either hand them to the truck directly or stand the character on the sell pad. Buying,
 * landing and departure happen at different times, so the order of asserts and simulated seconds
 * matters: a check made before the host runs sees items still in flight. The truck and the pools
 * are reached through a static registry that the farm fills.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Production;

public class SellingTruckTests : GameTest
{
    /// <summary>
    /// Creates the farm first and runs it for 2.5 simulated seconds before reading the truck from
    /// the static registry, so each test starts from a farm that is already going.
    /// </summary>
    private static (FarmFixture Farm, SellingTruck Truck) Build()
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        return (farm, GameComponents.Instance!.sellingTruck!);
    }

    /// <summary>An item of the given kind in the character's hands (a live hen: on its back).</summary>
    private static SceneObject Give(FarmFixture farm, string tag)
    {
        var registry = GameComponents.Instance!;
        // Hens come from the farm's own flock, not from a pool. One already on the back is
        // skipped, so repeated calls give different hens. Agent and collider are switched off by
        // hand here, which is the state the sale has to undo when it releases the hen.
        if (tag == Tags.AliveChicken)
        {
            var hen = farm.Chickens.First(c => !farm.Stack.backStackingList.Contains(c));
            hen.GetComponent<NavMeshAgent>()!.Enabled = false;
            hen.GetComponent<Collider>()!.Enabled = false;
            farm.Stack.backStackingList.Add(hen);
            return hen;
        }
        // The last arm takes every tag not named above it, so a tag unknown to this switch yields
        // a plucked chicken.
        Pool pool = tag switch
        {
            Tags.Bucket => registry.bucketPool!,
            Tags.UnCookedChickenLegs => registry.unCookedChickenLegsPool!,
            _ => registry.pluckedChickenPool!,
        };
        var item = pool.SpawnAndGetObject(farm.Player.Transform.Position)!;
        farm.Stack.TakeToHand(item);
        return item;
    }

    /// <summary>
    /// Reads the animator's recorded history and takes the latest entry for the trigger. Last
    /// throws if the trigger was never set, so a truck that failed to move fails the test here.
    /// </summary>
    private static int FrameOf(SellingTruck truck, string trigger) =>
        truck.animator!.CopyHistory().Last(c => c.Parameter == trigger).Frame;

    [Fact]
    public void Five_items_fill_the_truck_it_drives_off_half_a_second_later_and_buys_again_3_2_s_after_coming_back()
    {
        var (farm, truck) = Build();
        Assert.Equal("0/5", truck.capacityText!.Value);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(truck.BuyItem(Give(farm, Tags.Bucket)));
        }
        // No tick has passed between the five sales, so this frame is the moment the truck filled,
        // and later triggers are measured from it.
        int full = farm.World.Time.FrameCount;
        Assert.Equal("5/5", truck.capacityText.Value);
        Assert.False(truck.canBuyFood);
        Assert.False(truck.canvas!.ActiveSelf);

        // Runs 0.1 s past the expected departure. The host makes 60 frames a second, so half a
        // second is exactly 30 frames after the truck filled.
        farm.Host.RunSeconds(0.6f);
        Assert.Equal(30, FrameOf(truck, SellingTruck.GoTrigger) - full);
        // The total is now 0.6 s plus the time away, while the return trigger is due at 0.5 s plus
        // the time away, so it has fired with 0.1 s to spare.
        farm.Host.RunSeconds(truck.comeBackTimeInSeconds);
        int back = FrameOf(truck, SellingTruck.BackTrigger);
        Assert.Equal(HeadlessHostFrames(0.5f + truck.comeBackTimeInSeconds), back - full);
        var body = truck.Transform.Find("Body")!;
        Assert.True(body.LocalPosition.Z > 10f, "the truck is out along its lane while away");

        Assert.True(farm.Host.RunUntil(() => truck.canBuyFood, 4f));
        int returned = farm.World.Time.FrameCount - back;
        // One frame of tolerance either way, because the wait ends on a condition polled by the
        // host and not on a recorded trigger.
        Assert.InRange(returned, HeadlessHostFrames(SellingTruck.ReturnDriveTime) - 1, HeadlessHostFrames(SellingTruck.ReturnDriveTime) + 1);
        Assert.Equal("0/5", truck.capacityText.Value);
        Assert.True(truck.canvas.ActiveSelf);
        Assert.Equal(0f, body.LocalPosition.Z, 2);
    }

    /// <summary>
    /// Converts seconds with the host's own rule, so expected frame counts round the same way as
    /// the simulation does.
    /// </summary>
    private static int HeadlessHostFrames(float seconds) => Engine.Hosting.HeadlessHost.FramesFor(seconds);

    [Theory]
    [InlineData(Tags.Bucket, FarmMoney.BucketPrice)]
    [InlineData(Tags.UnCookedChickenLegs, FarmMoney.LegsTrayPrice)]
    [InlineData(Tags.PluckedChicken, FarmMoney.PluckedChickenPrice)]
    [InlineData(Tags.AliveChicken, FarmMoney.AliveChickenPrice)]
    public void A_sold_item_flies_into_the_truck_goes_back_where_its_kind_goes_and_is_paid_for_on_landing(string tag, int price)
    {
        var (farm, truck) = Build();
        var item = Give(farm, tag);
        Assert.True(truck.BuyItem(item));
        Assert.DoesNotContain(item, farm.Stack.handStackingList);
        Assert.DoesNotContain(item, farm.Stack.backStackingList);
        // The item has left the character's lists but is still in flight, so nothing may be paid
        // yet.
        Assert.Equal(0, truck.moneys!.UnitsHeld);

        // Three frames beyond the flight time, enough for the landing to be processed.
        farm.Host.RunSeconds(truck.stackTimeInSeconds + 0.05f);
        Assert.Empty(truck.itemsOnTheWay);
        Assert.Equal(price, truck.moneys.UnitsHeld);
        if (tag == Tags.AliveChicken)
        {
            // Back out of a coop, roaming and catchable again.
            Assert.True(item.ActiveInHierarchy);
            Assert.True(item.GetComponent<NavMeshAgent>()!.Enabled);
            Assert.True(item.GetComponent<Collider>()!.Enabled);
            var start = item.Transform.Position;
            // The position is kept before the hen is given time to walk: it has to begin within
            // half a unit of a coop, then be more than 0.3 units away three seconds later.
            Assert.Contains(GameComponents.Instance!.aliveChickenPool!.allInCoopTransforms, c => Vector3.Distance(c.Position, start) < 0.5f);
            farm.Host.RunSeconds(3f);
            Assert.True(Vector3.Distance(start, item.Transform.Position) > 0.3f);
        }
        else
        {
            Assert.False(item.ActiveSelf);
            var registry = GameComponents.Instance!;
            Pool pool = tag switch
            {
                Tags.Bucket => registry.bucketPool!,
                Tags.UnCookedChickenLegs => registry.unCookedChickenLegsPool!,
                _ => registry.pluckedChickenPool!,
            };
            Assert.Contains(item, pool.pool);
        }
        // Checks the whole world after the sale, and the joined faults become the failure message.
        var ledger = new ItemLedger();
        Assert.True(ledger.Take(farm.World), string.Join("; ", ledger.Faults));
    }

    [Fact]
    public void The_truck_refuses_while_away_and_refuses_an_item_without_a_price_before_counting_it()
    {
        var (farm, truck) = Build();
        // Created without any of the priced tags. The refusal must come before the truck changes
        // anything: the count stays at 0/5 and the object stays in the hand.
        var odd = farm.World.CreateObject("Stone");
        farm.Stack.TakeToHand(odd);
        Assert.False(truck.BuyItem(odd));
        Assert.Equal("0/5", truck.capacityText!.Value);
        Assert.Contains(odd, farm.Stack.handStackingList);
        Assert.False(truck.BuyItem(null));

        for (int i = 0; i < 5; i++)
        {
            truck.BuyItem(Give(farm, Tags.PluckedChicken));
        }
        // Handed over after the fifth sale closed the truck, so the refusal has to leave both the
        // hand and the 5/5 count as they were.
        var late = Give(farm, Tags.Bucket);
        Assert.False(truck.BuyItem(late));
        Assert.Contains(late, farm.Stack.handStackingList);
        Assert.Equal("5/5", truck.capacityText.Value);
    }

    [Fact]
    public void A_truck_whose_capacity_drops_below_its_count_leaves_with_the_next_item()
    {
        var (farm, truck) = Build();
        for (int i = 0; i < 3; i++)
        {
            truck.BuyItem(Give(farm, Tags.Bucket));
        }
        // Three items are aboard when the limit becomes 2, and lowering it does not close the
        // truck by itself. The next sale makes the count 4, so fullness has to mean at or above
        // capacity: a test for equality would miss 4 against 2 and the truck would never leave.
        truck.capacity = 2;
        Assert.True(truck.canBuyFood);
        Assert.True(truck.BuyItem(Give(farm, Tags.Bucket)));
        Assert.False(truck.canBuyFood);
    }

    [Fact]
    public void A_truck_set_to_carry_nothing_carries_one_item_a_trip_and_says_so()
    {
        // The zero is set during setup, before the first tick. By the end of that tick the truck
        // has raised it to 1 and logged exactly one warning that mentions capacity.
        var host = Host(world =>
        {
            var truck = world.CreateObject("Truck").AddComponent<SellingTruck>();
            truck.capacity = 0;
        });
        host.Tick();
        var truck = host.World.FindObjectOfType<SellingTruck>()!;
        Assert.Equal(1, truck.capacity);
        Assert.Single(host.MemoryLog!.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("capacity", StringComparison.Ordinal));
        // Tagged by hand and never held by a character: the truck prices an item by its tag and
        // does not need it to be in a stack.
        var item = host.World.CreateObject("Bucket");
        item.Tag = Tags.Bucket;
        Assert.True(truck.BuyItem(item));
        Assert.False(truck.canBuyFood);
    }

    [Fact]
    public void Standing_on_the_pad_sells_buckets_then_trays_then_plucked_from_the_hand_and_hens_only_once_it_is_empty()
    {
        var (farm, truck) = Build();
        // Items are given in an order that differs from the expected sale, so passing proves that
        // the hand is sold by kind and not by pick-up order. The hens go last in, first out: the
        // second one given leaves before the first.
        var hens = new[] { Give(farm, Tags.AliveChicken), Give(farm, Tags.AliveChicken) };
        var plucked = Give(farm, Tags.PluckedChicken);
        var bucket = Give(farm, Tags.Bucket);
        var tray = Give(farm, Tags.UnCookedChickenLegs);
        var sold = new List<SceneObject>();
        farm.Teleport(FarmMoney.SellPad);
        // The condition doubles as a sampler. Each poll adds newly seen items in flight to the
        // list, which keeps the order of sale even after they land. The fifth item fills the truck
        // and ends the wait.
        Assert.True(farm.Host.RunUntil(() =>
        {
            foreach (var item in truck.itemsOnTheWay)
            {
                if (!sold.Contains(item))
                {
                    sold.Add(item);
                }
            }
            return !truck.canBuyFood;
        }, 3f));
        Assert.Equal([bucket, tray, plucked, hens[1], hens[0]], sold);
        Assert.Null(farm.Hub.colliderTouched);
    }

    [Fact]
    public void Nothing_moves_onto_a_truck_that_is_away()
    {
        var (farm, truck) = Build();
        for (int i = 0; i < 5; i++)
        {
            truck.BuyItem(Give(farm, Tags.Bucket));
        }
        var kept = Give(farm, Tags.Bucket);
        farm.Teleport(FarmMoney.SellPad);
        farm.Host.RunSeconds(2f);
        Assert.Equal([kept], farm.Stack.handStackingList);
    }

    [Fact]
    public void The_first_tutorial_point_fires_for_the_fifth_landing_and_the_second_for_every_other()
    {
        var (farm, truck) = Build();
        truck.onboardingPoint1 = farm.World.CreateObject("Point1").AddComponent<OnboardingPoint>();
        truck.onboardingPoint2 = farm.World.CreateObject("Point2").AddComponent<OnboardingPoint>();
        for (int i = 0; i < 5; i++)
        {
            truck.BuyItem(Give(farm, Tags.Bucket));
            // While items are still in flight, the count of hand-overs runs ahead of the landings.
            Assert.Equal(0, truck.onboardingPoint1.calls);
        }
        // All five hand-overs are done before the first landing, so the choice of point must rest
        // on landings. Landings one to four call the second point and the fifth calls the first,
        // giving 4 and 1; choosing by hand-overs, already at 5, would give 0 and 5.
        farm.Host.RunSeconds(0.4f);
        Assert.Equal(1, truck.onboardingPoint1.calls);
        // No step owns these points, so neither is passed: only an onboarding step takes a point.
        Assert.False(truck.onboardingPoint1.isShowed);
        Assert.Equal(4, truck.onboardingPoint2.calls);
    }
}
