using System.Numerics;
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
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Scenes;

/// <summary>The sites after the farm: what each opens with, where it keeps its save, and the way from one to the next.</summary>
public class SitesTests : GameTest
{
    private static readonly string[] SiteKeyPrefixes = [Key.AreaOwnedPrefix, Key.IsBoughtPrefix, Key.MoneyPilePrefix];

    /// <summary>A save that has bought the whole farm (and so completed it), stands at level <paramref name="level"/> and holds <paramref name="money"/>.</summary>
    private static MemoryPreferenceStore FarmDone(int level, double money, bool withExpansion = true)
    {
        var store = new MemoryPreferenceStore();
        foreach (var area in FarmProgression.Areas)
        {
            if (withExpansion || area.Content != AreaContent.Expansion)
            {
                store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
            }
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        store.SetInt(Key.Level, level);
        store.SetDouble(Key.Money, money);
        // The character's upgrades all bought, so nothing but the site's pads takes money.
        store.SetInt(Key.SpeedUpgrade, UpgradePanel.SpeedLevels);
        store.SetInt(Key.MoneyIncomeUpgrade, UpgradePanel.IncomeLevels);
        store.SetInt(Key.StackCountUpgrade, UpgradePanel.CapacityLevels);
        return store;
    }

    private static (HeadlessHost Host, AutoplayPlayer Bot) Boot(IPreferenceStore store, int seed = 1)
    {
        var host = HeadlessHost.ForTest(seed: seed, store: store);
        var bot = new AutoplayPlayer(host.World);
        host.World.Input.Source = bot;
        GameBuild.Install(host.World, new GameLaunch());
        return (host, bot);
    }

    private static string? SiteId(World world) => SiteInfo.Of(world)?.siteId;

    [Fact]
    public void The_build_holds_the_sites_in_order_as_its_level_scenes_and_the_bonus_run_after_them()
    {
        Assert.Equal(GameBuild.LevelScenes, SitePlans.InOrder.Length);
        Assert.Same(SitePlans.Farm, SitePlans.InOrder[0]);
        var scenes = GameBuild.Scenes(new GameLaunch());
        Assert.Equal(GameBuild.DeliveryRunIndex + 1, scenes.Length);
        for (int level = 2; level <= SitePlans.InOrder.Length; level++)
        {
            var scene = Assert.IsType<SiteScene>(scenes[GameBuild.LevelIndex(level)]());
            Assert.Same(SitePlans.InOrder[level - 1], scene.Plan);
        }
    }

    public static TheoryData<int> NewSites() => [2, 3];

    /// <summary>
    /// A newcomer to the site sees every area closed and only the first price pad; the bot opens that pad, and
    /// everything the site saves (areas paid into and owned, its piles) is under keys that carry its id, so
    /// no key of the farm's is touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(NewSites))]
    public void A_new_site_opens_with_only_its_first_pad_and_saves_under_its_own_id(int level)
    {
        var plan = SitePlans.InOrder[level - 1];
        var store = FarmDone(level, money: 0);
        var farmKeys = new Dictionary<string, int>(store.Ints);
        var (host, _) = Boot(store);
        Assert.True(host.RunUntil(() => SiteId(host.World) == plan.Id, 8f));
        host.Tick();
        var site = host.World.Find("Site")!.Transform;
        foreach (var area in plan.Areas)
        {
            Assert.StartsWith(plan.Id, area.Id);
            var zone = site.Find(area.Id)!.SceneObject.GetComponent<BuyNewThing>()!;
            Assert.False(zone.IsOpen, area.Id);
            Assert.Equal(area == plan.FirstArea, zone.canvas!.ActiveInHierarchy);
        }
        Assert.Equal("LVL " + level, UIBaseManager.Instance!.levelText!.Value);

        var first = site.Find(plan.FirstArea.Id)!.SceneObject.GetComponent<BuyNewThing>()!;
        Assert.True(host.RunUntil(() => first.IsOpen, 240f), "the bot did not open the site's first pad in four minutes");
        host.RunSeconds(30f);
        foreach (var key in store.Ints.Keys.Concat(store.Floats.Keys))
        {
            if (SiteKeyPrefixes.Any(key.StartsWith) && !farmKeys.ContainsKey(key))
            {
                Assert.Contains(plan.Id, key);
            }
        }
        foreach (var (key, value) in farmKeys)
        {
            if (key != Key.Money)
            {
                Assert.Equal(value, store.GetInt(key));
            }
        }
    }

    /// <summary>Once play starts on a new site, the ground arrow runs from the character towards the first pad, and goes once that pad is bought.</summary>
    [Fact]
    public void The_opening_arrow_leads_to_the_first_pad_until_it_is_bought()
    {
        var plan = SitePlans.InOrder[1];
        var host = HeadlessHost.ForTest(store: FarmDone(level: 2, money: 10_000));
        host.World.Scenes.LoadNow(new SiteScene(plan), GameBuild.LevelIndex(2));
        host.Tick();
        var guide = host.World.FindObjectOfType<Henhouse.Game.Onboarding.GuideArrow>()!;
        host.RunSeconds(0.5f);
        Assert.False(guide.marker!.SceneObject.ActiveSelf, "the arrow shows before play starts");

        UIBaseManager.Instance!.TapToStart();
        host.World.FindObjectOfType<CurrentGameState>()!.StartGame();
        host.RunSeconds(0.5f);
        var pad = plan.FirstArea.Pad;
        Assert.True(guide.marker.SceneObject.ActiveSelf);
        Assert.Equal(pad.X, guide.marker.Position.X, 2);
        Assert.Equal(pad.Z, guide.marker.Position.Z, 2);
        var player = GameComponents.Instance!.player!.Transform.Position;
        var shown = guide.chevrons.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        foreach (var chevron in shown)
        {
            // Every chevron lies between the character and the pad.
            float along = Vector3.Dot(chevron.Position - player, Vector3.Normalize(pad - player));
            Assert.InRange(along, 0f, Vector3.Distance(player, pad));
        }

        var zone = host.World.Find("Site")!.Transform.Find(plan.FirstArea.Id)!.SceneObject.GetComponent<BuyNewThing>()!;
        var body = GameComponents.Instance!.player!.GetComponent<Engine.Physics.CharacterController>()!;
        body.Enabled = false;
        GameComponents.Instance!.player!.Transform.Position = pad;
        body.Enabled = true;
        Assert.True(host.RunUntil(() => zone.IsOpen, 10f));
        host.RunSeconds(0.2f);
        Assert.False(guide.marker.SceneObject.ActiveSelf);
        Assert.DoesNotContain(guide.chevrons, c => c.SceneObject.ActiveSelf);
    }

    /// <summary>From a save that owns the farm's expansion: continue goes to the lakeside, then the highway, then round to the farm; the wallet comes along.</summary>
    [Fact]
    public void Continue_goes_from_the_finished_farm_to_the_lakeside_then_the_highway_then_round_to_the_farm()
    {
        var store = FarmDone(level: 2, money: 1234);
        var (host, _) = Boot(store);
        string[] expected = ["Lakeside", "Highway", "Farm"];
        for (int step = 0; step < expected.Length; step++)
        {
            Assert.True(host.RunUntil(() => SiteId(host.World) == expected[step], 8f), $"site {expected[step]} not loaded");
            host.Tick();
            Assert.Equal(GameBuild.LevelIndex((step + 1) % 3 + 1), host.World.Scenes.ActiveSceneIndex);
            Assert.Equal(2 + step, store.GetInt(Key.Level));
            Assert.Equal(1234d, MoneyManager.Instance!.money);
            var dump = new System.Text.Json.Nodes.JsonObject();
            SiteReport.Fill(host.World, dump);
            Assert.Equal(expected[step], (string?)dump["site"]!["id"]);
            Assert.Equal(SitePlans.Find(expected[step])!.Areas.Length, dump["areas"]!.AsArray().Count);
            host.World.FindObjectOfType<LevelManager>()!.LoadNextLevel();
        }
    }

    /// <summary>
    /// The bot buys the farm's expansion, taps continue and plays on at the lakeside. Every frame each line item
    /// has one owner and the money adds up; and a game killed at any moment of the change comes back with the
    /// money it had saved, at the farm or at the lakeside, nothing of the saved money gone.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void The_ledgers_hold_across_the_site_change_and_a_kill_during_it_loses_nothing(int seed)
    {
        var price = FarmProgression.Find(FarmProgression.Expansion)!.Price;
        var store = FarmDone(level: 1, money: price + 500, withExpansion: false);
        var (host, _) = Boot(store, seed);
        var world = host.World;
        var items = new ItemLedger();
        var snapshots = new List<MemoryPreferenceStore>();
        float arrived = float.NaN;
        for (int frame = 0; frame < 60 * 240 && (float.IsNaN(arrived) || world.Time.Time < arrived + 5f); frame++)
        {
            host.Tick();
            Assert.True(items.Take(world), string.Join("; ", items.Faults));
            if (MoneyManager.Instance is { } wallet)
            {
                Assert.Null(wallet.ledger.Check(wallet));
            }
            bool changing = world.FindObjectOfType<CurrentGameState>() is { state: GameState.Succes } || (SiteId(world) is null && snapshots.Count > 0);
            if (float.IsNaN(arrived) && SiteId(world) == "Lakeside")
            {
                arrived = world.Time.Time;
            }
            if ((changing || (!float.IsNaN(arrived) && world.Time.Time < arrived + 1f)) && frame % 6 == 0)
            {
                snapshots.Add(Copy(store));
            }
        }
        Assert.False(float.IsNaN(arrived), "the bot did not reach the lakeside");
        Assert.True(snapshots.Count >= 5, $"only {snapshots.Count} moments of the change were seen");

        var saved = new List<double>();
        foreach (var snapshot in snapshots)
        {
            GameStatics.Reset();
            var (again, _) = Boot(Copy(snapshot), seed);
            Assert.True(again.RunUntil(() => MoneyManager.Instance is not null && SiteId(again.World) is not null, 8f));
            again.Tick();
            Assert.Equal(snapshot.GetInt(Key.Level) == 1 ? "Farm" : "Lakeside", SiteId(again.World));
            Assert.Equal(snapshot.GetDouble(Key.Money), MoneyManager.Instance!.money);
            saved.Add(snapshot.GetDouble(Key.Money) + PileUnits(snapshot));
        }
        for (int i = 1; i < saved.Count; i++)
        {
            Assert.True(saved[i] >= saved[i - 1], $"saved money fell from {saved[i - 1]} to {saved[i]} during the change");
        }
    }

    private static double PileUnits(MemoryPreferenceStore store) =>
        store.Ints.Where(p => p.Key.StartsWith(Key.MoneyPilePrefix, StringComparison.Ordinal)).Sum(p => (double)p.Value);

    private static MemoryPreferenceStore Copy(MemoryPreferenceStore store)
    {
        var copy = new MemoryPreferenceStore();
        foreach (var (key, value) in store.Ints)
        {
            copy.SetInt(key, value);
        }
        foreach (var (key, value) in store.Floats)
        {
            copy.SetDouble(key, value);
        }
        return copy;
    }
}
