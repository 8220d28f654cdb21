using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Rendering;

public enum WorldUiKind
{
    Text,
    Ring,
    Bar,
    Icon,
}

/// <summary>
/// A flat UI element at a world position that always faces the camera, sized in world units. Which fields
/// count depends on <see cref="Kind"/>; the <c>DrawList.AddWorld…</c> methods fill them in.
/// </summary>
public struct WorldUiItem
{
    public WorldUiKind Kind;
    public Vector3 Position;

    /// <summary>Text: the line height. Ring: the outer radius. Bar: the height. Icon: the side of its square.</summary>
    public float Size;

    /// <summary>Bar: the width. Ring: the thickness of the band.</summary>
    public float Width;

    /// <summary>Ring and bar: the filled part, from 0 to 1.</summary>
    public float Fill;

    /// <summary>Text, icon and the filled part of rings and bars.</summary>
    public Color Color;

    /// <summary>The unfilled part of rings and bars; the outline of a text (transparent for none).</summary>
    public Color BackColor;

    public TextRange Text;
    public IconKind Icon;
}
