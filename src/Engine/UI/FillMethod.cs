namespace Henhouse.Engine.UI;

/// <summary>How much of an image <see cref="Image.FillAmount"/> shows.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A strip growing from the left (or, with <see cref="FillOrigin.Right"/>, the right) edge.</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom (or, with <see cref="FillOrigin.Top"/>, the top) edge.</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at the origin's edge and sweeping clockwise or not.</summary>
    Radial360,
}

/// <summary>The edge a fill starts from.</summary>
public enum FillOrigin
{
    Bottom,
    Left,
    Top,
    Right,
}
