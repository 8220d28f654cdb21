using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Scenes;

/// <summary>
/// The zones the character works by standing on them, on every site: no two that can be on show at once lie so
/// near that the character's body touches both, since the one entered last is worked and the other waits.
/// </summary>
public class PadZoneTests : GameTest
{
    /// <summary>The narrowest the character's body is: two zones nearer than this can both be touched.</summary>
    private static readonly float Body = 2f * IdleCharacterStack.EmptyHandRadii.Controller * FarmPlayer.Scale;

    public static TheoryData<int> Levels() => [1, 2, 3];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_zones_on_show_at_once_are_within_reach_of_one_body(int level)
    {
        var plan = SitePlans.InOrder[level - 1];
        var zones = ZonesOfWholeSite(plan, level);
        Assert.Contains(zones, z => z.Zone.Tag == Tags.NewArea);
        Assert.Contains(zones, z => z.Zone.Tag == Tags.ServeTable);
        Assert.Contains(zones, z => z.Zone.Tag == Tags.Upgrade);

        var clashes = new List<string>();
        for (int i = 0; i < zones.Count; i++)
        {
            for (int j = i + 1; j < zones.Count; j++)
            {
                var (a, b) = (zones[i], zones[j]);
                float gap = Gap(a.Zone, b.Zone);
                if (gap < Body && MayShowTogether(plan, a, b))
                {
                    clashes.Add($"{a.Zone.Tag} of {a.Area ?? "the site"} and {b.Zone.Tag} of {b.Area ?? "the site"} {gap:F2} apart");
                }
            }
        }
        Assert.True(clashes.Count == 0, $"{plan.Name}: " + string.Join("; ", clashes));
    }

    /// <summary>Every working zone and price pad of the site, each with the area it belongs to (null: a fixed piece).</summary>
    private static List<(Collider Zone, string? Area)> ZonesOfWholeSite(SitePlan plan, int level)
    {
        var store = new MemoryPreferenceStore();
        foreach (var area in plan.Areas)
        {
            store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        store.SetInt(Key.Level, level);
        var host = HeadlessHost.ForTest(store: store);
        host.World.Scenes.LoadNow(level == 1 ? new FarmScene() : new SiteScene(plan), GameBuild.LevelIndex(level));
        host.RunSeconds(1f);
        var colliders = new List<Collider>();
        host.World.FindObjectsOfType(colliders, includeInactive: true);
        var zones = new List<(Collider, string?)>();
        foreach (var collider in colliders)
        {
            // The pads that open a panel (upgrades, the staff room) are worked by standing on them too.
            if (collider.IsTrigger && (IdleCharacterCollision.IsWorkingZone(collider.Tag) || collider.Tag is Tags.Upgrade or StaffDesk.PadTag))
            {
                zones.Add((collider, AreaOf(collider, plan)));
            }
        }
        return zones;
    }

    private static string? AreaOf(Collider zone, SitePlan plan)
    {
        for (var t = zone.Transform; t is not null; t = t.Parent)
        {
            foreach (var area in plan.Areas)
            {
                if (t.SceneObject.Name == area.Id)
                {
                    return area.Id;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// A price pad is on show from the opening of the area that reveals it until it is bought, and what an area
    /// holds stands once it is bought. So a price pad never meets what its own area holds, nor what an area it
    /// leads to holds, nor the price pads of those areas.
    /// </summary>
    private static bool MayShowTogether(SitePlan plan, (Collider Zone, string? Area) a, (Collider Zone, string? Area) b)
    {
        bool aPad = a.Zone.Tag == Tags.NewArea, bPad = b.Zone.Tag == Tags.NewArea;
        if (a.Area is null || b.Area is null || !(aPad || bPad))
        {
            return true;
        }
        if (a.Area == b.Area)
        {
            return false;
        }
        return !(aPad && LeadsTo(plan, a.Area, b.Area)) && !(bPad && LeadsTo(plan, b.Area, a.Area));
    }

    /// <summary>Whether <paramref name="to"/> can only be revealed once <paramref name="from"/> is open.</summary>
    private static bool LeadsTo(SitePlan plan, string from, string to)
    {
        for (string? at = to; at is not null; at = plan.Areas.FirstOrDefault(x => x.Reveals.Contains(at))?.Id)
        {
            if (at == from)
            {
                return true;
            }
        }
        return false;
    }

    private static float Gap(Collider a, Collider b)
    {
        var (a0, a1) = a.WorldBounds;
        var (b0, b1) = b.WorldBounds;
        float dx = MathF.Max(0f, MathF.Max(a0.X - b1.X, b0.X - a1.X));
        float dz = MathF.Max(0f, MathF.Max(a0.Z - b1.Z, b0.Z - a1.Z));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
