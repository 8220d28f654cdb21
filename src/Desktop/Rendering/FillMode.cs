namespace Henhouse.Desktop.Rendering;

/// <summary>How much of a rectangle is drawn when its fill amount is below one.</summary>
public enum FillMode
{
    /// <summary>The whole rectangle, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge to the fill amount of the width.</summary>
    Horizontal,

    /// <summary>A disc inscribed in the rectangle, filled clockwise from the top.</summary>
    Radial,
}
