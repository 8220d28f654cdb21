namespace Henhouse.Engine.UI;

/// <summary>
/// A picture (by sprite id; a plain coloured rectangle without one) stretched over its rectangle, optionally
/// with rounded corners and partly filled.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius = 24f;

    /// <summary>The sprite's name in the game's art; null or empty draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public string? SpriteId { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>For radial fills: the slice sweeps clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The part shown, from 0 (nothing) to 1 (all); used unless <see cref="FillMethod"/> is None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Draws the rectangle with rounded corners of <see cref="CornerRadius"/>.</summary>
    public bool Rounded { get; set; }

    /// <summary>The corner radius in canvas units; it never exceeds half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }
}
