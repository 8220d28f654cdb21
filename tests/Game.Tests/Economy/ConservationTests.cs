/*
 * Checks that purchases move money without making or losing any, by comparing the wallet, the
 * amounts paid into zones and the cost of bought upgrade levels with a known total. The figures
 * come from the running game through Site and from a store through Accounted. One test repeats the
 * same purchases with the save cut off at successive writes and restarts from the disk copy; the
 * other drives seeded random play and checks after each tick. The game is reached through static
 * instances, so GameStatics.Reset has to run before a test builds another fixture.
 */
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Economy;

/// <summary>Money paid into the site is always either in a zone, in an upgrade bought, or in the wallet: live and on disk.</summary>
public class ConservationTests : GameTest
{
    private const float Start = 1000f;

    private static float UpgradeSpend(IPreferenceStore store)
    {
        // Level k costs begin + k * growth, counted from zero, so three levels cost 3 * begin + 3
        // * growth and zero levels cost nothing. This has to follow the panel's own pricing, or
        // the totals drift apart at the first purchase.
        static float Spent(int levels, int begin, int growth)
        {
            float sum = 0f;
            for (int k = 0; k < levels; k++)
            {
                sum += begin + (k * growth);
            }
            return sum;
        }
        return Spent(store.GetInt(Key.SpeedUpgrade), UpgradePanel.SpeedBegin, UpgradePanel.SpeedGrowth)
            + Spent(store.GetInt(Key.MoneyIncomeUpgrade), UpgradePanel.IncomeBegin, UpgradePanel.IncomeGrowth)
            + Spent(store.GetInt(Key.StackCountUpgrade), UpgradePanel.CapacityBegin, UpgradePanel.CapacityGrowth);
    }

    /// <summary>The balance, what the zones hold and what the upgrades cost, all read from a store.</summary>
    private static double Accounted(IPreferenceStore store)
    {
        double sum = store.GetDouble(Key.Money) + UpgradeSpend(store);
        foreach (var area in FarmProgression.Areas)
        {
            // The value under this key is the amount paid so far, not a flag, so a half-paid zone
            // counts too. An area without an entry adds 0.
            sum += store.GetFloat(Key.IsBoughtPrefix + area.Id);
        }
        return sum;
    }

    private static MemoryPreferenceStore Rich()
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat(Key.Money, Start);
        return store;
    }

    /// <summary>Buys the cutting machine on its pad, then a speed and a capacity level in the panel.</summary>
    private static void Spend(FarmFixture farm)
    {
        var zone = Site.Zone(farm, FarmProgression.CuttingMachine);
        Site.StandOn(farm, Site.Pad(FarmProgression.CuttingMachine));
        // RunUntil gives up after 5 seconds and its result is dropped here; the exact wallet check
        // after the first call to Spend is what shows that the zone was really paid for.
        farm.Host.RunUntil(() => zone.IsOpen, 5f);
        farm.Player.GetComponent<IdleCharacterUpgrade>()!.OpenUpgrades();
        farm.Host.Tick();
        var panel = GameComponents.Instance!.upgradeButtons!.GetComponent<UpgradeSystemManager>()!;
        panel.OnClickUpgrade1();
        panel.OnClickUpgrade3();
        farm.Host.Tick();
    }

    [Fact]
    public void A_kill_at_any_write_leaves_a_save_where_every_unit_is_in_the_wallet_a_zone_or_an_upgrade()
    {
        // CrashAtWrite stays 0, so this run loses nothing and only counts the writes, including
        // those made while the fixture is built. That count sets the range of crash points below.
        var whole = new CrashingStore(Rich());
        var farm = new FarmFixture(store: whole);
        Spend(farm);
        Assert.Equal(Start - 200f - UpgradePanel.SpeedBegin - UpgradePanel.CapacityBegin, Site.Wallet.money);
        int writes = whole.Writes;
        Assert.True(writes > 20);

        // With crash = 1 the disk keeps only the opening save; with crash = n it holds the state
        // after write n - 1. The live values go on changing after the crash, so Spend still runs
        // to its end.
        for (int crash = 1; crash <= writes; crash++)
        {
            GameStatics.Reset();
            var store = new CrashingStore(Rich()) { CrashAtWrite = crash };
            Spend(new FarmFixture(store: store));

            var disk = store.Disk;
            Assert.Equal(Start, Accounted(disk));
            // The owned flag and the full price of 200 must reach the disk in the same write. A
            // crash between two separate writes would leave a paid zone that is closed, or an open
            // one that is not paid for.
            bool owned = disk.GetInt(Key.AreaOwnedPrefix + FarmProgression.CuttingMachine) == 1;
            Assert.Equal(owned, disk.GetFloat(Key.IsBoughtPrefix + FarmProgression.CuttingMachine) >= 200f);

            GameStatics.Reset();
            var restarted = new FarmFixture(store: disk);
            Assert.Equal(disk.GetDouble(Key.Money), Site.Wallet.money);
            Assert.Equal(owned, Site.Zone(restarted, FarmProgression.CuttingMachine).IsOpen);
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2026)]
    public void Seeded_play_on_pads_and_buttons_never_makes_or_loses_a_unit(int seed)
    {
        var store = new CrashingStore(Rich());
        var owned = new[] { FarmProgression.CuttingMachine, FarmProgression.FryingStation, FarmProgression.Counter };
        foreach (var id in owned)
        {
            // Ownership and the matching payment are stored together and before the fixture is
            // built, so the game loads these areas as open and Accounted counts their prices.
            store.SetInt(Key.AreaOwnedPrefix + id, 1);
            store.SetFloat(Key.IsBoughtPrefix + id, FarmProgression.Find(id)!.Price);
        }
        var farm = new FarmFixture(store: store);
        var random = new Random(seed);
        var panel = GameComponents.Instance!.upgradeButtons!.GetComponent<UpgradeSystemManager>()!;
        var upgrade = farm.Player.GetComponent<IdleCharacterUpgrade>()!;
        // No upgrade is bought yet, so the wallet and the zones make up the whole total. Only the
        // payments of 20 further down may raise it.
        double total = Site.Wallet.money + Site.PaidIntoZones(farm);
        Assert.Equal(total, Accounted(store.Disk));

        for (int frame = 0; frame < 60 * 90; frame++)
        {
            int roll = random.Next(100);
            // Out of 100 rolls, 0 and 1 land on a pad's centre, 2 and 3 up to 1.2 units off it on
            // each axis, 4 starts walking, 5 to 8 stop, 9 tries an upgrade and 10 pays in one time
            // out of four. The rest leave the input as it was, so walks and payments run on over
            // many ticks.
            if (roll < 4)
            {
                var area = FarmProgression.Areas[random.Next(FarmProgression.Areas.Length)];
                // On the pad, at its edge, or just off it.
                var nudge = new System.Numerics.Vector3((float)(random.NextDouble() - 0.5) * 2.4f, 0, (float)(random.NextDouble() - 0.5) * 2.4f);
                farm.Teleport(area.Pad + (roll < 2 ? System.Numerics.Vector3.Zero : nudge));
            }
            else if (roll < 5)
            {
                farm.Input.SetAxes(1f, 0f);
            }
            else if (roll < 9)
            {
                farm.Input.SetAxes(0f, 0f);
            }
            else if (roll == 9)
            {
                upgrade.OpenUpgrades();
                switch (random.Next(3))
                {
                    case 0:
                        panel.OnClickUpgrade1();
                        break;
                    case 1:
                        panel.OnClickUpgrade2();
                        break;
                    default:
                        panel.OnClickUpgrade3();
                        break;
                }
            }
            else if (roll == 10 && random.Next(4) == 0)
            {
                Site.Wallet.IncreaseMoneyAndWrite(20f);
                // This is money from outside, so the expected total must rise by the same amount
                // or the next check fails.
                total += 20f;
            }
            farm.Host.Tick();

            double live = Site.Wallet.money + Site.PaidIntoZones(farm) + UpgradeSpend(store);
            Assert.True(live == total, $"frame {frame}: wallet, zones and upgrades hold {live}, not {total}");
            // The disk is compared after each tick as well, so a money change may not stay behind
            // in an open batch once the tick is over.
            Assert.Equal(total, Accounted(store.Disk));
        }
        // The play did pay into new zones and buy upgrades.
        Assert.True(Site.PaidIntoZones(farm) > 900f);
        Assert.True(UpgradeSpend(store) > 0f);
    }
}
