using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.UI;

/// <summary>
/// The on-screen stick of a screen-space canvas. A press inside its rectangle that hits no UI element starts a
/// drag: the stick appears where the pointer went down and its knob follows the pointer up to
/// <see cref="Radius"/> (canvas units, that is reference pixels) from there. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> give the knob's offset as a fraction of the radius (a drag beyond the radius gives
/// length 1), with the <see cref="DeadZone"/> cut out and the rest stretched back to 0..1; both are exactly 0
/// once the pointer is released. While no drag runs, the world's keyboard or gamepad move axis drives them and
/// the stick stays hidden. The stick's look is its <see cref="Background"/> (shown only while dragged, at the
/// press point) and its <see cref="Knob"/>.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerHandler
{
    private float radius = 150f;
    private float deadZone = 0.1f;

    [NonSerialized]
    private bool registered;

    /// <summary>Window pixels per unit of the joystick's rectangle, from the last layout.</summary>
    [NonSerialized]
    internal float PixelsPerUnit = 1f;

    /// <summary>How far the knob can move from the centre, in canvas units (reference pixels).</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? Math.Max(1f, value) : 150f;
    }

    /// <summary>The share of the radius (0 to 0.95) within which the axes stay 0.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : 0.1f;
    }

    /// <summary>Shown at the press point while dragged, hidden otherwise.</summary>
    public RectTransform? Background
    {
        get;
        set
        {
            field = value;
            ShowStick(IsDragging);
        }
    }

    /// <summary>Placed at the knob position while dragged, and hidden with the background otherwise.</summary>
    public RectTransform? Knob
    {
        get;
        set
        {
            field = value;
            ShowStick(IsDragging);
        }
    }

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    public Vector2 Axes => new(Horizontal, Vertical);

    public bool IsDragging { get; private set; }

    /// <summary>Where the drag went down, in window pixels.</summary>
    public Vector2 CentreOnScreen { get; private set; }

    /// <summary>The knob, in window pixels: the pointer, held within the radius of the centre.</summary>
    public Vector2 KnobOnScreen { get; private set; }

    public bool AcceptsPointer => IsActiveAndEnabled;

    void IPointerHandler.OnPointerDown(in PointerEvent pointer)
    {
        IsDragging = true;
        CentreOnScreen = pointer.Position;
        MoveKnob(pointer.Position);
        ShowStick(true);
    }

    void IPointerHandler.OnPointerDrag(in PointerEvent pointer)
    {
        if (IsDragging)
        {
            MoveKnob(pointer.Position);
        }
    }

    void IPointerHandler.OnPointerUp(in PointerEvent pointer) => Release();

    void IPointerHandler.OnPointerCancel() => Release();

    /// <summary>Takes the keyboard or gamepad axis while no drag runs.</summary>
    internal void FollowMoveAxis(Vector2 axis)
    {
        if (!IsDragging)
        {
            Horizontal = axis.X;
            Vertical = axis.Y;
        }
    }

    protected internal override void Awake()
    {
        _ = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        ShowStick(false);
    }

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            registered = true;
            World.UI.AddJoystick(this);
        }
    }

    protected internal override void OnDisable()
    {
        Release();
        if (registered)
        {
            registered = false;
            World.UI.RemoveJoystick(this);
        }
    }

    private void MoveKnob(Vector2 pointer)
    {
        float scale = PixelsPerUnit > 0f ? PixelsPerUnit : 1f;
        var offset = (pointer - CentreOnScreen) / scale;
        float length = offset.Length();
        if (length <= 0f)
        {
            KnobOnScreen = CentreOnScreen;
            Horizontal = 0f;
            Vertical = 0f;
            PlaceStick();
            return;
        }
        var direction = offset / length;
        float deflection = Math.Min(length / radius, 1f);
        KnobOnScreen = CentreOnScreen + (direction * (deflection * radius * scale));
        float strength = deflection <= deadZone ? 0f : (deflection - deadZone) / (1f - deadZone);
        Horizontal = direction.X * strength;
        Vertical = direction.Y * strength;
        PlaceStick();
    }

    private void Release()
    {
        IsDragging = false;
        Horizontal = 0f;
        Vertical = 0f;
        KnobOnScreen = CentreOnScreen;
        ShowStick(false);
    }

    private void ShowStick(bool shown)
    {
        if (Background.IsAlive())
        {
            Background.SceneObject.SetActive(shown);
        }
        if (Knob.IsAlive() && (!Background.IsAlive() || !Knob.Transform.IsChildOf(Background.Transform)))
        {
            Knob.SceneObject.SetActive(shown);
        }
        if (shown)
        {
            PlaceStick();
        }
    }

    private void PlaceStick()
    {
        if (Background.IsAlive())
        {
            SetScreenPoint(Background.Transform, CentreOnScreen);
        }
        if (Knob.IsAlive())
        {
            SetScreenPoint(Knob.Transform, KnobOnScreen);
        }
    }

    private static void SetScreenPoint(Transform t, Vector2 point)
    {
        var p = t.Position;
        t.Position = new Vector3(point.X, point.Y, p.Z);
    }
}
