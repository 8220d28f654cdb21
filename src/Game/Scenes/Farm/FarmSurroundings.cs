using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;
using static Henhouse.Game.Scenes.Farm.FarmLayout;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// The country around the site: grass far past anything the camera can see (it looks about 45 units ahead and,
/// in a wide window, as far to each side), woods around the site and a ring of hills beyond, so that no window
/// shape shows the edge of the world.
/// </summary>
public static class FarmSurroundings
{
    public const float GroundSize = 400f;
    public const float WoodsReach = 42f;
    public const float TreeSpacing = 6.5f;
    public const float HillRing = 62f;
    public const int HillCount = 28;

    // Lanes that leave the site, kept clear of trees: the truck's (north, west side) and the drive-thru's (south, east side).
    private static readonly (float MinX, float MaxX, float MinZ, float MaxZ)[] Clearings =
    [
        (TruckPad.X - 3f, TruckPad.X + 3f, 0f, 80f),
        (DriveThruLane.X - 3f, DriveThruLane.X + 3f, -80f, 0f),
        (CustomerSpawn.X - 3f, CustomerSpawn.X + 3f, -80f, 0f),
    ];

    public static void Build(Transform site)
    {
        var root = site.SceneObject.World.CreateObject("Surroundings", site).Transform;
        SceneryModels.Patch(root, "Country", SiteCentre, new Vector2(GroundSize, GroundSize), Palette.Grass, lift: -0.04f);

        float hx = (SiteSize.X * 0.5f) + 2.5f, hz = (SiteSize.Y * 0.5f) + 2.5f;
        int n = (int)(WoodsReach * 2f / TreeSpacing);
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                float jx = CellHash.Of(i, j, 1) - 0.5f, jz = CellHash.Of(i, j, 2) - 0.5f;
                float x = -WoodsReach + (i * TreeSpacing) + (jx * TreeSpacing * 0.7f);
                float z = -WoodsReach + (j * TreeSpacing) + (jz * TreeSpacing * 0.7f);
                if ((MathF.Abs(x) < hx && MathF.Abs(z) < hz) || InClearing(x, z))
                {
                    continue;
                }
                float size = 0.9f + (CellHash.Of(i, j, 3) * 0.7f);
                if (CellHash.Of(i, j, 4) < 0.25f)
                {
                    SceneryModels.Bush(root, new Vector3(x, 0, z), size * 1.4f);
                }
                else
                {
                    SceneryModels.Tree(root, new Vector3(x, 0, z), size);
                }
            }
        }

        for (int k = 0; k < HillCount; k++)
        {
            float angle = k * 2f * MathF.PI / HillCount;
            float reach = HillRing + (CellHash.Of(k, 7, 5) * 10f);
            var at = new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach);
            float width = 16f + (CellHash.Of(k, 7, 6) * 10f);
            float height = 7f + (CellHash.Of(k, 7, 8) * 6f);
            ModelParts.Shape(root, "Hill", ShapeKind.Sphere, at, new Vector3(width, height, width), k % 2 == 0 ? Palette.Leaf : Palette.GrassDark);
        }
    }

    private static bool InClearing(float x, float z)
    {
        foreach (var (minX, maxX, minZ, maxZ) in Clearings)
        {
            if (x >= minX && x <= maxX && z >= minZ && z <= maxZ)
            {
                return true;
            }
        }
        return false;
    }
}
