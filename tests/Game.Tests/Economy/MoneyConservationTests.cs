/*
 * Drives the selling truck, its money pile and the wallet with seeded random actions and checks
 * the books after each frame. The wallet's own ledger checks the money, while an ItemLedger kept
 * for the whole run checks who owns the items. After the loop the character empties the pile and
 * the flying money is given time to land, so that the final sums can be compared exactly. FreeHen
 * supplies one of the places the character jumps to.
 */
using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Economy;

public class MoneyConservationTests : GameTest
{
    /// <summary>
    /// Random play around the truck: the character walks, stops, jumps between the truck's pad, its pile and the
    /// hens, gets items into its hands, while other payers pay into the pile and the wallet spends. Every frame
    /// the money adds up (paid = in the pile + collected; balance = opening + credited - spent; the counter shows
    /// the balance less what is flying) and every item has one owner.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(7, 20f)]
    [InlineData(42, 27.35f)]
    public void Random_play_at_the_truck_loses_and_makes_no_money_and_no_item(int seed, float unitValue)
    {
        var farm = new FarmFixture();
        farm.Host.RunSeconds(2.5f);
        var random = new Random(seed);
        var registry = GameComponents.Instance!;
        var wallet = MoneyManager.Instance!;
        // Set before any play so that the units are paid at this value. The 27.35 case has no
        // exact binary form, so it also exercises sums that round.
        wallet.moneyObjectValue = unitValue;
        var truck = registry.sellingTruck!;
        var pile = truck.moneys!;
        var items = new ItemLedger();
        Pool[] pools = [registry.bucketPool!, registry.unCookedChickenLegsPool!, registry.pluckedChickenPool!];
        int sales = 0;

        for (int frame = 0; frame < 60 * 45; frame++)
        {
            double roll = random.NextDouble();
            if (roll < 0.03)
            {
                farm.Input.SetAxes(0, 0);
            }
            else if (roll < 0.04)
            {
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                farm.Input.SetAxes(MathF.Cos(angle), MathF.Sin(angle));
            }
            else if (roll < 0.05)
            {
                // One jump in three goes to each kind of place, with the selling pad standing in
                // when no hen is free. The offset added below is at most half a unit on each axis,
                // so the character also lands near the edges.
                var target = random.Next(3) switch
                {
                    0 => FarmMoney.SellPad,
                    1 => pile.Transform.Position + new Vector3(-0.8f, 0, 0),
                    _ => FreeHen(farm)?.Transform.Position ?? FarmMoney.SellPad,
                };
                farm.Teleport(target + new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f));
            }
            else if (roll < 0.08 && farm.Stack.CanTakeToHand())
            {
                var pool = pools[random.Next(pools.Length)];
                var item = pool.SpawnAndGetObject(farm.Player.Transform.Position);
                if (item is not null)
                {
                    farm.Stack.TakeObjectToHand(item);
                }
            }
            else if (roll < 0.085)
            {
                // The upper bound of Next is exclusive, so this pays 1 to 8.
                pile.SetMoney(random.Next(1, 9), pile.Transform, 1);
            }
            else if (roll < 0.09)
            {
                // The result is ignored on purpose of the check: whether the spend goes through or
                // is refused, the ledger must still balance after the tick.
                wallet.TrySpend(random.Next(0, 200));
            }
            // Has to be read before the tick. An item that only moves from the way into the truck
            // leaves this sum unchanged, so only a newly accepted one raises it, and a frame
            // counts as one sale at most.
            int before = truck.itemsOnTheWay.Count + truck.filledCapacity;
            farm.Host.Tick();
            sales += truck.filledCapacity > 0 && truck.itemsOnTheWay.Count + truck.filledCapacity > before ? 1 : 0;

            // Check returns null when the books balance; anything else is shown by the failing
            // assertion.
            Assert.Null(wallet.ledger.Check(wallet));
            Assert.Equal(MoneyManager.PrettyCurrency(wallet.DisplayedMoney, "$"), wallet.moneyText!.Value);
            Assert.True(items.Take(farm.World), $"frame {frame}: " + string.Join("; ", items.Faults));
        }

        // Walking input would carry the character off the pile again, so it is cleared before the
        // jump.
        farm.Input.SetAxes(0, 0);
        farm.Teleport(pile.Transform.Position + new Vector3(-0.8f, 0, 0));
        farm.Host.RunSeconds(6f);
        pile.GetMoney();
        // The display leaves out money still in flight, so it can equal the balance only after the
        // last pieces have landed.
        farm.Host.RunSeconds(3f);
        // Guards against a run that passes because hardly anything was sold.
        Assert.True(sales >= 10, $"the run sold {sales} items");
        Assert.Equal(0, pile.UnitsHeld);
        Assert.Equal(wallet.ledger.UnitsPaid, wallet.ledger.UnitsCollected);
        Assert.Equal(wallet.money, wallet.DisplayedMoney);
        Assert.Equal(wallet.money, farm.World.Store.GetDouble(Key.Money));
        Assert.Null(wallet.ledger.Check(wallet));
    }

    /// <summary>
    /// Returns the first hen in list order whose agent is present and enabled, or null when there
    /// is none.
    /// </summary>
    private static Engine.Core.SceneObject? FreeHen(FarmFixture farm)
    {
        foreach (var hen in farm.Chickens)
        {
            if (hen.GetComponent<NavMeshAgent>() is { Enabled: true })
            {
                return hen;
            }
        }
        return null;
    }
}
