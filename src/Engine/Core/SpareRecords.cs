namespace Henhouse.Engine.Core;

/// <summary>
/// Records made up front and given back after use, so that the busy moments of a game take them instead of
/// making them. A record that is never given back (its work stopped half-way) is simply left to the collector.
/// A record given back while it is already spare throws: it would otherwise be handed to two users at once.
/// </summary>
public sealed class SpareRecords<T>
    where T : class, new()
{
    private readonly Stack<T> free;
    private readonly HashSet<T> spare;

    public SpareRecords(int madeUpFront)
    {
        free = new Stack<T>(madeUpFront);
        spare = new HashSet<T>(madeUpFront, ReferenceEqualityComparer.Instance);
        for (int i = 0; i < madeUpFront; i++)
        {
            GiveBack(new T());
        }
    }

    /// <summary>How many records wait to be taken.</summary>
    public int Count => free.Count;

    public T Take()
    {
        if (!free.TryPop(out var record))
        {
            return new T();
        }
        spare.Remove(record);
        return record;
    }

    /// <summary>Keeps <paramref name="record"/> for the next <see cref="Take"/>; giving back a spare one throws.</summary>
    public void GiveBack(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!spare.Add(record))
        {
            throw new InvalidOperationException($"a {typeof(T).Name} was given back twice; its next two users would share it");
        }
        free.Push(record);
    }

    /// <summary>Makes new records until at least <paramref name="count"/> wait: records whose users were dropped unfinished never come back.</summary>
    public void TopUp(int count)
    {
        while (free.Count < count)
        {
            GiveBack(new T());
        }
    }
}
