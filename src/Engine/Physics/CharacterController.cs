using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told (<see cref="Move"/>) and slides along solid colliders and the
/// floor (y = 0) instead of passing into them. <see cref="Radius"/>, <see cref="Height"/> and
/// <see cref="Center"/> are in the object's scaled local space: the height scales with the object's y scale,
/// the radius with the larger of its x and z scales. Colliders on the controller's own object and its
/// children do not block it. It is itself a collider, so trigger volumes see it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 4096;
    private const int IterationsPerSubstep = 6;
    private const float Separation = 1e-4f;
    private const float Tolerance = 1e-4f;

    // Steepest contact normal (its y component) that still counts as ground rather than wall.
    private const float GroundNormalY = 0.7f;

    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    /// <summary>
    /// People walk through people: two controllers of which either has this set do not block each other
    /// (a helper and the player, two helpers), while walls and fences still block both.
    /// </summary>
    public bool PassesThroughCharacters { get; set; }

    /// <summary>How far below its feet the controller still counts as standing on something.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>True when the last move left the controller on the floor or on top of a solid collider.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Which sides met something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The distance actually covered by the last move, per second of this frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what is in the way. Long moves are taken
    /// in steps of at most half the radius, so a fast controller cannot skip through a wall. A disabled
    /// controller does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
        {
            return CollisionFlags.None;
        }
        var physics = World.Physics;
        physics.EnsureLaidOut(thisFrame: true);
        BuildShape(out var shape);
        var start = Transform.Position;

        float length = motion.Length();
        float stepLength = MathF.Max(shape.Radius * 0.5f, 1e-4f);
        int steps = Math.Clamp((int)MathF.Ceiling(length / stepLength), 1, MaxSubsteps);
        var step = motion / steps;
        var flags = CollisionFlags.None;
        var moved = Vector3.Zero;
        float depth = Deepest(physics, shape, out _);
        for (int i = 0; i < steps; i++)
        {
            var trial = moved + step;
            var trialFlags = flags;
            float left = Resolve(physics, shape, ref trial, ref trialFlags);
            if (left > MathF.Max(Tolerance, depth))
            {
                // No free place within reach: stay at the last one that was.
                flags = trialFlags;
                break;
            }
            moved = trial;
            flags = trialFlags;
            depth = left;
        }

        Transform.Position = start + moved;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0 || StandsOnSomething(physics, shape.Moved(moved));
        return flags;
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape)
    {
        float radius = Radius * MaxAbs(scale.X, scale.Z);
        shape = WorldShape.Capsule(Place(Center, position, rotation, scale), Vector3.UnitY, radius, Height * MathF.Abs(scale.Y));
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World.Physics.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World.Physics.Unregister(this);
    }

    /// <summary>Pushes the capsule moved by <paramref name="moved"/> out of what it overlaps; returns the overlap left.</summary>
    private float Resolve(PhysicsWorld physics, in WorldShape shape, ref Vector3 moved, ref CollisionFlags flags)
    {
        for (int i = 0; i < IterationsPerSubstep; i++)
        {
            float depth = Deepest(physics, shape.Moved(moved), out var normal);
            if (depth <= Tolerance)
            {
                return depth;
            }
            moved += normal * (depth + Separation);
            flags |= normal.Y >= GroundNormalY ? CollisionFlags.Below : normal.Y <= -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
        }
        return Deepest(physics, shape.Moved(moved), out _);
    }

    private bool StandsOnSomething(PhysicsWorld physics, in WorldShape shape)
    {
        float depth = Deepest(physics, shape.Moved(new Vector3(0f, -MathF.Max(SkinWidth, Tolerance * 2f), 0f)), out var normal);
        return depth > Tolerance && normal.Y >= GroundNormalY;
    }

    /// <summary>The deepest overlap of the capsule with the floor or a solid collider, and the way out of it.</summary>
    private float Deepest(PhysicsWorld physics, in WorldShape capsule, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        float deepest = -(MathF.Min(capsule.P0.Y, capsule.P1.Y) - capsule.Radius);
        var found = physics.Candidates(capsule.Min, capsule.Max);
        for (int k = 0; k < found.Count; k++)
        {
            ref readonly var other = ref physics.ShapeAt(found[k]);
            var collider = other.Owner!;
            if (other.IsTrigger || collider == this || !physics.Meet(SceneObject.Layer, other) || collider.Transform.IsChildOf(Transform)
                || (collider is CharacterController person && (PassesThroughCharacters || person.PassesThroughCharacters)))
            {
                continue;
            }
            if (ShapeQueries.Penetration(capsule, other, out var n, out float depth) && depth > deepest)
            {
                deepest = depth;
                normal = n;
            }
        }
        return deepest;
    }
}
