/*
 * Lays static scenery under the site transform, with positions and most main sizes read from
 * FarmLayout. Build puts down the ground, paths, plots and plants, while the garden comes from a
 * separate BuildGarden call, whose short form passes the farm's own centre, size and grass colour
 * to the general one. Flat patches overlap, so small differences in lift decide which one shows on
 * top.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Art;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>The ground of the farm: grass, paths, plots where stations will stand, trees around the edge, the garden fence.</summary>
public static class FarmGrounds
{
    public static void Build(Transform site)
    {
        SceneryModels.Patch(site, "Ground", SiteCentre, SiteSize + new Vector2(30, 30), Palette.Grass, lift: -0.02f);
        // Centred at z -5 and 22 long, it runs from z -16 to 6, so it passes through the garden
        // gate at z 4.5 and is exactly as wide as the gate.
        SceneryModels.Patch(site, "PathMain", new Vector3(0, 0, -5f), new Vector2(2.4f, 22f), Palette.Path);
        SceneryModels.Patch(site, "PathRow", new Vector3(1.5f, 0, -1.9f), new Vector2(22f, 2f), Palette.Path);
        SceneryModels.Patch(site, "Lane", DriveThruLane + new Vector3(0, 0, -4f), new Vector2(3f, 22f), Palette.Stone);

        Plot(site, "CounterPlot", Counter, new Vector2(4.5f, 2.2f));
        Plot(site, "TablesPlot", TablesCentre, new Vector2(6f, 6f));
        Plot(site, "DriveThruPlot", DriveThruWindow, new Vector2(2.6f, 2.6f));
        Plot(site, "TruckPlot", TruckPad, new Vector2(3f, 4.5f));

        float halfX = SiteSize.X * 0.5f, halfZ = SiteSize.Y * 0.5f;
        // With a half depth of 20, z steps from -18 to 17.2; the remainders of i vary offset and
        // size so the rows look uneven.
        for (int i = 0; i < 9; i++)
        {
            float z = -halfZ + 2f + (i * 4.4f);
            SceneryModels.Tree(site, new Vector3(-halfX - 1.5f + (i % 2 * 0.8f), 0, z), 1.1f + (i % 3 * 0.15f));
            SceneryModels.Tree(site, new Vector3(halfX + 1.2f - (i % 2 * 0.7f), 0, z + 1.3f), 1f + (i % 2 * 0.25f));
        }
        for (int i = 0; i < 6; i++)
        {
            SceneryModels.Tree(site, new Vector3(-12f + (i * 4.8f), 0, halfZ - 2f + (i % 2)), 1.2f);
        }
        SceneryModels.Bush(site, new Vector3(-6.5f, 0, 5f), 1f);
        SceneryModels.Bush(site, new Vector3(6.5f, 0, 5.5f), 1.2f);
        SceneryModels.Bush(site, new Vector3(-3f, 0, -2.8f), 0.8f);
    }

    /// <summary>The fenced garden with its gate; returns the garden's root.</summary>
    public static Transform BuildGarden(Transform site) => BuildGarden(site, GardenCentre, GardenSize, Palette.GrassDark);

    /// <summary>A fenced garden centred on <paramref name="c"/> with its <paramref name="ground"/>, its gate in the middle of the south fence.</summary>
    public static Transform BuildGarden(Transform site, Vector3 c, Vector2 size, Engine.Mathematics.Color ground)
    {
        // The root is left unmoved: c is added to each position below instead.
        var garden = site.SceneObject.World.CreateObject("Garden", site).Transform;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f, gate = GardenGateWidth * 0.5f;
        SceneryModels.Patch(garden, "Dirt", c, size, ground, lift: 0.005f);
        SceneryModels.Fence(garden, "FenceNorth", c + new Vector3(-hx, 0, hz), c + new Vector3(hx, 0, hz));
        SceneryModels.Fence(garden, "FenceWest", c + new Vector3(-hx, 0, -hz), c + new Vector3(-hx, 0, hz));
        SceneryModels.Fence(garden, "FenceEast", c + new Vector3(hx, 0, -hz), c + new Vector3(hx, 0, hz));
        // The south fence is two pieces that stop 1.2 either side of the centre, leaving the 2.4
        // gap; size.X must exceed the gate width or the pieces would run backwards.
        SceneryModels.Fence(garden, "FenceSouthWest", c + new Vector3(-hx, 0, -hz), c + new Vector3(-gate, 0, -hz));
        SceneryModels.Fence(garden, "FenceSouthEast", c + new Vector3(gate, 0, -hz), c + new Vector3(hx, 0, -hz));
        return garden;
    }

    internal static void Plot(Transform site, string name, Vector3 centre, Vector2 size)
    {
        // The extra 0.3 leaves a 0.15 rim on each side, and the lower lift keeps the plot above
        // it.
        SceneryModels.Patch(site, name + "Edge", centre, size + new Vector2(0.3f, 0.3f), Palette.FenceWood, lift: 0.012f);
        SceneryModels.Patch(site, name, centre, size, Palette.Plot, lift: 0.018f);
    }
}
