namespace Henhouse.Desktop.Rendering;

/// <summary>
/// A list of structs that keeps its storage between frames: <see cref="Clear"/> only resets the count, so once
/// the array has grown to a frame's needs, filling it again allocates nothing.
/// </summary>
public sealed class ItemList<T>
    where T : struct
{
    private T[] items;

    public ItemList(int capacity = 16)
    {
        items = new T[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    /// <summary>The length of the backing array; it only grows when a frame needs more than any before.</summary>
    public int Capacity => items.Length;

    public ref T this[int index] => ref items[index];

    /// <summary>Reserves the next slot and returns it for the caller to fill in place.</summary>
    public ref T Add()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        ref T slot = ref items[Count++];
        slot = default;
        return ref slot;
    }

    public void Clear() => Count = 0;

    public Span<T> AsSpan() => items.AsSpan(0, Count);

    /// <summary>The backing array itself, for native calls that take an array; only the first <see cref="Count"/> items are valid.</summary>
    internal T[] Buffer => items;

    /// <summary>Makes sure the backing array holds at least <paramref name="count"/> items.</summary>
    public void EnsureCapacity(int count)
    {
        if (count > items.Length)
        {
            Array.Resize(ref items, Math.Max(count, items.Length * 2));
        }
    }

    /// <summary>Sets the count directly after the caller has written the items through <see cref="Buffer"/>.</summary>
    internal void SetCount(int count)
    {
        EnsureCapacity(count);
        Count = count;
    }
}
