namespace Henhouse.Engine.Core;

/// <summary>Something kept in one <see cref="SlotList{T}"/>, which writes its index into it for O(1) removal.</summary>
public interface ISlotted
{
    /// <summary>The item's index in its list, or -1 while it is in none.</summary>
    int Slot { get; set; }
}

/// <summary>
/// An unordered registry (enabled colliders, agents, cameras, shapes): adding and removing are O(1) and allocate
/// nothing once the list has grown; a removal moves the last item into the freed place.
/// </summary>
public sealed class SlotList<T>(int capacity = 16) where T : class, ISlotted
{
    private readonly List<T> items = new(capacity);

    public int Count => items.Count;

    /// <summary>Counts every add and removal: while it stands still, each index names the same item.</summary>
    public long Changes { get; private set; }

    public T this[int index] => items[index];

    /// <summary>Adds the item unless it is in already; returns whether it was added.</summary>
    public bool Add(T item)
    {
        if (item.Slot >= 0)
        {
            return false;
        }
        item.Slot = items.Count;
        items.Add(item);
        Changes++;
        return true;
    }

    /// <summary>Takes the item out if it is in; returns whether it was there.</summary>
    public bool Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0)
        {
            return false;
        }
        int last = items.Count - 1;
        var moved = items[last];
        items[slot] = moved;
        moved.Slot = slot;
        items.RemoveAt(last);
        item.Slot = -1;
        Changes++;
        return true;
    }
}
