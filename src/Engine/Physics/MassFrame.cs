using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Where a body's mass sits and how it resists turning: the centre and principal axes of its first solid
/// collider, with the moments of a solid box, sphere or capsule of the body's mass.
/// </summary>
internal readonly struct MassFrame
{
    public MassFrame(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 moments)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Moments = Vector3.Max(moments, new Vector3(1e-6f));
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>Moments of inertia about the three axes through the centre.</summary>
    public Vector3 Moments { get; }

    public static MassFrame Of(in WorldShape shape, float mass)
    {
        if (shape.Type == ShapeType.Box)
        {
            var h = shape.HalfExtents;
            var squared = h * h;
            var moments = new Vector3(squared.Y + squared.Z, squared.X + squared.Z, squared.X + squared.Y) * (mass / 3f);
            return new MassFrame(shape.Center, shape.AxisX, shape.AxisY, shape.AxisZ, moments);
        }
        var core = shape.P1 - shape.P0;
        float r = shape.Radius;
        float length = core.Length();
        if (length < 1e-6f)
        {
            float sphere = 0.4f * mass * r * r;
            return new MassFrame(shape.Center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(sphere));
        }
        // A capsule is close enough to a cylinder of its full length.
        var along = core / length;
        var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var third = Vector3.Cross(along, side);
        float full = length + (2f * r);
        float across = mass * ((3f * r * r) + (full * full)) / 12f;
        return new MassFrame(shape.Center, along, side, third, new Vector3(0.5f * mass * r * r, across, across));
    }

    public static MassFrame PointAt(Vector3 center, float mass) =>
        new(center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.1f * mass));

    /// <summary>The angular velocity change from an angular impulse (world axes).</summary>
    public Vector3 TurnFrom(Vector3 angularImpulse)
    {
        float x = Vector3.Dot(angularImpulse, AxisX) / Moments.X;
        float y = Vector3.Dot(angularImpulse, AxisY) / Moments.Y;
        float z = Vector3.Dot(angularImpulse, AxisZ) / Moments.Z;
        return (AxisX * x) + (AxisY * y) + (AxisZ * z);
    }

    /// <summary>The moment of inertia about a unit axis through the centre.</summary>
    public float MomentAbout(Vector3 axis)
    {
        float x = Vector3.Dot(axis, AxisX);
        float y = Vector3.Dot(axis, AxisY);
        float z = Vector3.Dot(axis, AxisZ);
        return (Moments.X * x * x) + (Moments.Y * y * y) + (Moments.Z * z * z);
    }
}
