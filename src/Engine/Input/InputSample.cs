using System.Numerics;

namespace Henhouse.Engine.Input;

/// <summary>
/// The raw state of the input devices at one moment, as an <see cref="IInputSource"/> reports it: whether the
/// primary pointer is held and where it is (screen pixels, origin bottom-left, y up), which keys are held, and
/// the move axis of the keyboard or gamepad stick (each component from −1 to 1, length at most 1), and how far the
/// mouse wheel turned since the last sample (notches, away from the player positive).
/// </summary>
public sealed class InputSample
{
    private readonly bool[] keys = new bool[Keys.Count];

    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    public Vector2 MoveAxis { get; set; }

    public float Scroll { get; set; }

    public bool IsKeyHeld(Key key) => Keys.IsValid(key) && keys[(int)key];

    public void SetKeyHeld(Key key, bool held)
    {
        if (Keys.IsValid(key))
        {
            keys[(int)key] = held;
        }
    }

    public void ReleaseAllKeys() => Array.Clear(keys);

    /// <summary>Makes this sample hold what <paramref name="other"/> holds.</summary>
    public void CopyFrom(InputSample other)
    {
        ArgumentNullException.ThrowIfNull(other);
        PointerHeld = other.PointerHeld;
        PointerPosition = other.PointerPosition;
        MoveAxis = other.MoveAxis;
        Scroll = other.Scroll;
        Array.Copy(other.keys, keys, keys.Length);
    }

    internal void CopyKeysTo(bool[] target) => Array.Copy(keys, target, keys.Length);
}
