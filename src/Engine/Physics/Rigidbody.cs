using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Moves its object under gravity and forces, in the world's fixed steps. Its colliders are those on its object
/// and children (down to a child with a body of its own); the first solid one gives its centre of mass and
/// inertia. With a <see cref="HingeJoint"/> beside it the body only turns about the hinge. Otherwise it rests on
/// the floor (y = 0) and is pushed out of solid colliders, losing the velocity that drove it in (a simple
/// contact, without spin from the contact). A kinematic body is left where its transform puts it.
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    private const int ContactIterations = 4;

    private float mass = 1f;

    [field: NonSerialized]
    int ISlotted.Slot { get; set; } = -1;

    [NonSerialized]
    private Vector3 pendingForce;

    [NonSerialized]
    private Vector3 pendingTorque;

    [NonSerialized]
    private List<Collider>? colliderScratch;

    public float Mass
    {
        get => mass;
        set => mass = MathF.Max(value, 1e-6f);
    }

    /// <summary>World velocity of the centre of mass, in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity, in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    /// <summary>Share of the tangential velocity a contact takes away, per unit of the velocity it stops.</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Share of the velocity into a surface that comes back out.</summary>
    public float Bounciness { get; set; }

    public Vector3 WorldCenterOfMass => CurrentMassFrame().Center;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, null, mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass (or its hinge).</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => Push(force, position, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                pendingTorque += torque * mass;
                break;
            default:
                var frame = CurrentMassFrame();
                var impulse = mode == ForceMode.VelocityChange ? torque * mass : torque;
                var hinge = ActiveHinge();
                if (hinge is not null)
                {
                    hinge.ApplyAngularImpulse(this, frame, impulse);
                }
                else
                {
                    AngularVelocity += frame.TurnFrom(impulse);
                }
                break;
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Appends the registered colliders this body moves.</summary>
    internal void CollectColliders(List<Collider> into)
    {
        int first = into.Count;
        SceneObject.GetComponentsInChildren(into);
        int write = first;
        for (int read = first; read < into.Count; read++)
        {
            var c = into[read];
            if (c.Slot >= 0 && c.AttachedRigidbody == this)
            {
                into[write++] = c;
            }
        }
        into.RemoveRange(write, into.Count - write);
    }

    internal MassFrame CurrentMassFrame()
    {
        var list = colliderScratch ??= [];
        list.Clear();
        CollectColliders(list);
        int chosen = -1;
        for (int i = 0; i < list.Count && chosen < 0; i++)
        {
            if (!list[i].IsTrigger)
            {
                chosen = i;
            }
        }
        if (chosen < 0 && list.Count > 0)
        {
            chosen = 0;
        }
        if (chosen < 0)
        {
            return MassFrame.PointAt(Transform.Position, mass);
        }
        list[chosen].BuildShape(out var shape);
        return MassFrame.Of(shape, mass);
    }

    internal void Step(PhysicsWorld physics, float dt)
    {
        var force = pendingForce;
        var torque = pendingTorque;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        if (IsKinematic)
        {
            return;
        }
        var frame = CurrentMassFrame();
        var gravity = UseGravity ? physics.Gravity : Vector3.Zero;
        var hinge = ActiveHinge();
        if (hinge is not null)
        {
            hinge.Step(this, frame, force + (gravity * mass), torque, dt);
            return;
        }

        var velocity = Velocity + ((gravity + (force / mass)) * dt);
        Velocity = velocity / (1f + (Drag * dt));
        var spin = AngularVelocity + (frame.TurnFrom(torque) * dt);
        AngularVelocity = spin / (1f + (AngularDrag * dt));

        var t = Transform;
        var turn = Quaternion.Identity;
        float rate = AngularVelocity.Length();
        if (rate > 1e-9f)
        {
            turn = Quaternion.CreateFromAxisAngle(AngularVelocity / rate, rate * dt);
        }
        // Turn about the centre of mass, which moves with the velocity.
        var lever = t.Position - frame.Center;
        var center = frame.Center + (Velocity * dt);
        t.SetPositionAndRotation(center + Vector3.Transform(lever, turn), Quaternion.Normalize(turn * t.Rotation));
        ResolveContacts(physics, dt);
    }

    private void Push(Vector3 force, Vector3? position, ForceMode mode)
    {
        if (IsKinematic)
        {
            return;
        }
        var frame = CurrentMassFrame();
        var at = position ?? frame.Center;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Acceleration ? force * mass : force;
                pendingForce += f;
                pendingTorque += Vector3.Cross(at - frame.Center, f);
                break;
            default:
                var impulse = mode == ForceMode.VelocityChange ? force * mass : force;
                var hinge = ActiveHinge();
                if (hinge is not null)
                {
                    hinge.ApplyImpulse(this, frame, impulse, at);
                }
                else
                {
                    Velocity += impulse / mass;
                    AngularVelocity += frame.TurnFrom(Vector3.Cross(at - frame.Center, impulse));
                }
                break;
        }
    }

    private HingeJoint? ActiveHinge()
    {
        var hinge = GetComponent<HingeJoint>();
        return hinge is not null && hinge.IsActiveAndEnabled ? hinge : null;
    }

    private void ResolveContacts(PhysicsWorld physics, float dt)
    {
        var own = colliderScratch ??= [];
        for (int iteration = 0; iteration < ContactIterations; iteration++)
        {
            own.Clear();
            CollectColliders(own);
            float deepest = 0f;
            var normal = Vector3.UnitY;
            for (int i = 0; i < own.Count; i++)
            {
                if (!own[i].IsTrigger)
                {
                    own[i].BuildShape(out var shape);
                    DeepestContact(physics, own[i].SceneObject.Layer, shape, ref deepest, ref normal);
                }
            }
            if (deepest <= 1e-5f)
            {
                return;
            }
            Transform.Position += normal * deepest;
            float into = Vector3.Dot(Velocity, normal);
            if (into < 0f)
            {
                var along = Velocity - (normal * into);
                float speed = along.Length();
                float slowed = MathF.Max(0f, speed - (Friction * -into));
                along = speed > 1e-9f ? along * (slowed / speed) : Vector3.Zero;
                Velocity = along - (normal * (into * Bounciness));
                AngularVelocity /= 1f + (Friction * 10f * dt);
            }
        }
    }

    private void DeepestContact(PhysicsWorld physics, int layer, in WorldShape shape, ref float deepest, ref Vector3 normal)
    {
        float belowFloor = -shape.Min.Y;
        if (belowFloor > deepest)
        {
            deepest = belowFloor;
            normal = Vector3.UnitY;
        }
        physics.EnsureLaidOut(thisFrame: false);
        var found = physics.Candidates(shape.Min, shape.Max);
        for (int k = 0; k < found.Count; k++)
        {
            ref readonly var other = ref physics.ShapeAt(found[k]);
            var collider = other.Owner!;
            if (other.IsTrigger || !physics.Meet(layer, other) || collider.AttachedRigidbody == this)
            {
                continue;
            }
            if (ShapeQueries.Penetration(shape, other, out var n, out float depth) && depth > deepest)
            {
                deepest = depth;
                normal = n;
            }
        }
    }
}
