namespace Henhouse.Engine.Navigation;

/// <summary>
/// The nearest few bodies offered so far, nearest first: by distance, and of two as near, the one registered
/// first. That order is total, so the same bodies come out whatever order they were offered in.
/// </summary>
internal sealed class NearestBodies(int most)
{
    private readonly float[] distances = new float[most];
    private readonly int[] indices = new int[most];
    private readonly int[] slots = new int[most];

    public int Most => most;

    public int Count { get; private set; }

    /// <summary>True once <see cref="Most"/> bodies are held: a farther one is turned away.</summary>
    public bool Full => Count == most;

    /// <summary>The squared distance of the farthest body held (only meaningful when <see cref="Full"/>).</summary>
    public float FarthestSquared => distances[most - 1];

    /// <summary>Where the <paramref name="i"/>-th nearest body is filed.</summary>
    public int SlotOf(int i) => slots[i];

    public void Clear() => Count = 0;

    /// <summary>Keeps the body of agent <paramref name="index"/> (filed at <paramref name="slot"/>) if it is among the nearest.</summary>
    public void Offer(float distanceSquared, int index, int slot)
    {
        int at = Count;
        if (at == most)
        {
            if (!Before(distanceSquared, index, distances[most - 1], indices[most - 1]))
            {
                return;
            }
            at--;
        }
        else
        {
            Count++;
        }
        while (at > 0 && Before(distanceSquared, index, distances[at - 1], indices[at - 1]))
        {
            distances[at] = distances[at - 1];
            indices[at] = indices[at - 1];
            slots[at] = slots[at - 1];
            at--;
        }
        distances[at] = distanceSquared;
        indices[at] = index;
        slots[at] = slot;
    }

    private static bool Before(float distanceSquared, int index, float otherSquared, int otherIndex) =>
        distanceSquared < otherSquared || (distanceSquared == otherSquared && index < otherIndex);
}
