namespace Henhouse.Engine.UI;

/// <summary>How a screen-space canvas turns its reference resolution into window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits inside the window (the smaller of the width and height ratios).</summary>
    FitInside,

    /// <summary>The reference area covers the window (the larger ratio); the edges of the reference may fall outside.</summary>
    Cover,

    /// <summary>
    /// Follows the width (match 0), the height (match 1) or a blend between them, blended on a log scale so
    /// that halving one side and doubling the other cancel out.
    /// </summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit is one window pixel.</summary>
    ConstantPixelSize,

    /// <summary>
    /// The reference area, turned to the window's way round (a landscape window takes a portrait reference on
    /// its side), fits inside the window: the UI is sized for the window's shorter side, so it comes out as large
    /// in a landscape window as in a portrait one of the same height as that window's width.
    /// </summary>
    ShorterSide,
}
