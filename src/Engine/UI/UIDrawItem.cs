using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.UI;

public enum UIDrawKind
{
    Image,
    Text,
}

/// <summary>
/// One graphic to draw this frame, as the layout left it. <see cref="Rect"/> is in window pixels (origin
/// bottom-left, y up) on a screen-space canvas and in the canvas's local units (around the canvas's origin) on a
/// world-space one; the rectangle is turned by <see cref="RotationDegrees"/> (counter-clockwise) about
/// <see cref="Pivot"/>. <see cref="Color"/> already includes the button tint and the canvas groups' alpha.
/// Sizes (<see cref="CornerRadius"/>, <see cref="FontSize"/>) are in the same units as the rectangle.
/// </summary>
public readonly struct UIDrawItem
{
    public UIDrawKind Kind { get; init; }

    public UIRect Rect { get; init; }

    public Vector2 Pivot { get; init; }

    public float RotationDegrees { get; init; }

    public Color Color { get; init; }

    /// <summary>The image or text component this item was made from.</summary>
    public Graphic Source { get; init; }

    public string? SpriteId { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    public float FillAmount { get; init; }

    public bool Rounded { get; init; }

    /// <summary>The drawn corner radius: the image's radius, scaled, and at most half the shorter side.</summary>
    public float CornerRadius { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    /// <summary>
    /// For horizontal and vertical fills: the part of <see cref="Rect"/> shown and the matching part of the sprite
    /// (texture coordinates 0 to 1, v up). For any other item, the whole rectangle and the whole sprite.
    /// </summary>
    public void GetLinearFill(out UIRect shown, out UIRect spriteArea)
    {
        float f = FillAmount;
        var r = Rect;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                shown = new UIRect(r.X + (r.Width * (1f - f)), r.Y, r.Width * f, r.Height);
                spriteArea = new UIRect(1f - f, 0f, f, 1f);
                return;
            case FillMethod.Horizontal:
                shown = r with { Width = r.Width * f };
                spriteArea = new UIRect(0f, 0f, f, 1f);
                return;
            case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                shown = new UIRect(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f);
                spriteArea = new UIRect(0f, 1f - f, 1f, f);
                return;
            case FillMethod.Vertical:
                shown = r with { Height = r.Height * f };
                spriteArea = new UIRect(0f, 0f, 1f, f);
                return;
            default:
                shown = r;
                spriteArea = new UIRect(0f, 0f, 1f, 1f);
                return;
        }
    }

    /// <summary>
    /// For radial fills: the slice shown, as the angle of its starting edge (degrees counter-clockwise from the
    /// +x axis, origin Right = 0, Top = 90, Left = 180, Bottom = 270) and a signed sweep (negative clockwise).
    /// Any other item shows the full turn.
    /// </summary>
    public void GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        if (FillMethod != FillMethod.Radial360)
        {
            startDegrees = 0f;
            sweepDegrees = 360f;
            return;
        }
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float sweep = 360f * FillAmount;
        sweepDegrees = FillClockwise ? -sweep : sweep;
    }
}

/// <summary>
/// One canvas of this frame's draw list and the range of its items. For a world-space canvas,
/// <see cref="CanvasToWorld"/> takes its local units (x, y, 0) to the world (System.Numerics row-vector form);
/// for a screen-space canvas it is the identity and the items are already in window pixels.
/// </summary>
public readonly struct UICanvasBatch
{
    public Canvas Canvas { get; init; }

    public CanvasRenderMode RenderMode { get; init; }

    public int SortingOrder { get; init; }

    /// <summary>Window pixels per canvas unit (1 on a world-space canvas).</summary>
    public float ScaleFactor { get; init; }

    /// <summary>The canvas's own rectangle: window pixels on screen, its local units (around its origin) in the world.</summary>
    public UIRect Rect { get; init; }

    public Matrix4x4 CanvasToWorld { get; init; }

    public int FirstItem { get; init; }

    public int ItemCount { get; init; }
}
