namespace Henhouse.Engine.Core;

/// <summary>
/// Records made up front and given back after use, so that the busy moments of a game take them instead of
/// making them. A record that is never given back (its work stopped half-way) is simply left to the collector.
/// </summary>
public sealed class SpareRecords<T>
    where T : class, new()
{
    private readonly Stack<T> free;

    public SpareRecords(int madeUpFront)
    {
        free = new Stack<T>(madeUpFront);
        for (int i = 0; i < madeUpFront; i++)
        {
            free.Push(new T());
        }
    }

    public T Take() => free.Count > 0 ? free.Pop() : new T();

    public void GiveBack(T record) => free.Push(record);
}
