using System.Numerics;

namespace Henhouse.Engine.Navigation;

public enum NavObstacleShape
{
    /// <summary>A rectangle of <see cref="NavObstacle.SizeX"/> by <see cref="NavObstacle.SizeZ"/>, turned by <see cref="NavObstacle.YawDegrees"/>.</summary>
    Box,

    /// <summary>A disc of radius <see cref="NavObstacle.Radius"/>.</summary>
    Circle,
}

/// <summary>
/// A footprint that blocks the floor under it, whatever the floor's height. Yaw turns a box about +y the way
/// the engine's rotations do: a yaw of 90 turns its local +z onto world +x.
/// </summary>
public readonly record struct NavObstacle(NavObstacleShape Shape, Vector2 Center, float SizeX, float SizeZ, float YawDegrees, float Radius)
{
    /// <summary>How far the xz point <paramref name="p"/> is from the footprint (0 on or inside it).</summary>
    public float DistanceTo(Vector2 p)
    {
        var d = p - Center;
        if (Shape == NavObstacleShape.Circle)
        {
            return MathF.Max(0f, d.Length() - Radius);
        }
        float yaw = YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        // World to box space: the inverse of the yaw turn.
        float lx = (d.X * cos) - (d.Y * sin);
        float lz = (d.X * sin) + (d.Y * cos);
        float qx = MathF.Max(MathF.Abs(lx) - (SizeX * 0.5f), 0f);
        float qz = MathF.Max(MathF.Abs(lz) - (SizeZ * 0.5f), 0f);
        return MathF.Sqrt((qx * qx) + (qz * qz));
    }

    /// <summary>The smallest axis-aligned rectangle (min x, min z, max x, max z) that holds the footprint.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Bounds()
    {
        if (Shape == NavObstacleShape.Circle)
        {
            return (Center.X - Radius, Center.Y - Radius, Center.X + Radius, Center.Y + Radius);
        }
        float yaw = YawDegrees * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(yaw)), sin = MathF.Abs(MathF.Sin(yaw));
        float hx = ((SizeX * cos) + (SizeZ * sin)) * 0.5f;
        float hz = ((SizeX * sin) + (SizeZ * cos)) * 0.5f;
        return (Center.X - hx, Center.Y - hz, Center.X + hx, Center.Y + hz);
    }
}
