using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider takes part in physics while it is enabled on an active object:
/// it then reports trigger enter and leave to every component of its object (see <see cref="PhysicsWorld"/>)
/// and, unless it is a trigger, blocks character controllers. Its shape is given in its object's scaled local
/// space and follows the object's world placement.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;

    [NonSerialized]
    internal int Slot = -1;

    // Changes every time the collider joins the physics world, so a pair that was broken off by a disable or
    // destroy is never mistaken for the new pair after the collider is back.
    [NonSerialized]
    internal int Serial;

    // What the physics world keeps about the collider between passes (see ColliderLayout).
    [NonSerialized]
    internal int SettledIndex = -1;

    [NonSerialized]
    internal int RestingPasses;

    [NonSerialized]
    internal bool MovedSincePass;

    [NonSerialized]
    private bool hasLaidOut;

    [NonSerialized]
    private int laidOutPlacement;

    [NonSerialized]
    private int laidOutShapeVersion;

    [NonSerialized]
    private int shapeVersion;

    [NonSerialized]
    private Vector3 laidOutPosition;

    [NonSerialized]
    private Quaternion laidOutRotation;

    [NonSerialized]
    private Vector3 laidOutScale;

    [NonSerialized]
    private Collision? asContact;

    /// <summary>True when the collider only reports overlaps and does not block movement.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            if (Slot >= 0)
            {
                // A collider that changes kind starts afresh: its old overlaps end without a leave.
                World.Physics.Unregister(this);
                World.Physics.Register(this);
            }
        }
    }

    /// <summary>The rigid body that moves this collider: the nearest enabled one on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
            return null;
        }
    }

    /// <summary>The axis-aligned world box around the collider as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            BuildShape(out var shape);
            return (shape.Min, shape.Max);
        }
    }

    /// <summary>Whether the two colliders' shapes overlap or touch as they stand now (enabled or not).</summary>
    public bool Overlaps(Collider other)
    {
        BuildShape(out var a);
        other.BuildShape(out var b);
        return ShapeQueries.Overlap(a, b);
    }

    /// <summary>
    /// What collision hooks of the other side learn about this collider; made once, as it holds nothing else,
    /// when the collider first joins the physics world, so that a first contact in a steady frame allocates nothing.
    /// </summary>
    internal Collision AsContact => asContact ??= new Collision(this);

    /// <summary>Places the shape in world space from the object's current placement.</summary>
    internal void BuildShape(out WorldShape shape)
    {
        Transform.GetWorldPlacement(out var position, out var rotation, out var scale);
        BuildShape(position, rotation, scale, out shape);
    }

    /// <summary>Places the shape in world space for the object's world position, rotation and scale.</summary>
    internal abstract void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, out WorldShape shape);

    private protected static Vector3 Place(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Transform.PlacePoint(local, position, rotation, scale);

    /// <summary>
    /// Brings <paramref name="laidOut"/>, this collider's shape as the last layout placed it, up to date with the
    /// object's placement and the collider's sizes, building the shape again only when either may have changed.
    /// Returns whether the shape is a different one now.
    /// </summary>
    internal bool RefreshLaidOut(ref WorldShape laidOut)
    {
        var t = Transform;
        int placement = t.PlacementVersion;
        if (hasLaidOut && laidOutShapeVersion == shapeVersion && laidOutPlacement == placement)
        {
            return false;
        }
        laidOutPlacement = placement;
        t.GetWorldPlacement(out var position, out var rotation, out var scale);
        // A transform that was set but did not move leaves the shape as it was.
        if (hasLaidOut && laidOutShapeVersion == shapeVersion && position == laidOutPosition && rotation == laidOutRotation && scale == laidOutScale)
        {
            return false;
        }
        laidOutShapeVersion = shapeVersion;
        laidOutPosition = position;
        laidOutRotation = rotation;
        laidOutScale = scale;
        hasLaidOut = true;
        BuildShape(position, rotation, scale, out laidOut);
        laidOut.Owner = this;
        laidOut.IsTrigger = isTrigger;
        laidOut.Layer = (byte)SceneObject.Layer;
        return true;
    }

    /// <summary>The laid-out shape was let go: the next layout builds it afresh.</summary>
    internal void ForgetLaidOut() => hasLaidOut = false;

    /// <summary>The object's layer changed: the next layout lays the shape out again, and the pass tests its pairs.</summary>
    internal void LayerChanged() => ShapeChanged();

    /// <summary>Called by a size's setter, so that the next layout builds the shape again.</summary>
    private protected void ShapeChanged() => shapeVersion++;

    /// <summary>A size's setter: stores the value and has the shape built again.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    protected internal override void OnEnable()
    {
        asContact ??= new Collision(this);
        World.Physics.Register(this);
    }

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
