using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Rendering;

public enum ScreenUiKind
{
    Rect,
    Text,
    Icon,
}

/// <summary>
/// A UI element in window pixels (origin top left, y down), drawn over the scene in the order it was added.
/// Which fields count depends on <see cref="Kind"/>; the <c>DrawList.AddScreen…</c> methods fill them in.
/// </summary>
public struct ScreenUiItem
{
    public ScreenUiKind Kind;

    /// <summary>Rect: the top left corner. Text: the anchor point. Icon: the centre.</summary>
    public float X;
    public float Y;

    /// <summary>Rect: the size. Text: <see cref="Height"/> is the font size. Icon: <see cref="Height"/> is the side.</summary>
    public float Width;
    public float Height;

    public float CornerRadius;
    public FillMode FillMode;
    public float Fill;

    /// <summary>Radial fill: the band of a ring instead of a full disc when above zero.</summary>
    public float RingThickness;

    public Color Color;

    /// <summary>Text: the outline colour (transparent for none).</summary>
    public Color OutlineColor;

    public TextAnchor Anchor;
    public TextRange Text;
    public IconKind Icon;

    /// <summary>Icon: degrees it is turned, counter-clockwise as seen on screen.</summary>
    public float Rotation;
}
