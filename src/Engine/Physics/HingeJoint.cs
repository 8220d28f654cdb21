using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Holds the <see cref="Rigidbody"/> on the same object to a hinge fixed in the world: the body can only turn
/// about <see cref="Axis"/> through <see cref="Anchor"/> (both in the object's local space, taken where the
/// object stands at the first step after the joint is enabled). Pushes and gravity turn it by their torque
/// about the hinge; drag slows it; with <see cref="UseLimits"/> it stops at the ends of <see cref="Limits"/>.
/// </summary>
public sealed class HingeJoint : Component
{
    [NonSerialized]
    private bool placed;

    [NonSerialized]
    private Vector3 worldAnchor;

    [NonSerialized]
    private Vector3 worldAxis;

    [NonSerialized]
    private Vector3 restPosition;

    [NonSerialized]
    private Quaternion restRotation;

    [NonSerialized]
    private float angle;

    /// <summary>A point of the hinge line, in the object's scaled local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Direction of the hinge line in the object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public bool UseLimits { get; set; }

    public JointLimits Limits { get; set; } = new(-90f, 90f);

    /// <summary>Degrees turned since the hinge was placed, positive the way <see cref="Rotations.AngleAxis"/> turns (forward towards right about an upward axis).</summary>
    public float Angle => angle * Rotations.Rad2Deg;

    /// <summary>Turning speed about the hinge, in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            var body = GetComponent<Rigidbody>();
            return body is null || !placed ? 0f : Vector3.Dot(body.AngularVelocity, worldAxis) * Rotations.Rad2Deg;
        }
    }

    protected internal override void OnEnable()
    {
        placed = false;
        angle = 0f;
    }

    internal void Step(Rigidbody body, in MassFrame frame, Vector3 force, Vector3 torque, float dt)
    {
        Place();
        float inertia = InertiaAboutHinge(body, frame);
        var lever = frame.Center - worldAnchor;
        float turning = Vector3.Dot(torque + Vector3.Cross(lever, force), worldAxis);
        float rate = Vector3.Dot(body.AngularVelocity, worldAxis) + (turning / inertia * dt);
        rate /= 1f + ((body.AngularDrag + body.Drag) * dt);
        angle += rate * dt;
        if (UseLimits)
        {
            var limits = Limits;
            float min = MathF.Min(limits.Min, limits.Max) * Rotations.Deg2Rad;
            float max = MathF.Max(limits.Min, limits.Max) * Rotations.Deg2Rad;
            if (angle < min)
            {
                angle = min;
                rate = rate < 0f ? -rate * limits.Bounciness : rate;
            }
            else if (angle > max)
            {
                angle = max;
                rate = rate > 0f ? -rate * limits.Bounciness : rate;
            }
        }
        var turn = Quaternion.CreateFromAxisAngle(worldAxis, angle);
        Transform.SetPositionAndRotation(worldAnchor + Vector3.Transform(restPosition - worldAnchor, turn), turn * restRotation);
        SetSpin(body, rate, body.CurrentMassFrame().Center);
    }

    internal void ApplyImpulse(Rigidbody body, in MassFrame frame, Vector3 impulse, Vector3 point)
    {
        Place();
        ApplyAngularImpulse(body, frame, Vector3.Cross(point - worldAnchor, impulse));
    }

    internal void ApplyAngularImpulse(Rigidbody body, in MassFrame frame, Vector3 angularImpulse)
    {
        Place();
        float rate = Vector3.Dot(body.AngularVelocity, worldAxis) + (Vector3.Dot(angularImpulse, worldAxis) / InertiaAboutHinge(body, frame));
        SetSpin(body, rate, frame.Center);
    }

    private void Place()
    {
        if (placed)
        {
            return;
        }
        var t = Transform;
        worldAnchor = t.TransformPoint(Anchor);
        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        worldAxis = Vector3.Normalize(t.TransformDirection(axis));
        restPosition = t.Position;
        restRotation = t.Rotation;
        angle = 0f;
        placed = true;
    }

    private float InertiaAboutHinge(Rigidbody body, in MassFrame frame)
    {
        var lever = frame.Center - worldAnchor;
        var across = lever - (worldAxis * Vector3.Dot(lever, worldAxis));
        return MathF.Max(frame.MomentAbout(worldAxis) + (body.Mass * across.LengthSquared()), 1e-6f);
    }

    private void SetSpin(Rigidbody body, float rate, Vector3 center)
    {
        var spin = worldAxis * rate;
        body.AngularVelocity = spin;
        body.Velocity = Vector3.Cross(spin, center - worldAnchor);
    }
}
