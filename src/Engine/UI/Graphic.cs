using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Engine.UI;

/// <summary>
/// A visible UI element: an <see cref="Image"/> or a <see cref="Text"/>. It is drawn in its object's
/// <see cref="UI.RectTransform"/> with its colour, times the tint a button gives it, times the alpha of the
/// canvas groups above it. A raycast target takes pointer presses (and stops them reaching what lies below).
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic; hits go to the nearest button or joystick at or above it.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The colour a button's state multiplies this graphic by; white unless a button tints it.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public bool IsAliveTarget => !IsDestroyed;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;
}
