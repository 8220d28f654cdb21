using System.Numerics;

namespace Henhouse.Engine.UI;

/// <summary>One place the pointer can land on a screen-space canvas, in window pixels.</summary>
internal struct UIHitTarget
{
    public UIRect Rect;
    public Vector2 Pivot;
    public float RotationDegrees;
    public Graphic? Graphic;
    public IPointerHandler? Handler;
    public FloatingJoystick? Joystick;

    /// <summary>Every canvas group above allows interaction.</summary>
    public bool Interactable;

    public readonly bool Contains(Vector2 point)
    {
        if (RotationDegrees != 0f)
        {
            // Turn the point back into the rectangle's unturned frame.
            float radians = -RotationDegrees * (MathF.PI / 180f);
            float cos = MathF.Cos(radians);
            float sin = MathF.Sin(radians);
            var d = point - Pivot;
            point = Pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
        }
        return Rect.Contains(point);
    }
}

/// <summary>The raycast targets and joystick areas of the last layout, bottom first.</summary>
internal sealed class UIHitList
{
    private UIHitTarget[] targets = new UIHitTarget[32];
    private UIHitTarget[] joysticks = new UIHitTarget[2];
    private int targetCount;
    private int joystickCount;

    public void Clear()
    {
        Array.Clear(targets, 0, targetCount);
        Array.Clear(joysticks, 0, joystickCount);
        targetCount = 0;
        joystickCount = 0;
    }

    public void AddTarget(in UIHitTarget target) => Append(ref targets, ref targetCount, target);

    public void AddJoystick(in UIHitTarget area) => Append(ref joysticks, ref joystickCount, area);

    /// <summary>The topmost raycast target under the point.</summary>
    public bool TryHit(Vector2 point, out UIHitTarget hit)
    {
        for (int i = targetCount - 1; i >= 0; i--)
        {
            if (targets[i].Contains(point))
            {
                hit = targets[i];
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The topmost usable joystick whose area holds the point.</summary>
    public FloatingJoystick? JoystickAt(Vector2 point)
    {
        for (int i = joystickCount - 1; i >= 0; i--)
        {
            ref readonly var area = ref joysticks[i];
            if (area.Interactable && area.Joystick is { AcceptsPointer: true } && area.Contains(point))
            {
                return area.Joystick;
            }
        }
        return null;
    }

    private static void Append(ref UIHitTarget[] array, ref int count, in UIHitTarget item)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }
        array[count++] = item;
    }
}
