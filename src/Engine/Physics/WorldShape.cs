using System.Numerics;

namespace Henhouse.Engine.Physics;

internal enum ShapeType : byte
{
    /// <summary>An oriented box: centre, three unit axes and half extents.</summary>
    Box,

    /// <summary>Every point within <see cref="WorldShape.Radius"/> of the segment P0–P1 (a sphere when they coincide).</summary>
    Round,
}

/// <summary>A collider's shape placed in world space, with its axis-aligned bounds.</summary>
internal struct WorldShape
{
    public ShapeType Type;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    // Filled in by the physics world when it lays out the frame's shapes.
    public Collider? Owner;
    public bool IsTrigger;
    public byte Layer;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        halfExtents = Vector3.Abs(halfExtents);
        var reach = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new WorldShape
        {
            Type = ShapeType.Box,
            Center = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            HalfExtents = halfExtents,
            P0 = center,
            P1 = center,
            Min = center - reach,
            Max = center + reach,
        };
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Type = ShapeType.Round,
            Center = (p0 + p1) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>A capsule of total length <paramref name="height"/> along the unit <paramref name="axis"/>; a sphere when it is no longer than its width.</summary>
    public static WorldShape Capsule(Vector3 center, Vector3 axis, float radius, float height)
    {
        float half = MathF.Max(0f, (MathF.Abs(height) * 0.5f) - MathF.Abs(radius));
        return Round(center - (axis * half), center + (axis * half), radius);
    }

    /// <summary>The same shape grown by <paramref name="margin"/> on every side.</summary>
    public readonly WorldShape Inflated(float margin)
    {
        var copy = this;
        var m = new Vector3(margin);
        copy.Min -= m;
        copy.Max += m;
        if (Type == ShapeType.Box)
        {
            copy.HalfExtents += m;
        }
        else
        {
            copy.Radius += margin;
        }
        return copy;
    }

    public readonly WorldShape Moved(Vector3 offset)
    {
        var copy = this;
        copy.Center += offset;
        copy.P0 += offset;
        copy.P1 += offset;
        copy.Min += offset;
        copy.Max += offset;
        return copy;
    }

    /// <summary>The point of the box's local frame (box axes, origin at its centre) for a world point.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X &&
        a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
}
