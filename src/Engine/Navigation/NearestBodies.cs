namespace Henhouse.Engine.Navigation;

/// <summary>
/// The nearest few bodies offered so far, nearest first: by distance, and of two as near, the one registered
/// first. That order is total, so the same bodies come out whatever order they were offered in. Each body is
/// kept as one number, its squared distance's bits above its index (a distance is never negative, so its bits
/// order as it does), so that placing one costs a single comparison a step.
/// </summary>
internal sealed class NearestBodies(int most)
{
    private readonly ulong[] keys = new ulong[most];
    private readonly int[] slots = new int[most];

    public int Most => most;

    public int Count { get; private set; }

    /// <summary>True once <see cref="Most"/> bodies are held: a farther one is turned away.</summary>
    public bool Full => Count == most;

    /// <summary>The squared distance of the farthest body held (only meaningful when <see cref="Full"/>).</summary>
    public float FarthestSquared => BitConverter.UInt32BitsToSingle((uint)(keys[most - 1] >> 32));

    /// <summary>Where the <paramref name="i"/>-th nearest body is filed.</summary>
    public int SlotOf(int i) => slots[i];

    public void Clear() => Count = 0;

    /// <summary>Keeps the body of agent <paramref name="index"/> (filed at <paramref name="slot"/>) if it is among the nearest.</summary>
    public void Offer(float distanceSquared, int index, int slot)
    {
        ulong key = ((ulong)BitConverter.SingleToUInt32Bits(distanceSquared) << 32) | (uint)index;
        var held = keys;
        int at = Count;
        if (at == held.Length)
        {
            if (key >= held[at - 1])
            {
                return;
            }
            at--;
        }
        else
        {
            Count++;
        }
        while (at > 0 && key < held[at - 1])
        {
            held[at] = held[at - 1];
            slots[at] = slots[at - 1];
            at--;
        }
        held[at] = key;
        slots[at] = slot;
    }
}
