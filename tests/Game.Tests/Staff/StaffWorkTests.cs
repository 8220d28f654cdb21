/*
 * Runs the farm from a StaffSite save and checks the staff by their results: items and money
 * reconciled by ledgers, hand-overs counted, time stuck measured. The first test has the bot
 * playing beside two of each kind, the second leaves the work to one of each, and the third holds
 * the game at the start screen.
 */
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;

namespace Henhouse.Game.Tests.Staff;

/// <summary>Hired staff at work on the whole site: every hand-over is one the ledgers account for, and nobody stays stuck.</summary>
public class StaffWorkTests : GameTest
{
    /// <summary>
    /// At 60 frames a second this makes 14,400 ticks, and the stuck share of 0.05 allows 12
    /// seconds.
    /// </summary>
    private const float PlaySeconds = 240f;

    /// <summary>Pushing without getting anywhere for at most this share of the time.</summary>
    private const float MostStuckShare = 0.05f;

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2027)]
    public void With_every_kind_at_work_and_the_bot_playing_no_item_or_unit_is_lost_or_made_and_nobody_sticks(int seed)
    {
        var farm = new FarmFixture(seed: seed, store: StaffSite.Save(perKind: 2));
        farm.World.Input.Source = new AutoplayPlayer(farm.World);
        var wallet = MoneyManager.Instance!;
        var items = new ItemLedger();
        int frames = (int)(PlaySeconds * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            farm.Host.Tick();
            // Checked after each tick, so a failure names the first frame at which the items
            // stopped adding up.
            Assert.True(items.Take(farm.World), $"frame {frame}: " + string.Join("; ", items.Faults));
            Assert.Null(wallet.ledger.Check(wallet));
        }

        var members = StaffSite.Roster.Members;
        // Three kinds, two of each.
        Assert.Equal(6, members.Count);
        foreach (var member in members)
        {
            Assert.True(member.handedOver >= 10, $"{member.SaveName} handed over {member.handedOver} items");
            Assert.True(member.Planner!.SecondsStuck <= PlaySeconds * MostStuckShare, $"{member.SaveName} was stuck {member.Planner.SecondsStuck:F1} s");
        }
        Assert.True(wallet.ledger.UnitsPaid > 0);
    }

    [Fact]
    public void With_every_kind_hired_and_the_player_standing_still_the_site_pays_into_its_piles()
    {
        var farm = new FarmFixture(seed: 5, store: StaffSite.Save(perKind: 1));
        var wallet = MoneyManager.Instance!;
        var items = new ItemLedger();
        var start = farm.Player.Transform.Position;
        farm.Host.RunSeconds(60f);
        // Units paid in the first 60 seconds, while the line fills, are left out of the count
        // below.
        long before = wallet.ledger.UnitsPaid;
        for (int second = 0; second < 120; second++)
        {
            farm.Host.RunSeconds(1f);
            Assert.True(items.Take(farm.World), string.Join("; ", items.Faults));
        }
        // The player has not moved, so the units paid since are the staff's doing.
        Assert.Equal(start, farm.Player.Transform.Position);
        // Hens caught, plucked, cut, fried and served without the player: the customers paid into the piles.
        Assert.True(wallet.ledger.UnitsPaid - before >= 20, $"{wallet.ledger.UnitsPaid - before} units in two minutes");
        // Staff bring in sales but pick up no money; what was paid stays in the piles.
        Assert.Equal(0, wallet.ledger.UnitsCollected);
    }

    [Fact]
    public void Staff_wait_for_the_start_screen()
    {
        // With started false nobody taps the start screen, so 20 seconds must leave each member
        // with exactly nothing walked or handed over.
        var farm = new FarmFixture(started: false, seed: 2, store: StaffSite.Save(perKind: 1));
        farm.Host.RunSeconds(20f);
        foreach (var member in StaffSite.Roster.Members)
        {
            Assert.Equal(0f, member.Legs!.walked);
            Assert.Equal(0, member.handedOver);
        }
    }
}
