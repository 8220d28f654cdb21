using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>
/// The physics of one world (<see cref="World.Physics"/>). Every frame, in <see cref="FramePhase.Physics"/>, it
/// advances rigid bodies in fixed steps of <see cref="Timing.WorldTime.FixedDeltaTime"/>, then finds which
/// colliders overlap and hands out the changes since the last frame:
/// <list type="bullet">
/// <item>a pair with at least one trigger sends <see cref="Component.OnTriggerEnter"/> and
/// <see cref="Component.OnTriggerExit"/> to every component of both objects, each getting the other collider;</item>
/// <item>a character controller or a rigid body's collider touching a solid collider sends
/// <see cref="Component.OnCollisionEnter"/> and <see cref="Component.OnCollisionExit"/> the same way.</item>
/// </list>
/// Each crossing is reported once. A collider that is disabled, deactivated or destroyed while it overlaps
/// something sends no leave; when it is back and still overlapping, the enter comes again. Leaves are handed
/// out before enters, each group in the order the colliders joined the world. A hook may disable, destroy or
/// move colliders: a pair whose collider left the world before its turn is skipped, and moves are seen by the
/// next frame's pass. The floor is the plane y = 0.
/// <para>
/// Most colliders of a scene stand still. A pair of two colliders that have not changed since the last pass
/// keeps what that pass found; only pairs with a collider that moved are tested again. One that has not changed
/// for <see cref="RestingPassesToSettle"/> passes is filed in a grid of its own that is built again only now and
/// then, so that it costs nothing while nothing comes near it.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private const int MaxFixedStepsPerFrame = 20;

    // Half a second at 60 frames: long enough that a walker's short pauses do not move it in and out.
    private const int RestingPassesToSettle = 30;

    // The settled grid is built again at most this often, when colliders settled or left it meanwhile.
    private const int PassesBetweenSettling = 30;

    private static readonly string[] HookNames = ["OnTriggerExit", "OnCollisionExit", "OnTriggerEnter", "OnCollisionEnter"];

    private readonly World world;
    private readonly List<Collider> colliders = [];
    private readonly List<CharacterController> controllers = [];
    private readonly SlotList<Rigidbody> bodies = new(16);
    private readonly BroadphaseGrid settledGrid = new();
    private readonly BroadphaseGrid movingGrid = new();
    private readonly PairTracker triggerPairs = new();
    private readonly PairTracker contactPairs = new();
    private readonly List<PairEvent> events = [];
    private readonly List<int> candidates = [];
    private readonly List<Collider> bodyColliders = [];
    private readonly List<int> settledFound = [];

    // Each registered collider's shape as the latest layout placed it, at the collider's slot.
    private WorldShape[] shapes = new WorldShape[64];

    // The slots of the colliders filed in the moving grid, in its order; the settled grid's colliders, in its
    // order (some of which may have left it since it was built).
    private int[] movingSlots = new int[64];
    private int[] settledSlots = new int[64];
    private Collider[] settled = new Collider[64];
    private int movingCount;
    private int settledCount;
    private int settledGone;
    private int passesSinceSettling;
    private int nextSerial;
    private int registryVersion;
    private int builtVersion = -1;
    private int builtFrame = -1;
    private double fixedTimeOwed;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Constraints = new ConstraintSolver();
        world.AddSystem(FramePhase.Physics, new Pass(this));
        // After the frame's hooks, routines and tweens, so a constrained object sees where its sources ended up.
        world.AddSystem(FramePhase.AfterLateUpdate, Constraints);
    }

    /// <summary>Acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body or controller closer than this to a solid collider counts as touching it.</summary>
    public float ContactOffset { get; set; } = 0.02f;

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Pairs in trigger contact as of the last pass.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    /// <summary>Whether the two colliders were found in trigger contact by the last pass.</summary>
    public bool AreTouchingTriggers(Collider a, Collider b) => triggerPairs.Contains(a, b);

    internal ConstraintSolver Constraints { get; }

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }
        collider.Slot = colliders.Count;
        collider.Serial = ++nextSerial;
        // Laid out afresh, the newcomer counts as moved: it was not part of the last pass, however still it stood.
        collider.ForgetLaidOut();
        colliders.Add(collider);
        if (shapes.Length < colliders.Count)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
            movingSlots = new int[shapes.Length];
        }
        registryVersion++;
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }
        Unsettle(collider);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[slot] = moved;
        moved.Slot = slot;
        shapes[slot] = shapes[last];
        shapes[last] = default;
        colliders.RemoveAt(last);
        collider.Slot = -1;
        collider.Serial = 0;
        registryVersion++;
    }

    internal void Register(CharacterController controller) => controllers.Add(controller);

    internal void Unregister(CharacterController controller) => controllers.Remove(controller);

    internal void Register(Rigidbody body) => bodies.Add(body);

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    /// <summary>The shape of a registered collider as laid out by the latest build.</summary>
    internal ref readonly WorldShape ShapeAt(int index) => ref shapes[index];

    /// <summary>
    /// Makes sure the laid-out shapes and the grid cover every registered collider: rebuilt when colliders
    /// joined or left, and once per frame when <paramref name="thisFrame"/> is asked for.
    /// </summary>
    internal void EnsureLaidOut(bool thisFrame)
    {
        if (builtVersion != registryVersion || (thisFrame && builtFrame != world.Time.FrameCount))
        {
            LayOut();
        }
    }

    /// <summary>Indices of the laid-out shapes whose bounds overlap [min, max], in the shared candidate list.</summary>
    internal List<int> Candidates(Vector3 min, Vector3 max)
    {
        candidates.Clear();
        settledGrid.Query(min, max, candidates);
        for (int k = 0; k < candidates.Count; k++)
        {
            candidates[k] = settled[candidates[k]].Slot;
        }
        int first = candidates.Count;
        movingGrid.Query(min, max, candidates);
        for (int k = first; k < candidates.Count; k++)
        {
            candidates[k] = movingSlots[candidates[k]];
        }
        return candidates;
    }

    private void RunPass()
    {
        Simulate();
        LayOut(forPass: true);
        FindTriggerPairs();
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

    private void LayOut() => LayOut(forPass: false);

    /// <summary>
    /// Brings every registered collider's shape up to date and files the ones that are not settled; a settled
    /// collider that changed leaves the settled set for good. For a pass, it also counts how long each collider
    /// has rested and now and then files the rested ones in the settled grid.
    /// </summary>
    private void LayOut(bool forPass)
    {
        int count = colliders.Count;
        int ready = 0;
        movingCount = 0;
        for (int i = 0; i < count; i++)
        {
            var collider = colliders[i];
            if (collider.RefreshLaidOut(ref shapes[i]))
            {
                collider.MovedSincePass = true;
                Unsettle(collider);
            }
            if (forPass)
            {
                CountRestingPass(collider);
                ready += collider.SettledIndex < 0 && collider.RestingPasses >= RestingPassesToSettle ? 1 : 0;
            }
            if (collider.SettledIndex < 0)
            {
                movingSlots[movingCount++] = i;
            }
        }
        if (forPass && ++passesSinceSettling >= PassesBetweenSettling && (ready > 0 || settledGone > 0))
        {
            Settle();
            movingCount = 0;
            for (int i = 0; i < count; i++)
            {
                if (colliders[i].SettledIndex < 0)
                {
                    movingSlots[movingCount++] = i;
                }
            }
        }
        movingGrid.Build(shapes, movingSlots, movingCount);
        builtVersion = registryVersion;
        builtFrame = world.Time.FrameCount;
    }

    private static void CountRestingPass(Collider collider)
    {
        collider.RestingPasses = collider.MovedSincePass ? 0 : Math.Min(collider.RestingPasses + 1, RestingPassesToSettle);
        collider.MovedSincePass = false;
    }

    /// <summary>
    /// Files the colliders that have rested long enough, with those still settled, in the settled grid. Each of
    /// them is, as the pass starts, where it stood in the last pass, so its pairs with the others keep what the
    /// last pass found.
    /// </summary>
    private void Settle()
    {
        passesSinceSettling = 0;
        settledGone = 0;
        Array.Clear(settled, 0, settledCount);
        settledCount = 0;
        if (settled.Length < colliders.Count)
        {
            settled = new Collider[Math.Max(colliders.Count, settled.Length * 2)];
            settledSlots = new int[settled.Length];
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.RestingPasses >= RestingPassesToSettle)
            {
                collider.SettledIndex = settledCount;
                settled[settledCount] = collider;
                settledSlots[settledCount++] = i;
            }
        }
        settledGrid.Build(shapes, settledSlots, settledCount);
    }

    private void Unsettle(Collider collider)
    {
        if (collider.SettledIndex >= 0)
        {
            settledGrid.Retire(collider.SettledIndex);
            collider.SettledIndex = -1;
            settledGone++;
        }
        collider.RestingPasses = 0;
    }

    private void FindTriggerPairs()
    {
        var visitor = new TriggerVisitor(shapes, movingSlots, triggerPairs);
        movingGrid.VisitTriggerPairs(ref visitor);
        if (settledCount == settledGone)
        {
            return;
        }
        for (int m = 0; m < movingCount; m++)
        {
            int slot = movingSlots[m];
            if (colliders[slot].RestingPasses > 0)
            {
                // Not moved since the last pass: its pairs with the settled ones are as they were.
                continue;
            }
            ref readonly var moving = ref shapes[slot];
            settledFound.Clear();
            settledGrid.Query(moving.Min, moving.Max, settledFound);
            for (int k = 0; k < settledFound.Count; k++)
            {
                int other = settled[settledFound[k]].Slot;
                if (moving.IsTrigger || shapes[other].IsTrigger)
                {
                    TestTriggerPair(shapes, slot, other, triggerPairs);
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TestTriggerPair(WorldShape[] shapes, int first, int second, PairTracker pairs)
    {
        ref readonly var a = ref shapes[first];
        ref readonly var b = ref shapes[second];
        var ca = a.Owner!;
        var cb = b.Owner!;
        if ((ca.RestingPasses == 0 || cb.RestingPasses == 0) && ca.SceneObject != cb.SceneObject && ShapeQueries.Overlap(a, b))
        {
            pairs.Add(ca, cb);
        }
    }

    private void FindContactPairs()
    {
        float margin = ContactOffset;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (controller.Slot >= 0)
            {
                AddContacts(controller, shapes[controller.Slot].Inflated(margin), null);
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
                    AddContacts(own, shapes[own.Slot].Inflated(margin), body);
                }
            }
        }
    }

    private void AddContacts(Collider self, in WorldShape grown, Rigidbody? body)
    {
        var found = Candidates(grown.Min, grown.Max);
        for (int k = 0; k < found.Count; k++)
        {
            ref readonly var other = ref shapes[found[k]];
            var collider = other.Owner!;
            if (other.IsTrigger || collider == self || collider.SceneObject == self.SceneObject)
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
            if (!c.Created || c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PairEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PairEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PairEventKind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case PairEventKind.CollisionExit: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.ReportHookFailure(c, HookNames[(int)kind], e);
            }
        }
    }

    private readonly struct TriggerVisitor(WorldShape[] shapes, int[] slots, PairTracker pairs) : IPairVisitor
    {
        public void Visit(int first, int second) => TestTriggerPair(shapes, slots[first], slots[second], pairs);
    }

    private sealed class Pass(PhysicsWorld physics) : IFrameStep
    {
        public void Step() => physics.RunPass();
    }
}
