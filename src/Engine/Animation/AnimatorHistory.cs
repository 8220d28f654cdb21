namespace Henhouse.Engine.Animation;

/// <summary>
/// The newest writes of one animator, oldest first, in a ring made at its capacity that overwrites the
/// oldest entry once full, so that a model setting its bools every frame costs no memory over time.
/// </summary>
internal sealed class AnimatorHistory
{
    private AnimatorChange[] ring;
    private int start;
    private int capacity;

    public AnimatorHistory(int capacity)
    {
        this.capacity = capacity;
        ring = new AnimatorChange[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public AnimatorChange this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ring[(start + index) % ring.Length];
        }
    }

    public void Add(AnimatorChange change)
    {
        if (Count < ring.Length)
        {
            ring[(start + Count) % ring.Length] = change;
            Count++;
            return;
        }
        if (ring.Length < capacity)
        {
            Reallocate(Math.Min(capacity, ring.Length * 2));
            ring[Count++] = change;
            return;
        }
        ring[start] = change;
        start = (start + 1) % ring.Length;
    }

    public void Resize(int newCapacity)
    {
        capacity = newCapacity;
        if (Count > capacity)
        {
            // Keep the newest entries.
            start = (start + (Count - capacity)) % ring.Length;
            Count = capacity;
        }
        Reallocate(Math.Max(Count, Math.Min(capacity, ring.Length)));
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }

    public AnimatorChange[] ToArray()
    {
        var copy = new AnimatorChange[Count];
        for (int i = 0; i < Count; i++)
        {
            copy[i] = this[i];
        }
        return copy;
    }

    private void Reallocate(int size)
    {
        var fresh = new AnimatorChange[Math.Max(1, size)];
        for (int i = 0; i < Count; i++)
        {
            fresh[i] = this[i];
        }
        ring = fresh;
        start = 0;
    }
}
