using Henhouse.Engine.Core;

namespace Henhouse.Game.Frame;

/// <summary>
/// An ordered list of callbacks. Raising calls each once in the order added, from a snapshot taken when the
/// raise starts (a callback added meanwhile waits for the next raise). Callbacks of destroyed components are
/// skipped: the lists outlive scenes, and their subscribers do not remove themselves.
/// </summary>
public sealed class GameEvent
{
    private readonly List<UIBaseManager.GameStatus> callbacks = [];

    public int Count => callbacks.Count;

    public void Add(UIBaseManager.GameStatus callback) => callbacks.Add(callback);

    /// <summary>Takes out the last occurrence of an equal callback (same target, same operation).</summary>
    public void Remove(UIBaseManager.GameStatus callback)
    {
        int index = callbacks.LastIndexOf(callback);
        if (index >= 0)
        {
            callbacks.RemoveAt(index);
        }
    }

    public void Clear() => callbacks.Clear();

    public void Raise()
    {
        if (callbacks.Count == 0)
        {
            return;
        }
        var snapshot = callbacks.ToArray();
        foreach (var callback in snapshot)
        {
            if (callback.Target is Component owner && owner.IsDestroyed)
            {
                continue;
            }
            callback();
        }
    }
}
