using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Sites;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The farm's walkable floor and its solid edges. The garden is its own nav area (the only one chickens walk),
/// the rest of the site another, so hens never wander out through the gate.
/// </summary>
public static class FarmNavigation
{
    public const int GardenArea = 0;
    public const int SiteArea = 1;

    /// <summary>Bakes the floor of the site the scene holds (the farm's when it names none).</summary>
    public static void Bake(World world) => Bake(world, SiteInfo.PlanOf(world));

    public static void Bake(World world, SitePlan plan)
    {
        var layout = plan.Layout;
        var nav = new NavMeshBuilder();
        float hx = layout.SiteSize.X * 0.5f, hz = layout.SiteSize.Y * 0.5f;
        nav.AddFloor(-hx, -hz, hx, hz, area: SiteArea);
        var garden = layout.GardenCentre;
        float gx = layout.GardenSize.X * 0.5f, gz = layout.GardenSize.Y * 0.5f;
        nav.AddFloor(garden.X - gx, garden.Z - gz, garden.X + gx, garden.Z + gz, area: GardenArea);
        nav.AddBox(layout.FreeCoop + new Vector3(0, 0, 0.3f), 1.9f, 1.2f, 0f);
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.Coop)
            {
                nav.AddBox(area.Position + new Vector3(0, 0, 0.3f), 1.9f, 1.2f, 0f);
            }
        }
        CloseNarrowGaps(nav, plan);
        nav.AddBox(layout.PluckingMachine + new Vector3(0.9f, 0, -0.5f), 4.4f, 2.2f, 0f);
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.CuttingMachine)
            {
                nav.AddBox(area.Position + new Vector3(-0.9f, 0, -0.5f), 4.4f, 2.2f, 0f);
            }
        }
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.FryingStation)
            {
                nav.AddBox(area.Position + new Vector3(-0.4f, 0, 0), 3.8f, 2.4f, 0f);
            }
        }
        var footprints = new List<NavFootprint>();
        world.FindObjectsOfType(footprints);
        foreach (var footprint in footprints)
        {
            if (footprint.IsActiveAndEnabled)
            {
                footprint.AddTo(nav);
            }
        }
        world.Navigation.Bake(nav);
    }

    /// <summary>The widest the character's body gets (with an armful): a gap narrower than this it may not get into.</summary>
    public static float WidestBody => 2f * IdleCharacterStack.CarryingRadii.Controller * FarmPlayer.Scale;

    /// <summary>
    /// Takes off the hens' floor the gaps beside the coops (between two coops, or a coop and the side fence)
    /// narrower than <see cref="WidestBody"/>, from the coops' fronts back to the fence. A hen wandering near the
    /// fence is drawn into such a gap, since it is the nearest floor to any point picked beyond the fence, and
    /// stays there, out of reach of a character carrying anything.
    /// </summary>
    public static void CloseNarrowGaps(NavMeshBuilder nav, SitePlan plan)
    {
        var coops = CoopPlaces(plan);
        var layout = plan.Layout;
        float fenceWest = layout.GardenCentre.X - (layout.GardenSize.X * 0.5f);
        float fenceEast = layout.GardenCentre.X + (layout.GardenSize.X * 0.5f);
        float fenceNorth = layout.GardenCentre.Z + (layout.GardenSize.Y * 0.5f);
        float halfWidth = FarmScene.CoopWalls.X * 0.5f, halfDepth = FarmScene.CoopWalls.Z * 0.5f;
        foreach (var coop in coops)
        {
            // The gap to the east of this coop: up to the next coop of its row, or the fence.
            float from = coop.X + halfWidth, to = fenceEast;
            foreach (var other in coops)
            {
                if (MathF.Abs(other.Z - coop.Z) < halfDepth * 2f && other.X > coop.X)
                {
                    to = MathF.Min(to, other.X - halfWidth);
                }
            }
            Close(nav, from, to, coop.Z, halfDepth, fenceNorth);
            bool westmost = true;
            foreach (var other in coops)
            {
                westmost &= !(MathF.Abs(other.Z - coop.Z) < halfDepth * 2f && other.X < coop.X);
            }
            if (westmost)
            {
                Close(nav, fenceWest, coop.X - halfWidth, coop.Z, halfDepth, fenceNorth);
            }
        }
    }

    private static void Close(NavMeshBuilder nav, float from, float to, float z, float halfDepth, float fenceNorth)
    {
        if (to - from <= 0f || to - from >= WidestBody)
        {
            return;
        }
        // A coop against the fence leaves no way round its back: the gap is closed up to the fence.
        float front = z - halfDepth, back = fenceNorth - (z + halfDepth) < WidestBody ? fenceNorth : z + halfDepth;
        nav.AddBox(new Vector3((from + to) * 0.5f, 0f, (front + back) * 0.5f), to - from, back - front, 0f);
    }

    private static List<Vector3> CoopPlaces(SitePlan plan)
    {
        var coops = new List<Vector3> { plan.Layout.FreeCoop };
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.Coop)
            {
                coops.Add(area.Position);
            }
        }
        return coops;
    }

    /// <summary>Solid walls along the fences (leaving the gate open) and around the site, and the garden's triggers.</summary>
    public static void BuildColliders(Transform garden, Transform site) => BuildColliders(garden, site, SiteLayout.Farm);

    public static void BuildColliders(Transform garden, Transform site, SiteLayout layout)
    {
        var c = layout.GardenCentre;
        var gardenSize = layout.GardenSize;
        var siteSize = layout.SiteSize;
        float hx = gardenSize.X * 0.5f, hz = gardenSize.Y * 0.5f, gate = GardenGateWidth * 0.5f;
        Wall(garden, "FenceNorthWall", c + new Vector3(0, 0.5f, hz), new Vector3(gardenSize.X, 1f, 0.2f));
        Wall(garden, "FenceWestWall", c + new Vector3(-hx, 0.5f, 0), new Vector3(0.2f, 1f, gardenSize.Y));
        Wall(garden, "FenceEastWall", c + new Vector3(hx, 0.5f, 0), new Vector3(0.2f, 1f, gardenSize.Y));
        float side = hx - gate;
        Wall(garden, "FenceSouthWestWall", c + new Vector3(-gate - (side * 0.5f), 0.5f, -hz), new Vector3(side, 1f, 0.2f));
        Wall(garden, "FenceSouthEastWall", c + new Vector3(gate + (side * 0.5f), 0.5f, -hz), new Vector3(side, 1f, 0.2f));

        Trigger(garden, "GardenArea", Tags.Garden, c + new Vector3(0, 1f, 0), new Vector3(gardenSize.X, 2f, gardenSize.Y));
        float k = GardenCornerSize;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -hx + (k * 0.5f) : hx - (k * 0.5f);
            float z = i < 2 ? -hz + (k * 0.5f) : hz - (k * 0.5f);
            Trigger(garden, $"GardenCorner{i}", Tags.GardenCorner, c + new Vector3(x, 1f, z), new Vector3(k, 2f, k));
        }

        float sx = siteSize.X * 0.5f, sz = siteSize.Y * 0.5f;
        Wall(site, "EdgeNorth", new Vector3(0, 1f, sz + 0.5f), new Vector3(siteSize.X + 2f, 2f, 1f));
        Wall(site, "EdgeSouth", new Vector3(0, 1f, -sz - 0.5f), new Vector3(siteSize.X + 2f, 2f, 1f));
        Wall(site, "EdgeWest", new Vector3(-sx - 0.5f, 1f, 0), new Vector3(1f, 2f, siteSize.Y + 2f));
        Wall(site, "EdgeEast", new Vector3(sx + 0.5f, 1f, 0), new Vector3(1f, 2f, siteSize.Y + 2f));
    }

    public static void Wall(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static BoxCollider Trigger(Transform parent, string name, string tag, Vector3 centre, Vector3 size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
