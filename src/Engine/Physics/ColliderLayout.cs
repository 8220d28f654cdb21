using System.Numerics;
using System.Runtime.CompilerServices;

namespace Henhouse.Engine.Physics;

/// <summary>
/// The registered colliders and their shapes as the latest layout placed them, kept at each collider's slot,
/// filed in two grids. A collider whose shape has not changed for <see cref="RestingPassesToSettle"/> passes is
/// settled: it goes into a grid that is built again only now and then, and leaves it for good when it changes.
/// Every other collider is filed afresh each layout in the moving grid. A pass then tests only pairs with a
/// collider that moved since the last pass; a pair of two that did not is as the last pass found it.
/// </summary>
internal sealed class ColliderLayout
{
    // Half a second at 60 frames: long enough that a walker's short pauses do not move it in and out.
    private const int RestingPassesToSettle = 30;

    // The settled grid is built again at most this often, when colliders settled or left it meanwhile.
    private const int PassesBetweenSettling = 30;

    private readonly LayerMatrix layers;
    private readonly List<Collider> colliders = [];
    private readonly BroadphaseGrid settledGrid = new();
    private readonly BroadphaseGrid movingGrid = new();
    // Room for what a crowded spot holds, so that a query there does not grow the list.
    private readonly List<int> candidates = new(64);
    private readonly List<int> settledFound = [];
    private WorldShape[] shapes = new WorldShape[BroadphaseGrid.ShapeRoom];

    // The slots of the colliders filed in the moving grid, in its order; the settled grid's colliders, in its
    // order (some of which may have left it since it was built).
    private int[] movingSlots = new int[BroadphaseGrid.ShapeRoom];
    private int[] settledSlots = new int[BroadphaseGrid.ShapeRoom];
    private Collider[] settled = new Collider[BroadphaseGrid.ShapeRoom];
    private int movingCount;
    private int settledCount;
    private int settledGone;
    private int passesSinceSettling;

    public ColliderLayout(LayerMatrix layers) => this.layers = layers;

    public int Count => colliders.Count;

    public void CollectColliders(List<Collider> into) => into.AddRange(colliders);

    /// <summary>The layer matrix changed: every collider is laid out and tested again, as if it had moved.</summary>
    public void LayersChanged()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].LayerChanged();
        }
    }

    public void Add(Collider collider)
    {
        collider.Slot = colliders.Count;
        // Laid out afresh, the newcomer counts as moved: it was not part of the last pass, however still it stood.
        collider.ForgetLaidOut();
        colliders.Add(collider);
        if (shapes.Length < colliders.Count)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
            Array.Resize(ref movingSlots, shapes.Length);
        }
    }

    /// <summary>Takes the collider out; the last one moves into its slot, shape and all.</summary>
    public void Remove(Collider collider)
    {
        int slot = collider.Slot;
        Unsettle(collider);
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[slot] = moved;
        moved.Slot = slot;
        shapes[slot] = shapes[last];
        shapes[last] = default;
        colliders.RemoveAt(last);
        collider.Slot = -1;
    }

    /// <summary>The shape of the collider at <paramref name="slot"/> as the latest layout placed it.</summary>
    public ref readonly WorldShape ShapeAt(int slot) => ref shapes[slot];

    /// <summary>Slots of the laid-out shapes whose bounds overlap [min, max], in the shared candidate list.</summary>
    public List<int> Candidates(Vector3 min, Vector3 max)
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

    /// <summary>
    /// Brings every registered collider's shape up to date and files the ones that are not settled; a settled
    /// collider that changed leaves the settled set for good. For a pass, it also counts how long each collider
    /// has rested and now and then files the rested ones in the settled grid.
    /// </summary>
    public void LayOut(bool forPass)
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

    /// <summary>Marks in <paramref name="pairs"/> the trigger pairs touching now that the last pass's cannot answer for.</summary>
    public void FindTriggerPairs(PairTracker pairs)
    {
        var visitor = new TriggerVisitor(shapes, movingSlots, pairs);
        var masks = layers.Masks;
        movingGrid.VisitTriggerPairs(ref visitor, masks);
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
                if ((moving.IsTrigger || shapes[other].IsTrigger) && (masks[moving.Layer] & (1u << shapes[other].Layer)) != 0)
                {
                    TestTriggerPair(shapes, slot, other, pairs);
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

    private readonly struct TriggerVisitor(WorldShape[] shapes, int[] slots, PairTracker pairs) : IPairVisitor
    {
        public void Visit(int first, int second) => TestTriggerPair(shapes, slots[first], slots[second], pairs);
    }
}
