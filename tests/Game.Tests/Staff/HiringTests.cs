/*
 * Checks buying staff and staff upgrades through the staff room's panel, from the button press to
 * what the next launch reads back. Each test prepares a save, builds a farm on it, stands the
 * character on the pad to open the panel, presses buttons and ticks once before looking at the
 * wallet, roster and button texts. The panel's buttons are indexed by staff kind, with further
 * indices for the speed and capacity upgrades. The wallet and roster are reached through statics,
 * so a test that launches again resets them first.
 */
using Henhouse.Engine.Persistence;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;
using Henhouse.Game.Tests.Economy;

namespace Henhouse.Game.Tests.Staff;

/// <summary>Hiring on the staff room's panel: prices, the panel's texts and looks, the save and the next launch.</summary>
public class HiringTests : GameTest
{
    private static string LevelText(StaffPanelManager panel, int index) =>
        panel.buttons[index]!.levelText!.Value;

    private static string PriceText(StaffPanelManager panel, int index) =>
        panel.buttons[index]!.moneyText!.Value;

    /// <summary>
    /// Fading is read from the canvas group on the button's root, the value that tells an
    /// affordable button from one that is too dear or full.
    /// </summary>
    private static float Alpha(StaffPanelManager panel, int index) =>
        panel.buttons[index]!.root.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Puts the character on the staff room's pad and lets the physics see it there.</summary>
    private static void StandOnStaffRoom(FarmFixture farm)
    {
        farm.Teleport(FarmLayout.StaffRoom);
        farm.Host.RunFrames(3);
    }

    /// <summary>
    /// Counts the staff bodies present in the world, as a check independent of the roster's own
    /// list.
    /// </summary>
    private static int Members(FarmFixture farm)
    {
        var found = new List<StaffMember>();
        farm.World.FindObjectsOfType(found);
        return found.Count;
    }

    [Fact]
    public void The_staff_rooms_pad_shows_the_panel_to_the_player_only()
    {
        var farm = new FarmFixture(store: StaffSite.Save(perKind: 0));
        var panel = StaffSite.Panel(farm);
        Assert.False(panel.SceneObject.ActiveSelf);
        StandOnStaffRoom(farm);
        Assert.True(panel.SceneObject.ActiveSelf);
        // Stepping off the pad has to close the panel again without any press.
        Site.StandOn(farm, FarmLayout.PlayerStart);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_hire_costs_its_price_and_the_next_costs_more_until_the_kind_is_full()
    {
        var farm = new FarmFixture(store: StaffSite.Save(perKind: 0, money: 100_000f));
        var panel = StaffSite.Panel(farm);
        StandOnStaffRoom(farm);
        var roster = StaffSite.Roster;
        foreach (var kind in StaffKinds.All)
        {
            int index = (int)kind;
            Assert.Equal("HIRED 0/2", LevelText(panel, index));
            // Price gives the cost of the next hire, so it has to be read before the press; the
            // same call afterwards returns the second hire's price.
            int first = StaffPanelManager.Price(index);
            double before = Site.Wallet.money;
            panel.Press(index);
            farm.Host.Tick();
            Assert.Equal(before - first, Site.Wallet.money);
            Assert.Equal("HIRED 1/2", LevelText(panel, index));
            int second = StaffPanelManager.Price(index);
            Assert.True(second > first, $"{kind}: the second hire costs {second}, the first {first}");
            Assert.Equal(NumberTexts.Of(second), PriceText(panel, index));
            panel.Press(index);
            farm.Host.Tick();
            Assert.Equal("HIRED 2/2", LevelText(panel, index));
            Assert.Equal(UpgradeSystemBaseManager.MaxText, PriceText(panel, index));
            Assert.Equal(UpgradeSystemBaseManager.FadedAlpha, Alpha(panel, index));
            // A full kind takes nothing more.
            before = Site.Wallet.money;
            panel.Press(index);
            farm.Host.Tick();
            Assert.Equal(before, Site.Wallet.money);
            Assert.Equal(2, roster.Hired(kind));
        }
        // Three kinds with two hires each make six, and the line below requires a body in the
        // world for each roster entry.
        Assert.Equal(6, roster.Members.Count);
        Assert.Equal(roster.Members.Count, Members(farm));
    }

    [Fact]
    public void A_short_balance_fades_the_button_and_a_press_buys_nothing()
    {
        int price = FarmProgression.StaffHirePrices[0];
        // One coin short of the first farmhand's price is the nearest balance that must still be
        // refused.
        var farm = new FarmFixture(store: StaffSite.Save(perKind: 0, money: price - 1));
        var panel = StaffSite.Panel(farm);
        StandOnStaffRoom(farm);
        Assert.Equal(UpgradeSystemBaseManager.FadedAlpha, Alpha(panel, (int)StaffKind.Farmhand));
        panel.Press((int)StaffKind.Farmhand);
        farm.Host.Tick();
        Assert.Equal(price - 1, Site.Wallet.money);
        Assert.Empty(StaffSite.Roster.Members);
        // A balance exactly equal to the price is enough. No button is pressed here, so the panel
        // has to notice the new balance by itself within the two seconds.
        Site.SetBalance(price);
        farm.Host.RunSeconds(2f);
        Assert.Equal(1f, Alpha(panel, (int)StaffKind.Farmhand));
    }

    [Fact]
    public void Hires_and_levels_come_back_at_the_next_launch_and_an_old_save_has_none()
    {
        // Both launches share this store, so whatever the second farm knows about staff comes from
        // what the first one saved.
        var store = StaffSite.Save(perKind: 0, money: 100_000f);
        var farm = new FarmFixture(store: store);
        var panel = StaffSite.Panel(farm);
        StandOnStaffRoom(farm);
        panel.Press((int)StaffKind.Server);
        panel.Press((int)StaffKind.Farmhand);
        panel.Press((int)StaffKind.Farmhand);
        panel.Press(StaffPanelManager.SpeedButton);
        panel.Press(StaffPanelManager.CapacityButton);
        farm.Host.Tick();
        float speed = StaffSite.Roster.Speed;
        // One press of the speed button adds one level's step to the base speed.
        Assert.Equal(FarmProgression.StaffSpeed + FarmProgression.StaffSpeedPerLevel, speed);

        GameStatics.Reset();
        var again = new FarmFixture(store: store);
        var roster = StaffSite.Roster;
        // The order is farmhand, line cook, server, not the order of hiring: two farmhands and one
        // server were hired and no cook, giving 2, 0, 1.
        Assert.Equal([2, 0, 1], [roster.Hired(StaffKind.Farmhand), roster.Hired(StaffKind.LineCook), roster.Hired(StaffKind.Server)]);
        Assert.Equal(3, Members(again));
        foreach (var member in roster.Members)
        {
            Assert.Equal(speed, member.Legs!.movSpeed);
            var stack = member.Stack!;
            // Farmhands are measured against the back limit and the others against the hand limit,
            // so the larger of the two is compared. The added 1 comes from the single capacity
            // level bought.
            Assert.Equal(member.kind == StaffKind.Farmhand ? FarmProgression.StaffBack + 1 : FarmProgression.StaffHands + 1, Math.Max(stack.maxObjectCountInBack, stack.maxObjectCountInHand));
        }

        // A save from before the staff: no key, nobody hired, the first levels.
        GameStatics.Reset();
        var old = new MemoryPreferenceStore();
        // Owning the staff room is the only thing this save records, so the hires and levels must
        // fall back to none.
        old.SetInt(Key.AreaOwnedPrefix + FarmProgression.StaffRoom, 1);
        var oldFarm = new FarmFixture(store: old);
        Assert.Empty(StaffSite.Roster.Members);
        Assert.Equal(0, StaffSite.Roster.SpeedLevel);
        Assert.Equal(FarmProgression.StaffHirePrices[0], StaffPanelManager.Price((int)StaffKind.Farmhand));
        Assert.Equal(0, Members(oldFarm));
    }

    /// <summary>
    /// Runs the same two purchases once per write, cutting the saving off at a different write each
    /// time. Whatever is on disk must balance: money left plus the price of what is recorded as
    /// bought equals the starting money.
    /// </summary>
    [Fact]
    public void A_kill_at_any_write_while_hiring_leaves_the_hire_paid_for_or_neither()
    {
        const float Start = 50_000f;
        static void HireTwo(FarmFixture farm)
        {
            var panel = StaffSite.Panel(farm);
            StandOnStaffRoom(farm);
            panel.Press((int)StaffKind.LineCook);
            panel.Press(StaffPanelManager.SpeedButton);
            farm.Host.Tick();
        }
        // Works out the cost from the disk alone. With neither purchase recorded it is 0; with
        // only the cook recorded it is the cook's price, so the saved money must be lower by just
        // that much.
        static float Spent(IPreferenceStore disk)
        {
            float spent = 0f;
            if (disk.GetInt(StaffKeys.Hired(StaffKind.LineCook)) == 1)
            {
                // Index 2 holds the first line cook's price, as index 0 holds the first
                // farmhand's.
                spent += FarmProgression.StaffHirePrices[2];
            }
            if (disk.GetInt(StaffKeys.SpeedLevel) == 1)
            {
                spent += FarmProgression.StaffSpeedPrices[0];
            }
            return spent;
        }

        // The uninterrupted run comes first because it counts the writes that the loop below has
        // to cover.
        var whole = new CrashingStore(StaffSite.Save(perKind: 0, money: Start));
        HireTwo(new FarmFixture(store: whole));
        Assert.Equal(Start, whole.Disk.GetFloat(Key.Money) + Spent(whole.Disk));
        // The balance above would also hold if nothing had been bought, so this makes sure both
        // purchases reached the disk.
        Assert.Equal(FarmProgression.StaffHirePrices[2] + FarmProgression.StaffSpeedPrices[0], Spent(whole.Disk));
        for (int crash = 1; crash <= whole.Writes; crash++)
        {
            // Statics left by the previous run would otherwise carry its wallet and roster into
            // this one.
            GameStatics.Reset();
            var store = new CrashingStore(StaffSite.Save(perKind: 0, money: Start)) { CrashAtWrite = crash };
            HireTwo(new FarmFixture(store: store));
            // A charge saved without its hire would make this sum too small, and a hire saved
            // without its charge would make it too large.
            Assert.Equal(Start, store.Disk.GetFloat(Key.Money) + Spent(store.Disk));
        }
    }
}
