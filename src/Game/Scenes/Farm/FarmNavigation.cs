/*
 * Turns a site's layout into the floor that agents walk on and the physics boxes that bound it.
 * Bake gathers two floor rectangles, boxes for coops and machines, and the scene's footprints in
 * one builder, then hands it to the world's navigation in a single call. BuildColliders works
 * apart from it, hanging the fence and garden triggers under one transform and the outer edge
 * under another. The two share no state, so both need the same layout for floor and fences to line
 * up.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Sites;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The farm's walkable floor and its solid edges. The garden is its own nav area (the only one chickens walk),
/// the rest of the site another, so hens never wander out through the gate.
/// </summary>
public static class FarmNavigation
{
    /// <summary>
    /// The chicken template in FarmPools builds its agent's area mask from this number, so floor
    /// added under another area is closed to hens.
    /// </summary>
    public const int GardenArea = 0;
    public const int SiteArea = 1;

    /// <summary>Bakes the floor of the site the scene holds (the farm's when it names none).</summary>
    public static void Bake(World world) => Bake(world, SiteInfo.PlanOf(world));

    /// <summary>
    /// Boxes come from the plan's areas without asking whether an area has been bought, so the
    /// ground of an unopened coop or machine is already blocked.
    /// </summary>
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
        // Only footprints active at this moment count; one switched on or off later changes
        // nothing until the next bake.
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
        // Length of each south fence piece beside the gate; the garden must be wider than the gate
        // or this is not positive. With hx 5 and gate 1, side is 4 and the west piece is centred
        // at -3, running from -5 to -1.
        float side = hx - gate;
        Wall(garden, "FenceSouthWestWall", c + new Vector3(-gate - (side * 0.5f), 0.5f, -hz), new Vector3(side, 1f, 0.2f));
        Wall(garden, "FenceSouthEastWall", c + new Vector3(gate + (side * 0.5f), 0.5f, -hz), new Vector3(side, 1f, 0.2f));

        Trigger(garden, "GardenArea", Tags.Garden, c + new Vector3(0, 1f, 0), new Vector3(gardenSize.X, 2f, gardenSize.Y));
        float k = GardenCornerSize;
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks west or east and i < 2 picks south, giving south-west, south-east,
            // north-west, north-east. Moving in by half of k keeps each square inside the garden,
            // flush with its two edges.
            float x = i % 2 == 0 ? -hx + (k * 0.5f) : hx - (k * 0.5f);
            float z = i < 2 ? -hz + (k * 0.5f) : hz - (k * 0.5f);
            Trigger(garden, $"GardenCorner{i}", Tags.GardenCorner, c + new Vector3(x, 1f, z), new Vector3(k, 2f, k));
        }

        // The edge walls are 1 thick and centred 0.5 outside the site, so their inner faces lie
        // exactly on its border. The extra 2 in length carries each wall 1 past both ends, which
        // closes the corners.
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
