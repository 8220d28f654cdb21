/*
 * Runs the counter, the tables and the drive-thru together for 300 simulated seconds, then holds
 * the three spawners and drains the restaurant until 600 seconds at the latest. Frame moves the
 * character between weighted spots, sometimes puts a bucket in the hands and ticks the host; Check
 * then works out what should have been paid and compares it with the tables, the window and the
 * wallet. Watch keeps one progress record for customers of all three kinds. The lists Check
 * refills are also what the draining loop and the final assertions read.
 */
using System.Numerics;
using Henhouse.Engine.Randomness;
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Customers;

/// <summary>
/// Minutes of the whole restaurant open (the counter, four tables and the drive-thru) with every stream running
/// and buckets fed into the hands by a seeded script that wanders between the pads and the piles, checked every
/// frame: every bucket has one owner, everything paid reached the wallet's books at 8 units a bucket, nobody
/// and no car stands still for long, and once the streams are held everyone leaves and every table is free.
/// </summary>
public class ServiceStreamTests : GameTest
{
    /// <summary>
    /// Simulated seconds without a move of more than 0.25, a new state or a change in what is owed
    /// before a customer or car counts as stuck.
    /// </summary>
    private const float StuckAfter = 90f;

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void Tables_and_the_drive_thru_serve_their_streams_without_losing_a_bucket_or_a_unit(int seed)
    {
        var service = new ServiceFixture(seed);
        var farm = service.Farm;
        var world = farm.World;
        var registry = GameComponents.Instance!;
        var script = new SeededRandom(seed * 104729);
        var ledger = new ItemLedger();
        var counter = registry.receptionLine!.GetComponent<Reception>()!;
        var tables = new List<Table>();
        world.FindObjectsOfType(tables);
        Assert.Equal(4, tables.Count);
        // A spot is drawn evenly from this list, so a repeated entry is visited more often. Five
        // places, each of the four table pads twice and the window's pad once more make 14
        // entries, which gives any one table and the window 2 chances in 14 each.
        var spots = new List<Vector3> { FarmRestaurant.ServePad, FarmDriveThru.ServePad, FarmDriveThru.MoneyPile, FarmTableService.TablesMoneyPile, FarmRestaurant.CounterMoneyPile };
        foreach (var table in tables)
        {
            var pad = service.PadOf(table).Transform.Position;
            // Only X and Z are taken from the trigger, whose own height isn't the ground's; the
            // small lift is added when teleporting.
            spots.Add(new Vector3(pad.X, 0f, pad.Z));
            spots.Add(new Vector3(pad.X, 0f, pad.Z));
        }
        spots.Add(FarmDriveThru.ServePad);

        // The state is stored as a number because the three kinds of customer have different state
        // enums and share this one record.
        var progress = new Dictionary<CustomerManager, (Vector3 Position, int State, int Owed, float Since)>();
        var diners = new List<CustomerManagerForTable>();
        var cars = new List<CustomerManagerForCar>();
        var walkIns = new List<CustomerManagerForLine>();
        // Remembers the last served count of each diner, also after it has left the world. The
        // total therefore keeps growing with the run, as the tables' paid money does.
        var servedAtTables = new Dictionary<CustomerManagerForTable, int>();
        var carsPaid = new HashSet<CustomerManagerForCar>();

        registry.customerSpawnerForLine!.holdSpawning = false;
        service.TableSpawner.holdSpawning = false;
        service.CarSpawner.holdSpawning = false;
        float until = 0f;

        void Frame()
        {
            float now = world.Time.Time;
            if (now >= until)
            {
                // One branch walks the character in a random direction from where it stands, at
                // times for only a sixtieth of a second; the other stops it and puts it on a drawn
                // spot. Clearing the axes there keeps it from walking off the pad.
                if (script.Range(0, 8) == 0)
                {
                    until = now + (script.Range(0, 3) == 0 ? 1f / 60f : script.Range(0.2f, 1.5f));
                    farm.Input.SetAxes(script.Range(-1f, 1f), script.Range(-1f, 1f));
                }
                else
                {
                    until = now + script.Range(0.5f, 4f);
                    farm.Input.SetAxes(0, 0);
                    farm.Teleport(spots[script.Range(0, spots.Count)] + new Vector3(0, 0.05f, 0));
                }
            }
            // The hands must have room and be free to take before a bucket is spawned, so each
            // bucket made here has a place to go.
            if (script.Range(0, 8) == 0 && farm.Stack.handStackingList.Count < farm.Stack.maxObjectCountInHand && farm.Stack.CanTakeToHand())
            {
                farm.Stack.TakeObjectToHand(service.NewBucket());
            }
            farm.Host.Tick();
            Check(world.Time.Time);
        }

        void Check(float now)
        {
            Assert.True(ledger.Take(world), $"t={now:F2}: {string.Join("; ", ledger.Faults)}");
            Assert.True(service.CarSpawner.spawnedCustomers <= CustomerSpawnerForDriveThru.maxCars);
            // Buckets that left the window's tray are the ones cars took: 6 served with 2 still
            // lying there makes 4 taken and 32 units paid.
            int windowLeft = service.Window.servedFoods - service.Window.foodsOnTray.Count;
            Assert.Equal(CustomerManagerForLine.moneyPerFood * windowLeft, service.Window.paidMoney);
            int tablesPaid = 0;
            foreach (var table in tables)
            {
                tablesPaid += table.paidMoney;
            }
            var wallet = MoneyManager.Instance!;
            Assert.Null(wallet.ledger.Check(wallet));
            // The wallet's total must equal what the three places say they paid, so a payment
            // booked at only one end is caught in the frame it happens.
            Assert.Equal(counter.paidMoney + service.Window.paidMoney + tablesPaid, wallet.ledger.UnitsPaid);

            diners.Clear();
            world.FindObjectsOfType(diners);
            int owedToTables = 0;
            foreach (var diner in diners)
            {
                // What was asked minus what is still owed has been served: 3 asked and 1 owed
                // gives 2.
                int served = diner.foodCountAsked - diner.foodCount;
                servedAtTables[diner] = served;
                // A diner pays for the whole order at once, and the payment shows only when it has
                // finished, given up its table and had ordered something. Until then paid has to
                // be exactly 0, so partial payments fail too.
                Assert.Equal(diner.finished && diner.selectedTable is null && diner.foodCountAsked > 0 ? CustomerManagerForLine.moneyPerFood * diner.foodCountAsked : 0, diner.paid);
                if (!diner.finished)
                {
                    // Buckets served to diners who haven't finished are not paid for yet, so they
                    // are taken off the total below.
                    owedToTables += served;
                }
                Watch(diner, (int)diner.state, diner.foodCount, now);
            }
            int servedTotal = 0;
            foreach (var served in servedAtTables.Values)
            {
                servedTotal += served;
            }
            // With 10 buckets served at the tables in all and 3 of them in front of unfinished
            // diners, 7 are paid for and the tables must show 56 units.
            Assert.Equal(CustomerManagerForLine.moneyPerFood * (servedTotal - owedToTables), tablesPaid);

            cars.Clear();
            world.FindObjectsOfType(cars);
            foreach (var car in cars)
            {
                if (car.paid > 0)
                {
                    carsPaid.Add(car);
                    // A car that has paid must already be out of the lane, so it can't hold a
                    // place in front of the cars behind it.
                    Assert.DoesNotContain(car.Transform, service.Lane.customersAll);
                }
                Watch(car, (int)car.state, car.foodCount, now);
            }
            walkIns.Clear();
            world.FindObjectsOfType(walkIns);
            foreach (var walkIn in walkIns)
            {
                Watch(walkIn, (int)walkIn.state, walkIn.foodCount, now);
            }
        }

        void Watch(CustomerManager customer, int state, int owed, float now)
        {
            var p = customer.Transform.Position;
            // A first sighting also lands here and starts the clock. The distance is measured from
            // the last noted place, so slow creeping counts as progress once it passes 0.25.
            if (!progress.TryGetValue(customer, out var last) || Vector3.Distance(last.Position, p) > 0.25f || last.State != state || last.Owed != owed)
            {
                progress[customer] = (p, state, owed, now);
            }
            else
            {
                Assert.True(now - last.Since < StuckAfter, $"t={now:F2}: {customer.Name} stuck in state {state} at {p} since {last.Since:F2}");
            }
        }

        while (world.Time.Time < 300f)
        {
            Frame();
        }
        Assert.True(carsPaid.Count >= 5, $"only {carsPaid.Count} cars were served");
        Assert.True(servedAtTables.Count >= 5, $"only {servedAtTables.Count} customers came to the tables");

        registry.customerSpawnerForLine.holdSpawning = true;
        service.TableSpawner.holdSpawning = true;
        service.CarSpawner.holdSpawning = true;
        // The lists hold what Check found on the latest frame, so the loop ends on the first frame
        // with nobody left. If the time runs out first, the assertions below name who is still
        // there, in what state and where.
        while (world.Time.Time < 600f && (diners.Count > 0 || cars.Count > 0 || walkIns.Count > 0))
        {
            Frame();
        }
        farm.Host.RunSeconds(0.1f);
        Assert.True(diners.Count == 0, string.Join("; ", diners.Select(d => $"{d.Name} {d.state} owed {d.foodCount} at {d.Transform.Position}")));
        Assert.True(cars.Count == 0, string.Join("; ", cars.Select(c => $"{c.Name} {c.state} owed {c.foodCount} at {c.Transform.Position}")));
        Assert.True(walkIns.Count == 0, string.Join("; ", walkIns.Select(c => $"{c.Name} {c.state} owed {c.foodCount} at {c.Transform.Position}")));
        Assert.Equal(4, service.Tables.TableCount());
        Assert.All(tables, t => Assert.Empty(t.customersSittingInThisTable));
        // Seats are counted again because a seat that isn't given back would leave its table short
        // after the crowd has gone.
        Assert.All(tables, t => Assert.Equal(FarmRestaurant.SeatsPerTable, t.seats.Count));
        Assert.Equal(0, registry.customerCountUI!.Count());
        Assert.Equal(0, service.CarSpawner.spawnedCustomers);
        Assert.Equal(0, service.TableSpawner.spawnedCustomers);
        Assert.Empty(service.Lane.customersAll);
        Assert.True(ledger.Take(world), string.Join("; ", ledger.Faults));
        var buckets = ledger.Counts.Single(k => k.Kind == Tags.Bucket);
        Assert.Equal(buckets.Made, buckets.Idle + buckets.Held);
        // Once everybody is gone only the two trays and the hands may hold buckets; any other
        // holder makes the count differ.
        Assert.Equal(counter.foodsOnTray.Count + service.Window.foodsOnTray.Count + farm.Stack.handStackingList.Count, buckets.Held);
    }
}
