namespace Henhouse.Desktop.Rendering;

/// <summary>Which point of a text's box sits at the text's position.</summary>
public enum TextAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
