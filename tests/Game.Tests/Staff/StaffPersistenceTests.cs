using System.Text.Json.Nodes;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Staff;

/// <summary>The staff across scene loads, in the state dump, and hired by the bot.</summary>
public class StaffPersistenceTests : GameTest
{
    private static int[] Loads() => [.. StaffSite.Roster.Members.OrderBy(m => m.SaveName).Select(m => m.Carried)];

    [Fact]
    public void Staff_come_back_after_the_bonus_run_with_what_they_carried_and_the_ledger_holds_across_it()
    {
        var farm = new FarmFixture(seed: 4, store: StaffSite.Save(perKind: 1));
        farm.Host.RunSeconds(45f);
        var items = new ItemLedger();
        Assert.True(items.Take(farm.World), string.Join("; ", items.Faults));
        // Stop the staff where they stand, so what they carry stays put until the scene goes.
        foreach (var member in StaffSite.Roster.Members)
        {
            member.Enabled = false;
        }
        farm.Host.RunSeconds(1f);
        var before = Loads();
        Assert.Contains(before, load => load > 0);

        farm.World.Scenes.LoadNow(new DeliveryRunScene(), GameBuild.DeliveryRunIndex);
        farm.Host.Tick();
        Assert.Null(StaffRoster.Instance);
        farm.World.Scenes.LoadNow(new FarmScene(), GameBuild.FarmIndex);
        farm.Host.Tick();

        var roster = StaffSite.Roster;
        Assert.Equal(3, roster.Members.Count);
        // Until the start screen is tapped the staff wait; hens come back as the coops let them out.
        farm.Host.RunSeconds(LineContents.HenWait);
        Assert.Equal(before, Loads());
        UIBaseManager.Instance!.TapToStart();
        farm.Host.Tick();
        for (int second = 0; second < 30; second++)
        {
            farm.Host.RunSeconds(1f);
            Assert.True(items.Take(farm.World), string.Join("; ", items.Faults));
        }
        Assert.Contains(roster.Members, m => m.handedOver > 0);
    }

    [Fact]
    public void The_dump_names_each_member_with_its_goal_place_load_and_hand_overs()
    {
        var farm = new FarmFixture(seed: 6, store: StaffSite.Save(perKind: 1));
        farm.Host.RunSeconds(40f);
        var dump = new JsonObject();
        GameReport.Fill(farm.World, dump);
        var staff = dump["staff"]!;
        Assert.Equal(1, (int)staff["hired"]!["Farmhand"]!);
        var members = staff["members"]!.AsArray();
        Assert.Equal(["Farmhand", "LineCook", "Server"], members.Select(m => (string)m!["kind"]!).Order().ToArray());
        foreach (var member in members)
        {
            var live = StaffSite.Roster.Members.Single(m => m.SaveName == (string)member!["name"]!);
            Assert.Equal(live.Goal, (string?)member!["goal"]);
            Assert.Equal(live.Carried, member["carried"]!.AsArray().Count);
            Assert.Equal(live.handedOver, (int)member["handedOver"]!);
            Assert.Equal(3, member["position"]!.AsArray().Count);
        }
    }

    [Fact]
    public void The_bot_hires_staff_on_the_staff_rooms_panel()
    {
        // Less than the last area asks, so the bot saves for it and hires what costs little next to it.
        var farm = new FarmFixture(seed: 8, store: StaffSite.Save(perKind: 0, money: 20_000f));
        farm.World.Input.Source = new AutoplayPlayer(farm.World);
        farm.Host.RunUntil(() => StaffSite.Roster.Members.Count >= 3, 180f);
        foreach (var kind in StaffKinds.All)
        {
            Assert.True(StaffSite.Roster.Hired(kind) >= 1, $"no {kind} hired");
        }
    }
}
