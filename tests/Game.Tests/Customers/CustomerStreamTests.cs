/*
 * Runs the walk-in counter for 240 simulated seconds, then holds the spawner and lets the crowd
 * drain until 480 seconds at the latest. Frame makes the script's random choices, ticks the host
 * once and hands over to Check, which compares the buckets, the money and the queue with each
 * other. The spawner, the tables, the wallet and the registry are shared with the fixture, so the
 * starting counts are read before the stream is let go. Check also refills the customer list that
 * the draining loop reads in its condition.
 */
using System.Numerics;
using Henhouse.Engine.Randomness;
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Customers;

/// <summary>
/// Minutes of the open counter with buckets fed into the hands by a seeded script that steps on and off the
/// pad at random, checked every frame: every bucket has one owner, the counter was paid 8 units for every
/// bucket that left its tray, customers who paid are out of the queue, nobody stands still for a minute, and
/// once the stream is held everyone leaves and every count is back where it started.
/// </summary>
public class CustomerStreamTests : GameTest
{
    /// <summary>
    /// Simulated seconds a customer may go without moving more than 0.25, changing state or having
    /// its owed count change.
    /// </summary>
    private const float StuckAfter = 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(29)]
    public void The_counter_serves_a_stream_of_customers_without_losing_a_bucket_or_a_unit(int seed)
    {
        var counter = new CounterFixture(seed);
        var farm = counter.Farm;
        var world = farm.World;
        // The script draws from its own generator, so its choices don't use up numbers from a
        // generator of the farm; seed 29 gives 229651 here.
        var script = new SeededRandom(seed * 7919);
        var reception = counter.Counter;
        var ledger = new ItemLedger();
        // Holds each customer's last noted change and when it was seen. Entries are kept after the
        // customer is gone, which does no harm because only customers found in the world are
        // looked up.
        var progress = new Dictionary<CustomerManagerForLine, (Vector3 Position, CustomerManagerForLine.States State, int Owed, float Since)>();
        var customers = new List<CustomerManagerForLine>();
        int startCount = GameComponents.Instance!.customerCountUI!.Count();
        int startTables = counter.Tables.TableCount();
        var everPaid = new HashSet<CustomerManagerForLine>();

        counter.Spawner.holdSpawning = false;
        // Both deadlines start at zero, so the first frame already makes a choice. Only one of
        // them is moved per choice, and the next choice waits until both have passed.
        float offUntil = 0f, onUntil = 0f;
        var pad = CounterFixture.ServePad + new Vector3(0, 0.05f, 0);
        farm.Teleport(pad);

        void Frame()
        {
            float now = world.Time.Time;
            if (now >= onUntil && now >= offUntil)
            {
                int step = script.Range(0, 12);
                if (step == 0)
                {
                    // Off to collect the counter's pile, then back.
                    offUntil = now + script.Range(0.5f, 2f);
                    farm.Input.SetAxes(0, 0);
                    farm.Teleport(Henhouse.Game.Scenes.Farm.FarmRestaurant.CounterMoneyPile + new Vector3(0, 0.05f, 0));
                }
                else if (step <= 3)
                {
                    // Sometimes the absence lasts a single sixtieth of a second, so the pad is
                    // left and entered again almost at once, while buckets may still be on their
                    // way.
                    offUntil = now + (script.Range(0, 3) == 0 ? 1f / 60f : script.Range(0.2f, 2f));
                    farm.Teleport(pad + new Vector3(script.Range(-4f, 4f), 0, script.Range(2.5f, 4f)));
                    farm.Input.SetAxes(script.Range(-1f, 1f), script.Range(-1f, 1f));
                }
                else
                {
                    onUntil = now + script.Range(1f, 6f);
                    farm.Input.SetAxes(0, 0);
                    farm.Teleport(pad);
                }
            }
            // The random draw comes first, so it is made on every frame whatever the hands hold.
            // The limit and CanTakeToHand are asked before a bucket is spawned, so no bucket is
            // made that the hands can't accept.
            if (script.Range(0, 12) == 0 && farm.Stack.handStackingList.Count < farm.Stack.maxObjectCountInHand && farm.Stack.CanTakeToHand())
            {
                farm.Stack.TakeObjectToHand(counter.NewBucket());
            }
            farm.Host.Tick();
            Check(world.Time.Time);
        }

        void Check(float now)
        {
            Assert.True(ledger.Take(world), $"t={now:F2}: {string.Join("; ", ledger.Faults)}");
            // Buckets served so far minus those still on the tray are the ones customers took: 5
            // served with 2 on the tray means 3 taken, and 24 units paid.
            int leftTray = reception.servedFoods - reception.foodsOnTray.Count;
            Assert.Equal(CustomerManagerForLine.moneyPerFood * leftTray, reception.paidMoney);
            var wallet = MoneyManager.Instance!;
            Assert.Null(wallet.ledger.Check(wallet));
            Assert.Equal(reception.paidMoney, wallet.ledger.UnitsPaid);
            customers.Clear();
            world.FindObjectsOfType(customers);
            foreach (var customer in customers)
            {
                if (customer.paid > 0)
                {
                    everPaid.Add(customer);
                    Assert.True(customer.state is CustomerManagerForLine.States.GoToTable or CustomerManagerForLine.States.Eat or CustomerManagerForLine.States.Leave, $"t={now:F2}: {customer.Name} paid and is {customer.state}");
                    Assert.DoesNotContain(customer.Transform, counter.Line.customersAll);
                }
                var p = customer.Transform.Position;
                // A first sighting or any real change restarts the clock. Position is compared
                // with the last noted place and not with the previous frame, so slow walking still
                // adds up to a change.
                if (!progress.TryGetValue(customer, out var last) || Vector3.Distance(last.Position, p) > 0.25f || last.State != customer.state || last.Owed != customer.foodCount)
                {
                    progress[customer] = (p, customer.state, customer.foodCount, now);
                }
                else
                {
                    Assert.True(now - last.Since < StuckAfter, $"t={now:F2}: {customer.Name} stuck as {customer.state} at {p} since {last.Since:F2}");
                }
            }
        }

        while (world.Time.Time < 240f)
        {
            Frame();
        }
        Assert.True(everPaid.Count >= 10, $"only {everPaid.Count} customers were served");
        Assert.True(MoneyManager.Instance!.ledger.UnitsCollected > 0, "the counter's pile was never collected");

        counter.Spawner.holdSpawning = true;
        // Both conditions are needed: the spawner's count can reach zero while customers are still
        // walking out. The time limit ends the loop if somebody never leaves, and the assertions
        // below then fail.
        while (world.Time.Time < 480f && (counter.Spawner.spawnedCustomers > 0 || customers.Count > 0))
        {
            Frame();
        }
        farm.Host.RunSeconds(0.1f);
        customers.Clear();
        world.FindObjectsOfType(customers);
        Assert.Empty(customers);
        Assert.Equal(0, counter.Spawner.spawnedCustomers);
        Assert.Empty(counter.Line.customersAll);
        Assert.Empty(counter.Line.customersInLine);
        Assert.Equal(startTables, counter.Tables.TableCount());
        Assert.Equal(startCount, GameComponents.Instance!.customerCountUI!.Count());
        Assert.True(ledger.Take(world), string.Join("; ", ledger.Faults));
        var buckets = ledger.Counts.Single(k => k.Kind == Tags.Bucket);
        // With everybody gone, each bucket made has to be idle or held; the next check splits the
        // held ones between the counter's tray and the hands.
        Assert.Equal(buckets.Made, buckets.Idle + buckets.Held);
        Assert.Equal(reception.foodsOnTray.Count + farm.Stack.handStackingList.Count, buckets.Held);
        Assert.All(everPaid, c => Assert.True(c.IsDestroyed));
    }
}
