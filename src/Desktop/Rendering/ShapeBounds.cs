using System.Numerics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Rendering;

/// <summary>Where a shape's lowest point lies, for the blob shadow under it, and how big it looks on screen.</summary>
public static class ShapeBounds
{
    /// <summary>The smallest world y of the unit shape placed by <paramref name="world"/> (row-vector form).</summary>
    public static float LowestY(ShapeKind kind, in Matrix4x4 world)
    {
        // Row i of the matrix is where local axis i goes; its y part is how far a step along it rises.
        float ax = world.M12, ay = world.M22, az = world.M32;
        float centre = world.M42;
        float radial = 0.5f * MathF.Sqrt((ax * ax) + (az * az));
        float ball = 0.5f * MathF.Sqrt((ax * ax) + (ay * ay) + (az * az));
        return kind switch
        {
            ShapeKind.Box => centre - (0.5f * (MathF.Abs(ax) + MathF.Abs(ay) + MathF.Abs(az))),
            ShapeKind.Sphere => centre - ball,
            ShapeKind.Cylinder => centre - (0.5f * MathF.Abs(ay)) - radial,
            ShapeKind.Capsule => centre - (0.5f * MathF.Abs(ay)) - ball,
            ShapeKind.Cone => MathF.Min(centre + (0.5f * ay), centre - (0.5f * ay) - radial),
            ShapeKind.Plane => centre - (0.5f * (MathF.Abs(ax) + MathF.Abs(az))),
            _ => centre,
        };
    }

    /// <summary>
    /// About how many pixels the largest half-extent of a unit shape spans at its distance along the view
    /// direction, for a lens of <paramref name="focalPixels"/> (window height over twice the tangent of half
    /// the vertical field of view). Shapes at or behind the eye count as infinitely large.
    /// </summary>
    public static float ProjectedRadius(in Matrix4x4 world, Vector3 eye, Vector3 forward, float focalPixels)
    {
        float depth = Vector3.Dot(world.Translation - eye, forward);
        if (depth <= 1e-3f)
        {
            return float.PositiveInfinity;
        }
        float x = (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13);
        float y = (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23);
        float z = (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33);
        return 0.5f * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * focalPixels / depth;
    }

    /// <summary>
    /// The radius of a ball round the shape's centre that holds all of the unit shape placed by
    /// <paramref name="world"/>: its local half-extents (the capsule reaches one unit up and down) along the
    /// placed axes, added up.
    /// </summary>
    public static float BoundingRadius(ShapeKind kind, in Matrix4x4 world)
    {
        float x = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13));
        float y = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23));
        float z = MathF.Sqrt((world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33));
        float halfHeight = kind == ShapeKind.Capsule ? 1f : 0.5f;
        return (0.5f * (x + z)) + (halfHeight * y);
    }
}
