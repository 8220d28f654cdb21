using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

/// <summary>
/// Minutes of the whole restaurant open (the counter, four tables and the drive-thru) with every stream running,
/// served by a seeded script: mostly it brings the one who has waited longest what it ordered, but it also
/// wanders off, steps between the pads and the piles and leaves a pad mid-order. Checked every frame: every
/// bucket has one owner, everything paid reached the wallet's books at 8 units a bucket, no walker stands still
/// on its way for more than a few seconds, nobody and no car waits for ever, and once the streams are held
/// everyone leaves and every table is free.
/// </summary>
public class ServiceStreamTests : GameTest
{
    private const float StuckAfter = 90f;
    private const float MostSecondsStillWalking = 10f;
    private const float StreamSeconds = 150f;
    private const float MostSecondsToEmpty = 150f;

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 12), 17];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Tables_and_the_drive_thru_serve_their_streams_without_losing_a_bucket_or_a_unit(int seed)
    {
        var service = new ServiceFixture(seed);
        var farm = service.Farm;
        var world = farm.World;
        var registry = GameComponents.Instance!;
        var script = new SeededRandom(seed * 104729);
        var ledger = new ItemLedger();
        var walkers = new WalkerWatch(MostSecondsStillWalking);
        var counter = registry.receptionLine!.GetComponent<Reception>()!;
        var counterPad = farm.Pad(registry.receptionLine, "ServePad");
        var tables = new List<Table>();
        world.FindObjectsOfType(tables);
        Assert.Equal(4, tables.Count);
        var spots = new List<Vector3> { FarmRestaurant.ServePad, FarmDriveThru.ServePad, FarmDriveThru.MoneyPile, FarmTableService.TablesMoneyPile, FarmRestaurant.CounterMoneyPile };
        foreach (var table in tables)
        {
            spots.Add(Ground(service.PadOf(table)));
        }

        var progress = new Dictionary<CustomerManager, (Vector3 Position, int State, int Owed, float Since)>();
        var customers = new List<CustomerManager>();
        var diners = new List<CustomerManagerForTable>();
        var servedAtTables = new Dictionary<CustomerManagerForTable, int>();
        var carsPaid = new HashSet<CustomerManagerForCar>();

        CustomerSpawner[] spawners = [registry.customerSpawnerForLine!, service.TableSpawner, service.CarSpawner];
        registry.customerSpawnerForLine!.holdSpawning = false;
        service.TableSpawner.holdSpawning = false;
        service.CarSpawner.holdSpawning = false;
        float until = 0f;

        void Frame()
        {
            float now = world.Time.Time;
            if (now >= until)
            {
                int step = script.Range(0, 8);
                if (step == 0)
                {
                    until = now + (script.Range(0, 3) == 0 ? 1f / 60f : script.Range(0.2f, 1.5f));
                    farm.Input.SetAxes(script.Range(-1f, 1f), script.Range(-1f, 1f));
                }
                else
                {
                    until = now + script.Range(0.5f, 4f);
                    farm.Input.SetAxes(0, 0);
                    int owed = 0;
                    var pad = step <= 5 ? LongestWaiting(out owed) : null;
                    if (pad is not null)
                    {
                        // With what it ordered in the hands (and at times more), to where it waits.
                        int wanted = owed + script.Range(0, 2);
                        while (farm.Stack.handStackingList.Count < Math.Min(wanted, farm.Stack.maxObjectCountInHand))
                        {
                            farm.Stack.TakeToHand(service.NewBucket());
                        }
                        farm.Teleport(Ground(pad) + new Vector3(0, 0.05f, 0));
                    }
                    else
                    {
                        farm.Teleport(spots[script.Range(0, spots.Count)] + new Vector3(0, 0.05f, 0));
                    }
                }
            }
            if (script.Range(0, 8) == 0 && farm.Stack.handStackingList.Count < farm.Stack.maxObjectCountInHand && farm.Stack.CanTakeToHand())
            {
                farm.Stack.TakeObjectToHand(service.NewBucket());
            }
            farm.Host.Tick();
            Check(world.Time.Time);
        }

        // The pad of the customer who has waited longest for what it ordered, and how many it still wants.
        Collider? LongestWaiting(out int owed)
        {
            Collider? pad = null;
            float since = float.MaxValue;
            owed = 0;
            foreach (var table in tables)
            {
                foreach (var customer in table.customersSittingInThisTable)
                {
                    if (customer.IsServedAtTable && customer.TakesAtTable(Tags.Bucket) && customer.orderedAt < since)
                    {
                        (pad, since, owed) = (service.PadOf(table), customer.orderedAt, customer.foodCount);
                    }
                }
            }
            foreach (var (line, linePad) in new[] { (registry.receptionLine, counterPad), (service.Lane, service.WindowPad) })
            {
                var head = line.FirstCustomer()?.SceneObject.GetComponent<QueuedCustomer>();
                var window = line.GetComponent<Reception>()!;
                if (head is { ordered: true, leftLine: false } && head.foodCount > window.foodsOnTheWay.Count && head.orderedAt < since)
                {
                    (pad, since, owed) = (linePad, head.orderedAt, head.foodCount - window.foodsOnTheWay.Count);
                }
            }
            return pad;
        }

        void Check(float now)
        {
            Assert.True(ledger.Take(world), $"t={now:F2}: {string.Join("; ", ledger.Faults)}");
            Assert.True(service.CarSpawner.spawnedCustomers <= CustomerSpawnerForDriveThru.maxCars);
            int windowLeft = service.Window.servedFoods - service.Window.foodsOnTray.Count;
            Assert.Equal(CustomerManagerForLine.moneyPerFood * windowLeft, service.Window.paidMoney);
            int tablesPaid = 0;
            foreach (var table in tables)
            {
                tablesPaid += table.paidMoney;
            }
            var wallet = MoneyManager.Instance!;
            Assert.Null(wallet.ledger.Check(wallet));
            Assert.Equal(counter.paidMoney + service.Window.paidMoney + tablesPaid, wallet.ledger.UnitsPaid);

            // The customers are all children of their spawners: a look below those is enough.
            customers.Clear();
            foreach (var spawner in spawners)
            {
                spawner.SceneObject.GetComponentsInChildren(customers);
            }
            diners.Clear();
            int owedToTables = 0;
            foreach (var customer in customers)
            {
                switch (customer)
                {
                    case CustomerManagerForTable diner:
                        diners.Add(diner);
                        int served = diner.foodCountAsked - diner.foodCount;
                        servedAtTables[diner] = served;
                        Assert.Equal(diner.finished && diner.selectedTable is null && diner.foodCountAsked > 0 ? CustomerManagerForLine.moneyPerFood * diner.foodCountAsked : 0, diner.paid);
                        if (!diner.finished)
                        {
                            owedToTables += served;
                        }
                        Watch(diner, (int)diner.state, diner.foodCount, now);
                        break;
                    case CustomerManagerForCar car:
                        if (car.paid > 0)
                        {
                            carsPaid.Add(car);
                            Assert.DoesNotContain(car.Transform, service.Lane.customersAll);
                        }
                        Watch(car, (int)car.state, car.foodCount, now);
                        break;
                    case CustomerManagerForLine walkIn:
                        Watch(walkIn, (int)walkIn.state, walkIn.foodCount, now);
                        break;
                }
            }
            int servedTotal = 0;
            foreach (var served in servedAtTables.Values)
            {
                servedTotal += served;
            }
            Assert.Equal(CustomerManagerForLine.moneyPerFood * (servedTotal - owedToTables), tablesPaid);
            walkers.Check(now, customers);
        }

        void Watch(CustomerManager customer, int state, int owed, float now)
        {
            var p = customer.Transform.Position;
            if (!progress.TryGetValue(customer, out var last) || Vector3.Distance(last.Position, p) > 0.25f || last.State != state || last.Owed != owed)
            {
                progress[customer] = (p, state, owed, now);
            }
            else
            {
                Assert.True(now - last.Since < StuckAfter, $"t={now:F2}: {customer.Name} stuck in state {state} at {p} since {last.Since:F2}");
            }
        }

        while (world.Time.Time < StreamSeconds)
        {
            Frame();
        }
        Assert.True(carsPaid.Count >= 5, $"only {carsPaid.Count} cars were served");
        Assert.True(servedAtTables.Count >= 5, $"only {servedAtTables.Count} customers came to the tables");
        Assert.True(counter.servedFoods >= 5, $"only {counter.servedFoods} buckets were served at the counter");

        registry.customerSpawnerForLine.holdSpawning = true;
        service.TableSpawner.holdSpawning = true;
        service.CarSpawner.holdSpawning = true;
        float held = world.Time.Time;
        while (world.Time.Time < held + MostSecondsToEmpty && customers.Count > 0)
        {
            Frame();
        }
        farm.Host.RunSeconds(0.1f);
        customers.Clear();
        world.FindObjectsOfType(customers);
        Assert.True(customers.Count == 0, string.Join("; ", customers.Select(c => $"{c.Name} ({c.GetType().Name}) owed {c.foodCount} at {c.Transform.Position}")));
        Assert.Equal(4, service.Tables.TableCount());
        Assert.All(tables, t => Assert.Empty(t.customersSittingInThisTable));
        Assert.All(tables, t => Assert.Equal(FarmRestaurant.SeatsPerTable, t.seats.Count));
        Assert.Equal(0, registry.customerCountUI!.Count());
        Assert.Equal(0, service.CarSpawner.spawnedCustomers);
        Assert.Equal(0, service.TableSpawner.spawnedCustomers);
        Assert.Empty(service.Lane.customersAll);
        Assert.True(ledger.Take(world), string.Join("; ", ledger.Faults));
        var buckets = ledger.Counts.Single(k => k.Kind == Tags.Bucket);
        Assert.Equal(buckets.Made, buckets.Idle + buckets.Held);
        // On the trays (or on their way onto one, served in the last moments) and in the hands: nowhere else.
        int onTrays = counter.foodsOnTray.Count + counter.foodsOnTheWay.Count + service.Window.foodsOnTray.Count + service.Window.foodsOnTheWay.Count;
        Assert.Equal(onTrays + farm.Stack.handStackingList.Count, buckets.Held);
    }

    private static Vector3 Ground(Collider pad)
    {
        var p = pad.Transform.Position;
        return new Vector3(p.X, 0f, p.Z);
    }
}
