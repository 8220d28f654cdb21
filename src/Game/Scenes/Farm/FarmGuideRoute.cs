using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Onboarding;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The walkable way across the farm for the tutorial's arrow: the site's nav mesh, whose garden and site are
/// areas of their own (so a way never cuts through the fence), joined at the garden's gate: a way in or out of
/// the garden goes through the gate's middle.
/// </summary>
public sealed class FarmGuideRoute(World world) : IGuideRoute
{
    /// <summary>How far the way passes inside and outside the gate.</summary>
    public const float GateDepth = 1.1f;

    private static readonly int GardenMask = NavAreas.MaskOf(FarmNavigation.GardenArea);
    private static readonly int SiteMask = NavAreas.MaskOf(FarmNavigation.SiteArea);

    private readonly List<Vector3> leg = new(32);

    public static Vector3 GateInside => new(GardenCentre.X, 0f, GardenCentre.Z - (GardenSize.Y * 0.5f) + GateDepth);

    public static Vector3 GateOutside => new(GardenCentre.X, 0f, GardenCentre.Z - (GardenSize.Y * 0.5f) - GateDepth);

    public static bool InGarden(Vector3 p) =>
        MathF.Abs(p.X - GardenCentre.X) < GardenSize.X * 0.5f && MathF.Abs(p.Z - GardenCentre.Z) < GardenSize.Y * 0.5f;

    public bool TryRoute(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        bool fromIn = InGarden(from), toIn = InGarden(to);
        if (fromIn == toIn)
        {
            Leg(from, to, fromIn ? GardenMask : SiteMask, corners);
            return true;
        }
        var (first, second) = fromIn ? (GateInside, GateOutside) : (GateOutside, GateInside);
        Leg(from, first, fromIn ? GardenMask : SiteMask, corners);
        corners.Add(second);
        Leg(second, to, toIn ? GardenMask : SiteMask, corners);
        return true;
    }

    /// <summary>Adds the corners after <paramref name="a"/> up to <paramref name="b"/>: the nav mesh's, or <paramref name="b"/> alone.</summary>
    private void Leg(Vector3 a, Vector3 b, int mask, List<Vector3> corners)
    {
        if (world.Navigation.IsBaked && world.Navigation.TryFindPath(a, b, mask, leg) && leg.Count > 1)
        {
            for (int i = 1; i < leg.Count; i++)
            {
                corners.Add(leg[i]);
            }
            return;
        }
        corners.Add(b);
    }
}
