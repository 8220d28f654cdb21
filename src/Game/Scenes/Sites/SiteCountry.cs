using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Game.Art;

namespace Henhouse.Game.Scenes.Sites;

/// <summary>
/// The country around a new site: a ground far past what the camera sees, props scattered on a grid round the
/// site (kept off the lanes that leave it), and a ring of hills. Each site paints it in its own colours.
/// </summary>
public static class SiteCountry
{
    public const float GroundSize = 400f;
    public const float Reach = 44f;
    public const float Spacing = 6.5f;
    public const float HillRing = 64f;
    public const int HillCount = 28;

    /// <summary>A lane kept clear of props: x from MinX to MaxX, z from MinZ to MaxZ.</summary>
    public readonly record struct Clearing(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public bool Holds(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    }

    /// <param name="site">The site's root.</param>
    /// <param name="siteSize">The walkable site, kept clear with a margin.</param>
    /// <param name="ground">The country's colour.</param>
    /// <param name="hills">The hills' two colours, alternating.</param>
    /// <param name="prop">Puts one prop at a place with a size from 0.9 to 1.6 and a pick in [0, 1).</param>
    /// <param name="clearings">Lanes and other ground kept clear.</param>
    public static Transform Build(Transform site, Vector2 siteSize, Color ground, (Color A, Color B) hills, Action<Transform, Vector3, float, float> prop, params Clearing[] clearings)
    {
        var root = site.SceneObject.World.CreateObject("Surroundings", site).Transform;
        SceneryModels.Patch(root, "Country", Vector3.Zero, new Vector2(GroundSize, GroundSize), ground, lift: -0.04f);
        float hx = (siteSize.X * 0.5f) + 2.5f, hz = (siteSize.Y * 0.5f) + 2.5f;
        int n = (int)(Reach * 2f / Spacing);
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                float x = -Reach + (i * Spacing) + ((CellHash.Of(i, j, 1) - 0.5f) * Spacing * 0.7f);
                float z = -Reach + (j * Spacing) + ((CellHash.Of(i, j, 2) - 0.5f) * Spacing * 0.7f);
                if ((MathF.Abs(x) < hx && MathF.Abs(z) < hz) || Cleared(clearings, x, z))
                {
                    continue;
                }
                prop(root, new Vector3(x, 0, z), 0.9f + (CellHash.Of(i, j, 3) * 0.7f), CellHash.Of(i, j, 4));
            }
        }
        for (int k = 0; k < HillCount; k++)
        {
            float angle = k * 2f * MathF.PI / HillCount;
            float reach = HillRing + (CellHash.Of(k, 7, 5) * 10f);
            var at = new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach);
            float width = 16f + (CellHash.Of(k, 7, 6) * 10f);
            float height = 7f + (CellHash.Of(k, 7, 8) * 6f);
            ModelParts.Shape(root, "Hill", ShapeKind.Sphere, at, new Vector3(width, height, width), k % 2 == 0 ? hills.A : hills.B);
        }
        return root;
    }

    private static bool Cleared(Clearing[] clearings, float x, float z)
    {
        foreach (var clearing in clearings)
        {
            if (clearing.Holds(x, z))
            {
                return true;
            }
        }
        return false;
    }
}
