/*
 * Checks the table of areas a player can open and the site built from it. The table is tested as a
 * graph, where pads are shown at the start or revealed by another area, and its points are tested
 * against the nav mesh. FarmAreas.Build is then given a faulty table, and the last purchase is
 * played through and reloaded. Adding or reordering areas has to keep these rules, the expansion
 * in last place among them.
 */
using System.Numerics;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Economy;

public class ProgressionTests : GameTest
{
    [Fact]
    public void Every_area_has_its_own_id_a_positive_price_and_is_opened_exactly_once_from_the_first_pads()
    {
        var areas = FarmProgression.Areas;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var area in areas)
        {
            Assert.False(string.IsNullOrWhiteSpace(area.Id));
            Assert.True(ids.Add(area.Id), "repeated id " + area.Id);
            Assert.True(area.Price > 0, area.Id + " has no price");
        }

        // Each area's pad appears once: at the start, or revealed by exactly one other area.
        var revealedBy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var area in areas)
        {
            foreach (var next in area.Reveals)
            {
                Assert.Contains(next, ids);
                Assert.False(area.Shown && next == area.Id);
                // TryAdd returns false when the id already has a revealer, so a second one fails
                // here and the message names both.
                Assert.True(revealedBy.TryAdd(next, area.Id), $"{next} is revealed by both {revealedBy.GetValueOrDefault(next)} and {area.Id}");
            }
        }
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var open = new Queue<string>();
        foreach (var area in areas)
        {
            // The exclusive or rejects both mistakes: a pad that never appears, and a first pad
            // that is also revealed later.
            Assert.True(area.Shown ^ revealedBy.ContainsKey(area.Id), area.Id + " must be either a first pad or revealed by one area");
            if (area.Shown)
            {
                open.Enqueue(area.Id);
            }
        }
        while (open.TryDequeue(out var id))
        {
            // An area reached twice fails at once, which also keeps the walk from running forever
            // on a loop.
            Assert.True(reached.Add(id));
            foreach (var next in FarmProgression.Find(id)!.Reveals)
            {
                open.Enqueue(next);
            }
        }
        // Catches what the checks above let through: if A reveals B and B reveals A, each has one
        // revealer, yet no first pad leads to them.
        Assert.Equal(ids, reached);

        var last = areas[^1];
        Assert.Equal(AreaContent.Expansion, last.Content);
        Assert.Empty(last.Reveals);
        Assert.Single(areas, a => a.Content == AreaContent.Expansion);
    }

    [Fact]
    public void Every_pad_and_every_slide_point_is_reachable_on_the_nav_mesh_from_the_start()
    {
        var farm = new FarmFixture(started: false, owned: []);
        var nav = farm.World.Navigation;
        var corners = new List<Vector3>();
        foreach (var area in FarmProgression.Areas)
        {
            // An area without a slide point is tested at its pad alone.
            foreach (var point in area.SlideTo is { } slide ? new[] { area.Pad, slide } : [area.Pad])
            {
                Assert.True(nav.TryFindPath(FarmLayout.PlayerStart, point, -1, corners), $"no path to {area.Id} at {point}");
                // A path may be found and still stop short, so its last corner must lie within 0.3
                // of the point.
                Assert.InRange(Vector3.Distance(corners[^1], point), 0f, 0.3f);
            }
        }
    }

    [Theory]
    [InlineData("", "a site area has no id")]
    [InlineData("Twice", "two site areas share the id Twice")]
    public void A_missing_or_repeated_id_stops_the_build(string second, string message)
    {
        var farm = new FarmFixture(started: false, owned: []);
        var site = farm.World.Find("Site")!.Transform;
        var at = new Vector3(-4, 0, -13);
        SiteArea[] table =
        [
            new("Twice", AreaContent.Table, at, at, null, 100, []) { Shown = true },
            new(second, AreaContent.Table, at, at, null, 100, []) { Shown = true },
        ];

        var error = Assert.Throws<InvalidOperationException>(() => FarmAreas.Build(farm.World, site, table));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Opening_the_last_expansion_completes_the_level_once_and_play_goes_on()
    {
        var store = new MemoryPreferenceStore();
        // Leaves out only the last area, so its purchase is the one step that can complete the
        // level.
        var before = FarmProgression.Areas.SkipLast(1).Select(a => a.Id).ToArray();
        var farm = new FarmFixture(store: store, owned: before);
        farm.Host.RunSeconds(0.5f);
        var ui = UIBaseManager.Instance!;
        // Owning the earlier areas must not be enough to show the panel.
        Assert.False(ui.successPanel!.ActiveSelf);

        // The balance is exactly the price, which is why the wallet must end at 0.
        Site.SetBalance(FarmProgression.Areas[^1].Price);
        Site.StandOn(farm, Site.Pad(FarmProgression.Expansion));
        farm.Host.RunSeconds(2f);

        Assert.True(Site.Zone(farm, FarmProgression.Expansion).IsOpen);
        Assert.True(ui.successPanel.ActiveSelf);
        Assert.Equal(0f, Site.Wallet.money);

        GameStatics.Reset();
        var again = new FarmFixture(store: store);
        again.Host.RunSeconds(1f);
        Assert.True(Site.Zone(again, FarmProgression.Expansion).IsOpen);
        // The instance is fetched again because the reset and the new fixture replaced the one
        // held in ui. The zone loads as open, but loading it must not announce the completion a
        // second time.
        Assert.False(UIBaseManager.Instance!.successPanel!.ActiveSelf);
    }
}
