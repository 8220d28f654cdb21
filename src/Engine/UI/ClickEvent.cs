using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// An ordered list of callbacks: <see cref="Invoke"/> calls each once, in the order they were added. A
/// callback added or removed while the list is being invoked takes effect from the next invoke.
/// </summary>
public sealed class ClickEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Removes the last occurrence of an equal callback (same target, same method); nothing if absent.</summary>
    public void RemoveListener(Action listener)
    {
        int index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
        {
            return;
        }
        var shrunk = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, shrunk, 0, index);
        Array.Copy(listeners, index + 1, shrunk, index, listeners.Length - index - 1);
        listeners = shrunk;
    }

    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every listener in order; the list is read once, so changes made by a listener wait for the next invoke.</summary>
    public void Invoke()
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }

    /// <summary>
    /// Like <see cref="Invoke"/>, but a listener that throws is reported on the world's log and the others still
    /// run (unless the world rethrows hook exceptions, as tests do).
    /// </summary>
    internal void InvokeGuarded(World world, string owner)
    {
        var current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i]();
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.Log.Error($"a click listener of {owner} threw: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
