/*
 * Checks where TextLayout places a block of text around its anchor point, where a shorter line
 * starts inside that block, and how many lines a string has. Here y grows downwards, as a bottom
 * anchor gives the top edge a smaller y.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;

namespace Henhouse.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    [Theory]
    // A 200 x 60 block anchored at (500, 300): where its top left corner goes, and where a 100 wide line starts.
    [InlineData(TextAnchor.TopLeft, 500f, 300f, 500f)]
    [InlineData(TextAnchor.Top, 400f, 300f, 450f)]
    [InlineData(TextAnchor.TopRight, 300f, 300f, 400f)]
    [InlineData(TextAnchor.Left, 500f, 270f, 500f)]
    [InlineData(TextAnchor.Center, 400f, 270f, 450f)]
    [InlineData(TextAnchor.Right, 300f, 270f, 400f)]
    [InlineData(TextAnchor.BottomLeft, 500f, 240f, 500f)]
    [InlineData(TextAnchor.Bottom, 400f, 240f, 450f)]
    [InlineData(TextAnchor.BottomRight, 300f, 240f, 400f)]
    public void Anchor_places_the_block_and_aligns_its_lines(TextAnchor anchor, float left, float top, float shortLineLeft)
    {
        var topLeft = TextLayout.BlockTopLeft(anchor, new Vector2(500f, 300f), 200f, 60f);
        Assert.Equal(new Vector2(left, top), topLeft);
        // For Top the line is centred, 400 + (200 - 100) / 2 = 450; for TopRight it ends at the
        // right edge, 300 + 200 - 100 = 400.
        Assert.Equal(shortLineLeft, TextLayout.LineLeft(anchor, topLeft.X, 200f, 100f));
    }

    /// <summary>
    /// The count is the number of breaks plus one, so empty text has one line and a trailing break
    /// opens another.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("one", 1)]
    [InlineData("one\ntwo", 2)]
    [InlineData("a\n\nb\n", 4)]
    public void Lines_are_counted_at_line_breaks(string text, int lines)
    {
        Assert.Equal(lines, TextLayout.CountLines(text));
    }
}
