namespace Henhouse.Engine.UI;

/// <summary>A line or block of text drawn in its rectangle. Texts take no pointer presses unless asked to.</summary>
public sealed class Text : Graphic
{
    private float fontSize = 36f;

    /// <summary>The string shown; never null.</summary>
    public string Value
    {
        get;
        set => field = value ?? string.Empty;
    } = string.Empty;

    /// <summary>The font size in canvas units (reference pixels on a screen-space canvas).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    public override bool RaycastTarget { get; set; }
}
