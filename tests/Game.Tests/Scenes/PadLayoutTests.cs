using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Tests.Scenes;

/// <summary>Where each site puts its pads: standing on one never also works another.</summary>
public class PadLayoutTests : GameTest
{
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, SitePlans.InOrder.Length)];

    /// <summary>
    /// Every area owned but one, for each area of the site in turn: the one price pad left on show touches no
    /// other pad's trigger (a station's, an outlet's, a pile's, the staff room's), so a player paying for it
    /// is not also serving, and a player serving is not also paying.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_price_pad_on_show_never_overlaps_another_pad(int level)
    {
        var plan = SitePlans.InOrder[level - 1];
        var overlaps = new List<string>();
        int pricePads = 0;
        foreach (var left in plan.Areas)
        {
            var store = new MemoryPreferenceStore();
            foreach (var area in plan.Areas)
            {
                if (area.Id != left.Id)
                {
                    store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
                }
            }
            store.SetInt(Key.OnboardingisAllTutorialDone, 1);
            store.SetInt(Key.Level, level);
            var host = HeadlessHost.ForTest(seed: 1, store: store);
            GameBuild.Install(host.World, new GameLaunch());
            // Past the boot scene's second and the site's first frames.
            host.RunSeconds(4f);

            var colliders = new List<BoxCollider>();
            host.World.FindObjectsOfType(colliders);
            foreach (var price in colliders)
            {
                if (!price.IsTrigger || !price.IsActiveAndEnabled || price.Tag != Tags.NewArea)
                {
                    continue;
                }
                pricePads++;
                var (min, max) = price.WorldBounds;
                foreach (var other in colliders)
                {
                    // The garden and the camera's zones are places, not pads.
                    if (!other.IsTrigger || !other.IsActiveAndEnabled || other.Tag is Tags.NewArea or Tags.Garden or Tags.KitchenCamera or Tags.DriveThruCamera)
                    {
                        continue;
                    }
                    var (otherMin, otherMax) = other.WorldBounds;
                    if (min.X < otherMax.X && otherMin.X < max.X && min.Z < otherMax.Z && otherMin.Z < max.Z)
                    {
                        overlaps.Add($"without {left.Id}, its price pad overlaps {other.Transform.Parent?.SceneObject.Name}/{other.SceneObject.Name} ({other.Tag})");
                    }
                }
            }
        }
        Assert.True(pricePads >= plan.Areas.Length - 1, $"only {pricePads} price pads were on show: the site did not load");
        Assert.True(overlaps.Count == 0, string.Join("; ", overlaps));
    }
}
