using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Staff;

/// <summary>Each site hires its own staff, who work its own stations and outlets; its hires stay with it across relaunches and site changes.</summary>
public class StaffOnSitesTests : GameTest
{
    /// <summary>A save at <paramref name="level"/> owning every area of every site but its last, with <paramref name="hired"/> of each kind at each site (by level).</summary>
    private static MemoryPreferenceStore Save(int level, params int[] hired)
    {
        var store = new MemoryPreferenceStore();
        for (int i = 0; i < SitePlans.InOrder.Length; i++)
        {
            var plan = SitePlans.InOrder[i];
            foreach (var area in plan.Areas)
            {
                if (area.Content != AreaContent.Expansion)
                {
                    store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
                }
            }
            foreach (var kind in StaffKinds.All)
            {
                if (i < hired.Length && hired[i] > 0)
                {
                    store.SetInt(StaffKeys.Of(plan.KeyPrefix).HiredKey(kind), hired[i]);
                }
            }
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        store.SetInt(Key.Level, level);
        return store;
    }

    private static HeadlessHost Boot(IPreferenceStore store, int seed = 1, Engine.Input.IInputSource? input = null)
    {
        var host = HeadlessHost.ForTest(seed: seed, store: store);
        host.World.Input.Source = input ?? new AutoplayPlayer(host.World);
        GameBuild.Install(host.World, new GameLaunch());
        return host;
    }

    private static bool At(World world, SitePlan plan) => SiteInfo.Of(world)?.siteId == plan.Id && StaffRoster.Instance is not null;

    public static TheoryData<int, int> SitesAndSeeds() => new() { { 2, 5 }, { 3, 13 } };

    /// <summary>
    /// A helper of each kind at work on a new site, the bot playing beside them: every frame each line item
    /// has one owner and the money adds up, and every helper hands over items at the site's own machines and outlets.
    /// </summary>
    [Theory]
    [MemberData(nameof(SitesAndSeeds))]
    public void A_helper_of_each_kind_works_a_new_site_and_the_ledgers_hold_every_frame(int level, int seed)
    {
        var plan = SitePlans.InOrder[level - 1];
        var host = Boot(Save(level, [0, level == 2 ? 1 : 0, level == 3 ? 1 : 0]), seed);
        Assert.True(host.RunUntil(() => At(host.World, plan), 8f));
        var items = new ItemLedger();
        var wallet = MoneyManager.Instance!;
        for (int frame = 0; frame < 60 * 180; frame++)
        {
            host.Tick();
            Assert.True(items.Take(host.World), $"frame {frame}: " + string.Join("; ", items.Faults));
            Assert.Null(wallet.ledger.Check(wallet));
        }
        var members = StaffRoster.Instance!.Members;
        Assert.Equal(3, members.Count);
        foreach (var member in members)
        {
            Assert.True(member.handedOver >= 10, $"{member.SaveName} handed over {member.handedOver} items at {plan.Id}");
            Assert.True(member.Planner!.SecondsStuck <= 9f, $"{member.SaveName} was stuck {member.Planner.SecondsStuck:F1} s at {plan.Id}");
        }
    }

    /// <summary>
    /// Hires saved for one site come back only there: a hire at the lakeside writes the lakeside's key, the
    /// farm's staff stay on the farm, a change of site leaves each site's hires with it, and a relaunch at the
    /// lakeside brings back its own.
    /// </summary>
    [Fact]
    public void Each_sites_hires_stay_with_it_across_a_relaunch_and_a_site_change()
    {
        var store = Save(level: 2, [2, 1, 0]);
        store.SetDouble(Key.Money, 100_000);
        var farmKeys = StaffKinds.All.Select(k => store.GetInt(StaffKeys.Hired(k))).ToArray();
        var host = Boot(store, input: new Engine.Input.ScriptedInputSource());
        Assert.True(host.RunUntil(() => At(host.World, SitePlans.InOrder[1]), 8f));
        var roster = StaffRoster.Instance!;
        Assert.Equal(3, roster.Members.Count);
        Assert.True(roster.Hire(StaffKind.Server));
        Assert.True(roster.BuySpeed());
        var lakeside = StaffKeys.Of(SitePlans.InOrder[1].KeyPrefix);
        Assert.Equal(2, store.GetInt(lakeside.HiredKey(StaffKind.Server)));
        Assert.Equal(1, store.GetInt(lakeside.SpeedKey));
        Assert.Equal(farmKeys, StaffKinds.All.Select(k => store.GetInt(StaffKeys.Hired(k))).ToArray());
        Assert.Equal(0, store.GetInt(StaffKeys.SpeedLevel));

        // On to the highway, which hired nobody, then round to the farm, which has its own two of each.
        int[] expected = [0, 6];
        for (int step = 0; step < expected.Length; step++)
        {
            var next = SitePlans.InOrder[(step + 2) % 3];
            host.World.FindObjectOfType<LevelManager>()!.LoadNextLevel();
            Assert.True(host.RunUntil(() => At(host.World, next), 8f), next.Id);
            host.Tick();
            Assert.Equal(expected[step], StaffRoster.Instance!.Members.Count);
            // The lakeside's speed level is the lakeside's own.
            Assert.Equal(0, StaffRoster.Instance.SpeedLevel);
        }

        // A relaunch at the lakeside: its four come back, walking at its speed level.
        store.SetInt(Key.Level, 2);
        GameStatics.Reset();
        var again = Boot(store, input: new Engine.Input.ScriptedInputSource());
        Assert.True(again.RunUntil(() => At(again.World, SitePlans.InOrder[1]), 8f));
        again.Tick();
        Assert.Equal(4, StaffRoster.Instance!.Members.Count);
        Assert.Equal(2, StaffRoster.Instance.Members.Count(m => m.kind == StaffKind.Server));
        Assert.Equal(1, StaffRoster.Instance.SpeedLevel);
    }
}
