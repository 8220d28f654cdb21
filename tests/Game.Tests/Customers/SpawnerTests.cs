/*
 * Checks how customers are let into the counter queue: timers that end spawn a customer only while
 * the table limit and the queue have room, and leaving lowers the spawner's count once. Most tests
 * build a CounterFixture, set the spawner's public fields directly and advance game time through
 * the host, then read the line's customersAll and the spawner's spawnedCustomers. Those two move
 * separately, so they are asserted side by side. The last test starts from a bare FarmFixture
 * instead and opens the buy zones itself, because there the purchase is what starts the customers.
 */
using System.Numerics;
using Henhouse.Game.Customers;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

public class SpawnerTests : GameTest
{
    [Fact]
    public void Timers_that_find_the_limit_reached_wait_again_and_spawn_once_the_count_drops()
    {
        var counter = new CounterFixture();
        var spawner = counter.Spawner;
        int limit = CustomerSpawnerForLine.Limit();
        Assert.Equal(counter.Tables.TableCount() + counter.Tables.OwnedTables() + CustomerSpawnerForLine.extraCustomersOverTables, limit);
        Assert.Equal(FarmStartTimers(), spawner.WaitingTimers());

        // One above the limit keeps the timers from spawning. They must not be used up by the
        // refusal, so the same number is still waiting after 40 seconds.
        spawner.spawnedCustomers = limit + 1;
        spawner.holdSpawning = false;
        counter.Farm.Host.RunSeconds(40f);
        Assert.Empty(counter.Line.customersAll);
        Assert.Equal(FarmStartTimers(), spawner.WaitingTimers());

        // The limit is inclusive: from limit - 1 the first timer brings the count to limit, the
        // second still passes and brings it to limit + 1, and the rest are refused. That gives two
        // customers and two fewer timers.
        spawner.spawnedCustomers = limit - 1;
        counter.Farm.Host.RunSeconds(40f);
        Assert.Equal(2, counter.Line.customersAll.Count);
        Assert.Equal(limit + 1, spawner.spawnedCustomers);
        Assert.Equal(FarmStartTimers() - 2, spawner.WaitingTimers());
    }

    [Fact]
    public void Spawning_stops_when_the_queue_is_full_whatever_the_table_limit()
    {
        var counter = new CounterFixture();
        // Three slots make the queue the tighter bound: six more timers are requested below, yet
        // three customers come, and the waiting timers stay within the line's capacity.
        counter.Line.straightSlots = 3;
        counter.Spawner.holdSpawning = false;
        for (int i = 0; i < 6; i++)
        {
            counter.Spawner.SpawnCustomerInTime();
        }
        counter.Farm.Host.RunSeconds(60f);
        Assert.Equal(3, counter.Line.customersAll.Count);
        Assert.Equal(3, counter.Spawner.spawnedCustomers);
        Assert.True(counter.Spawner.WaitingTimers() <= counter.Line.Capacity());
    }

    [Fact]
    public void A_customer_leaves_once_and_the_count_never_goes_below_zero()
    {
        var counter = new CounterFixture();
        counter.Serve(1);
        var customer = counter.Customer(1);
        counter.Farm.Host.Tick();
        Assert.Equal(1, counter.Spawner.spawnedCustomers);
        // The second call must change nothing: the count drops from 1 to 0 once, and the single
        // order of 1 pays 8, not 16.
        customer.LeaveTheLine();
        customer.LeaveTheLine();
        counter.Farm.Host.RunSeconds(1f);
        Assert.Equal(0, counter.Spawner.spawnedCustomers);
        Assert.Equal(8, counter.Counter.paidMoney);

        // Called with the count already at zero, this would give -1 without a floor, and a
        // negative count would let extra customers past the limit.
        counter.Spawner.LeavingPoint();
        Assert.Equal(0, counter.Spawner.spawnedCustomers);
    }

    [Fact]
    public void A_customer_of_a_second_counter_leaves_its_own_queue_and_its_own_spawner_and_pays_that_counter()
    {
        var counter = new CounterFixture();
        var world = counter.Farm.World;
        var obj = world.CreateObject("SecondCounter");
        obj.Transform.Position = new Vector3(4f, 0f, -10f);
        var line = obj.AddComponent<ReceptionLine>();
        line.lineDirection = Line.LineDirection.Minus;
        world.CreateObject("LookAtPoint", obj.Transform).Transform.LocalPosition = new Vector3(0, 1, 1);
        var tray = world.CreateObject("Tray", obj.Transform).Transform;
        tray.LocalPosition = new Vector3(0, 1, 1);
        var second = obj.AddComponent<Reception>();
        second.tray = tray;
        var spawner = world.CreateObject("SecondSpawner").AddComponent<CustomerSpawnerForLine>();
        spawner.line = line;
        spawner.customers = counter.Spawner.customers;
        spawner.leavePoint = counter.Spawner.leavePoint;
        // Timers are held so that SpawnImmediately is the one source of customers here and the
        // counts below are exact.
        spawner.holdSpawning = true;
        var mainQueue = counter.Customer(1);
        counter.Farm.Host.Tick();

        spawner.SpawnImmediately();
        var customer = spawner.lastCustomerSpawned!.SceneObject.GetComponent<CustomerManagerForLine>()!;
        // A fixed order of one makes a single bucket complete it and the payment predictable at 8.
        customer.fixedFoodOrder = 1;
        counter.Farm.Host.Tick();
        var bucket = counter.NewBucket();
        counter.Farm.Stack.TakeToHand(bucket);
        second.ServeTray(bucket, 0);
        Assert.True(counter.Farm.Host.RunUntil(() => customer.leftLine, 1f));

        // Money, queue and count are checked on both counters, so a customer who reported to the
        // main counter's objects instead of its own would fail here. The main counter keeps its
        // one waiting customer and earns nothing.
        Assert.Equal(8, second.paidMoney);
        Assert.Equal(0, counter.Counter.paidMoney);
        Assert.Empty(line.customersAll);
        Assert.Equal(0, spawner.spawnedCustomers);
        Assert.Equal(1, counter.Spawner.spawnedCustomers);
        Assert.Equal([mainQueue.Transform], counter.Line.customersAll);
    }

    [Fact]
    public void Customers_start_coming_when_the_counter_is_bought_and_a_bought_table_is_free_and_walked_around()
    {
        var farm = new FarmFixture();
        var registry = GameComponents.Instance!;
        // Thirty seconds without a counter set the baseline; the same span after buying it, 2 + 28
        // seconds, does bring customers.
        farm.Host.RunSeconds(30f);
        Assert.Empty(registry.receptionLine!.customersAll);
        Assert.Equal(0, registry.tableManager!.TableCount());

        Zone(farm, FarmProgression.Counter).OpenAreaNew();
        farm.Host.RunSeconds(2f);
        Zone(farm, FarmProgression.Table1).OpenAreaNew();
        farm.Host.Tick();
        Assert.Equal(1, registry.tableManager.TableCount());
        // No walkable point within 0.2 of the centre means the bought furniture has been cut out
        // of the navigation mesh.
        Assert.False(farm.World.Navigation.SamplePosition(FarmRestaurant.TablePosition(0), 0.2f, -1, out _));
        Assert.False(farm.World.Navigation.SamplePosition(FarmRestaurant.CounterCentre, 0.2f, -1, out _));
        farm.Host.RunSeconds(28f);
        Assert.Equal(FarmRestaurant.CustomersAtStart, registry.receptionLine.customersAll.Count);
    }

    /// <summary>
    /// Inactive zones are searched too, since a pad stays hidden until the purchase before it.
    /// Single throws when the id is missing or duplicated.
    /// </summary>
    private static BuyNewThing Zone(FarmFixture farm, string id)
    {
        var zones = new List<BuyNewThing>();
        farm.World.FindObjectsOfType(zones, includeInactive: true);
        return zones.Single(z => z.Name == id);
    }

    private static int FarmStartTimers() => FarmRestaurant.CustomersAtStart;
}
