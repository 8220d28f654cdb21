using System.Numerics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Rendering;

/// <summary>Where a shape's lowest point lies, for the blob shadow that sits under it.</summary>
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
}
