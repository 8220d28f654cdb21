using System.Numerics;
using System.Runtime.InteropServices;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>
/// The physics of one world (<see cref="World.Physics"/>). Every frame, in its stage of <see cref="World.Pipeline"/>, it
/// advances rigid bodies in fixed steps of <see cref="Timing.WorldTime.FixedDeltaTime"/>, then finds which
/// colliders overlap and hands out the changes since the last frame:
/// <list type="bullet">
/// <item>a pair with at least one trigger sends <see cref="ITriggerListener.OnTriggerEnter"/> and
/// <see cref="ITriggerListener.OnTriggerExit"/> to every listening component of both objects, each getting the
/// other collider;</item>
/// <item>a character controller or a rigid body's collider touching a solid collider sends
/// <see cref="ITriggerListener.OnCollisionEnter"/> and <see cref="ITriggerListener.OnCollisionExit"/> the same way.</item>
/// </list>
/// Each crossing is reported once. A collider that is disabled, deactivated or destroyed while it overlaps
/// something sends no leave; when it is back and still overlapping, the enter comes again. Leaves are handed
/// out before enters, each group in the order the colliders joined the world. A hook may disable, destroy or
/// move colliders: a pair whose collider left the world before its turn is skipped, and moves are seen by the
/// next frame's pass. The floor is the plane y = 0.
/// <para>
/// Colliders meet by their objects' layers: every pair of layers meets until <see cref="IgnoreLayerCollision"/>
/// says otherwise, and two colliders whose layers do not meet are never paired (no hooks, no blocking).
/// </para>
/// <para>
/// Most colliders of a scene stand still. A pair of two colliders that have not changed since the last pass
/// keeps what that pass found; only pairs with a collider that moved are tested again (see
/// <see cref="ColliderLayout"/>).
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxFixedStepsPerFrame = 20;

    private static readonly string[] HookNames = ["OnTriggerExit", "OnCollisionExit", "OnTriggerEnter", "OnCollisionEnter"];

    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly ColliderLayout layout;
    private readonly List<CharacterController> controllers = [];
    private readonly SlotList<Rigidbody> bodies = new(16);
    private readonly PairTracker triggerPairs = new();
    private readonly PairTracker contactPairs = new();
    private readonly List<PairEvent> events = [];
    private readonly List<Collider> bodyColliders = [];
    private int nextSerial;
    private int registryVersion;
    private int builtVersion = -1;
    private int builtFrame = -1;
    private double fixedTimeOwed;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        layout = new ColliderLayout(layers);
        Constraints = new ConstraintSolver();
    }

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body or controller closer than this to a solid collider counts as touching it.</summary>
    public float ContactOffset { get; set; } = 0.02f;

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => layout.Count;

    /// <summary>
    /// Adds the colliders taking part now (enabled on active objects) to <paramref name="into"/>, in no set
    /// order: a look at every collider without a walk of the scene.
    /// </summary>
    public void CollectColliders(List<Collider> into) => layout.CollectColliders(into);

    /// <summary>Pairs in trigger contact as of the last pass.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    /// <summary>Whether the two colliders were found in trigger contact by the last pass.</summary>
    public bool AreTouchingTriggers(Collider a, Collider b) => triggerPairs.Contains(a, b);

    internal ConstraintSolver Constraints { get; }

    /// <summary>How many layers there are; an object's <see cref="SceneObject.Layer"/> is below it.</summary>
    public const int LayerCount = LayerMatrix.LayerCount;

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other
    /// unseen (both ways). Pairs that stop meeting end with a leave at the next pass; pairs that start meeting
    /// are found by it.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (layers.Set(a, b, !ignore))
        {
            layout.LayersChanged();
        }
    }

    /// <summary>Whether colliders on the two layers pass through each other unseen.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        LayerMatrix.Check(a);
        LayerMatrix.Check(b);
        return !layers.Meet(a, b);
    }

    /// <summary>Whether two laid-out shapes' layers meet.</summary>
    internal bool Meet(in WorldShape a, in WorldShape b) => layers.Meet(a.Layer, b.Layer);

    /// <summary>Whether an object on <paramref name="layer"/> meets a laid-out shape.</summary>
    internal bool Meet(int layer, in WorldShape other) => layers.Meet(layer, other.Layer);

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }
        collider.Serial = ++nextSerial;
        layout.Add(collider);
        registryVersion++;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Slot < 0)
        {
            return;
        }
        layout.Remove(collider);
        collider.Serial = 0;
        registryVersion++;
    }

    internal void Register(CharacterController controller) => controllers.Add(controller);

    internal void Unregister(CharacterController controller) => controllers.Remove(controller);

    internal void Register(Rigidbody body) => bodies.Add(body);

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    /// <summary>The shape of a registered collider as laid out by the latest build.</summary>
    internal ref readonly WorldShape ShapeAt(int index) => ref layout.ShapeAt(index);

    /// <summary>
    /// Makes sure the laid-out shapes and the grid cover every registered collider: rebuilt when colliders
    /// joined or left, and once per frame when <paramref name="thisFrame"/> is asked for.
    /// </summary>
    internal void EnsureLaidOut(bool thisFrame)
    {
        if (builtVersion != registryVersion || (thisFrame && builtFrame != world.Time.FrameCount))
        {
            LayOut(forPass: false);
        }
    }

    /// <summary>Indices of the laid-out shapes whose bounds overlap [min, max], in the shared candidate list.</summary>
    internal List<int> Candidates(Vector3 min, Vector3 max) => layout.Candidates(min, max);

    /// <summary>The frame's pass: rigid bodies stepped, overlaps found, and the crossings handed out.</summary>
    internal void RunPass()
    {
        Simulate();
        LayOut(forPass: true);
        layout.FindTriggerPairs(triggerPairs);
        FindContactPairs();
        // Two colliders that rested since the last pass, in which both took part, stand as they stood then: their
        // pair is as it was. Contacts are all looked at again: they depend on more than the two shapes.
        triggerPairs.Finish(events, PairEventKind.TriggerExit, PairEventKind.TriggerEnter, keepResting: true);
        contactPairs.Finish(events, PairEventKind.CollisionExit, PairEventKind.CollisionEnter, keepResting: false);
        Deliver();
    }

    private void Simulate()
    {
        float step = world.Time.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }
        fixedTimeOwed += world.Time.DeltaTime;
        int steps = 0;
        // The small allowance keeps float frame times (1/60 is not exact) from losing a step now and then.
        while (fixedTimeOwed + 1e-6 >= step && steps < MaxFixedStepsPerFrame)
        {
            fixedTimeOwed -= step;
            steps++;
            for (int i = 0; i < bodies.Count; i++)
            {
                bodies[i].Step(this, step);
            }
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            fixedTimeOwed = Math.Min(fixedTimeOwed, step);
        }
    }

    private void LayOut(bool forPass)
    {
        layout.LayOut(forPass);
        builtVersion = registryVersion;
        builtFrame = world.Time.FrameCount;
    }

    private void FindContactPairs()
    {
        float margin = ContactOffset;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.Slot >= 0)
            {
                AddContacts(controller, layout.ShapeAt(controller.Slot).Inflated(margin), null);
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            bodyColliders.Clear();
            body.CollectColliders(bodyColliders);
            for (int k = 0; k < bodyColliders.Count; k++)
            {
                var own = bodyColliders[k];
                if (!own.IsTrigger)
                {
                    AddContacts(own, layout.ShapeAt(own.Slot).Inflated(margin), body);
                }
            }
        }
    }

    private void AddContacts(Collider self, in WorldShape grown, Rigidbody? body)
    {
        var found = Candidates(grown.Min, grown.Max);
        for (int k = 0; k < found.Count; k++)
        {
            ref readonly var other = ref layout.ShapeAt(found[k]);
            var collider = other.Owner!;
            if (other.IsTrigger || collider == self || collider.SceneObject == self.SceneObject || !Meet(grown, other))
            {
                continue;
            }
            if (body is null ? collider.Transform.IsChildOf(self.Transform) : collider.AttachedRigidbody == body)
            {
                continue;
            }
            if (ShapeQueries.Overlap(grown, other))
            {
                contactPairs.Add(self, collider);
            }
        }
    }

    private void Deliver()
    {
        CollectionsMarshal.AsSpan(events).Sort();
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (!e.StillRegistered)
                {
                    continue;
                }
                Send(e.A, e.B, e.Kind);
                Send(e.B, e.A, e.Kind);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    private void Send(Collider self, Collider other, PairEventKind kind)
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed)
        {
            return;
        }
        var collision = kind is PairEventKind.CollisionEnter or PairEventKind.CollisionExit ? other.AsContact : null;
        // Components added by a hook during this delivery wait for the next crossing.
        int count = obj.ComponentCount;
        for (int i = 0; i < count && i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is not ITriggerListener listener || !c.Created || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PairEventKind.TriggerEnter: listener.OnTriggerEnter(other); break;
                    case PairEventKind.TriggerExit: listener.OnTriggerExit(other); break;
                    case PairEventKind.CollisionEnter: listener.OnCollisionEnter(collision!); break;
                    case PairEventKind.CollisionExit: listener.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.ReportHookFailure(c, HookNames[(int)kind], e);
            }
        }
    }
}
