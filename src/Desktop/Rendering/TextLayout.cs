using System.Numerics;

namespace Henhouse.Desktop.Rendering;

/// <summary>Where the lines of an anchored text block go; pure arithmetic on measured sizes.</summary>
public static class TextLayout
{
    /// <summary>How far along the block (0 left or top, 0.5 middle, 1 right or bottom) the anchor point lies.</summary>
    public static Vector2 Factors(TextAnchor anchor) => anchor switch
    {
        TextAnchor.TopLeft => new(0f, 0f),
        TextAnchor.Top => new(0.5f, 0f),
        TextAnchor.TopRight => new(1f, 0f),
        TextAnchor.Left => new(0f, 0.5f),
        TextAnchor.Center => new(0.5f, 0.5f),
        TextAnchor.Right => new(1f, 0.5f),
        TextAnchor.BottomLeft => new(0f, 1f),
        TextAnchor.Bottom => new(0.5f, 1f),
        TextAnchor.BottomRight => new(1f, 1f),
        _ => Vector2.Zero,
    };

    /// <summary>The top left corner of a block of the given size whose anchor point is at <paramref name="point"/>.</summary>
    public static Vector2 BlockTopLeft(TextAnchor anchor, Vector2 point, float width, float height) =>
        point - (Factors(anchor) * new Vector2(width, height));

    /// <summary>The left edge of one line inside its block: lines line up on the same side as the anchor.</summary>
    public static float LineLeft(TextAnchor anchor, float blockLeft, float blockWidth, float lineWidth) =>
        blockLeft + ((blockWidth - lineWidth) * Factors(anchor).X);

    public static int CountLines(ReadOnlySpan<char> text)
    {
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
            }
        }
        return lines;
    }
}
