using System.Numerics;

namespace Henhouse.Engine.Input;

/// <summary>
/// Pointer and key changes in the order they happened, for sources that can report more than one change between
/// two frames: a click whose press and release both land inside one frame (a touchpad's tap, any quick click on
/// a slow frame), or a double tap. <see cref="ApplyTo"/> hands a sample at most one change of the pointer and one
/// of each key per frame, so the frame-to-frame comparison that tells presses and releases sees every one of them;
/// whatever is left waits for the next frames, keys in the order they came. A press while already held (or a
/// release while already up) is only a move, and consecutive moves collapse into the last.
/// </summary>
public sealed class InputEventQueue
{
    /// <summary>Changes kept waiting at most, per pointer and for all keys; far beyond what a person can do in a few frames.</summary>
    public const int Capacity = 64;

    private readonly List<PointerChange> pointer = new(Capacity);
    private readonly List<KeyChange> keys = new(Capacity);
    private readonly bool[] keyHeldQueued = new bool[Keys.Count];
    private readonly bool[] keyChangedThisFrame = new bool[Keys.Count];
    private bool pointerHeldQueued;

    /// <summary>True when every change has been handed on.</summary>
    public bool IsEmpty => pointer.Count == 0 && keys.Count == 0;

    /// <summary>Whether the pointer is held once every waiting change is handed on.</summary>
    public bool PointerHeldQueued => pointerHeldQueued;

    public bool KeyHeldQueued(Key key) => Keys.IsValid(key) && keyHeldQueued[(int)key];

    /// <summary>The pointer goes down at <paramref name="position"/> (screen pixels, origin bottom-left).</summary>
    public void PointerDown(Vector2 position)
    {
        if (pointerHeldQueued)
        {
            PointerMove(position);
        }
        else if (pointer.Count < Capacity)
        {
            pointer.Add(new PointerChange(PointerChangeKind.Down, position));
            pointerHeldQueued = true;
        }
    }

    /// <summary>The pointer is let go at <paramref name="position"/>.</summary>
    public void PointerUp(Vector2 position)
    {
        if (!pointerHeldQueued)
        {
            PointerMove(position);
        }
        else if (pointer.Count < Capacity)
        {
            pointer.Add(new PointerChange(PointerChangeKind.Up, position));
            pointerHeldQueued = false;
        }
    }

    public void PointerMove(Vector2 position)
    {
        int last = pointer.Count - 1;
        if (last >= 0 && pointer[last].Kind == PointerChangeKind.Move)
        {
            pointer[last] = new PointerChange(PointerChangeKind.Move, position);
        }
        else if (pointer.Count < Capacity)
        {
            pointer.Add(new PointerChange(PointerChangeKind.Move, position));
        }
    }

    public void KeyDown(Key key) => AddKey(key, down: true);

    public void KeyUp(Key key) => AddKey(key, down: false);

    /// <summary>
    /// Writes this frame's share of the waiting changes into <paramref name="sample"/>: the pointer's moves up to
    /// and including its next press or release, and the key changes in order up to the first that would change a
    /// key a second time. What the sample held stays for everything that did not change; the move axis is left
    /// alone.
    /// </summary>
    public void ApplyTo(InputSample sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        int used = 0;
        while (used < pointer.Count)
        {
            var change = pointer[used++];
            sample.PointerPosition = change.Position;
            if (change.Kind != PointerChangeKind.Move)
            {
                sample.PointerHeld = change.Kind == PointerChangeKind.Down;
                break;
            }
        }
        pointer.RemoveRange(0, used);

        // Keys in the order they came, up to the first that would change a key twice: it and all after it wait,
        // so a modifier let go after the chord's key is never seen let go before it (Alt+Enter stays Alt+Enter).
        Array.Clear(keyChangedThisFrame);
        used = 0;
        while (used < keys.Count && !keyChangedThisFrame[(int)keys[used].Key])
        {
            var change = keys[used++];
            keyChangedThisFrame[(int)change.Key] = true;
            sample.SetKeyHeld(change.Key, change.Down);
        }
        keys.RemoveRange(0, used);
    }

    private void AddKey(Key key, bool down)
    {
        if (!Keys.IsValid(key) || keyHeldQueued[(int)key] == down || keys.Count >= Capacity)
        {
            return;
        }
        keys.Add(new KeyChange(key, down));
        keyHeldQueued[(int)key] = down;
    }

    private enum PointerChangeKind : byte
    {
        Move,
        Down,
        Up,
    }

    private readonly record struct PointerChange(PointerChangeKind Kind, Vector2 Position);

    private readonly record struct KeyChange(Key Key, bool Down);
}
