using System.Numerics;

namespace Henhouse.Desktop.Devices;

/// <summary>How the keyboard and a gamepad stick become one move axis (x right, y up/forward, length at most 1).</summary>
public static class MoveAxes
{
    public const float StickDeadZone = 0.18f;

    /// <summary>WASD or the arrows: each held direction adds a unit step, and diagonals are normalised.</summary>
    public static Vector2 FromKeys(bool up, bool down, bool left, bool right)
    {
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    /// <summary>
    /// A stick with a circular dead zone: inside it reads exactly 0, outside it rises smoothly from 0 to 1 at the
    /// rim. Stick y is down-positive on gamepads; the result's y is up.
    /// </summary>
    public static Vector2 FromStick(float x, float y)
    {
        var v = new Vector2(x, -y);
        float length = v.Length();
        if (length <= StickDeadZone || float.IsNaN(length))
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    /// <summary>The keyboard when it is used, otherwise the stick.</summary>
    public static Vector2 Combine(Vector2 keys, Vector2 stick) => keys != Vector2.Zero ? keys : stick;
}
