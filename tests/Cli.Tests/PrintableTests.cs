/*
 * Checks how text is made fit for one line of output: Line escapes it, Token also quotes it, and
 * Path leaves it unquoted. The later tests cover what happens when the text is too long and has to
 * be cut.
 */
namespace Henhouse.Cli.Tests;

public class PrintableTests
{
    /// <summary>
    /// Line break, return, tab and escape get short names, other control characters two hex digits,
    /// and the separators and direction marks four. A backslash is kept as it is, so a Windows path
    /// stays readable, but the result cannot be turned back into the input with certainty.
    /// </summary>
    [Theory]
    [InlineData("plain /tmp/x", "plain /tmp/x")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("cr\r\ttab", "cr\\r\\ttab")]
    [InlineData("\u001b[31mred\u001b[0m", "\\e[31mred\\e[0m")]
    [InlineData("nul\0bell\a del\u007f", "nul\\x00bell\\x07 del\\x7f")]
    [InlineData("c1\u0085\u009b", "c1\\x85\\x9b")]
    [InlineData("sep\u2028turn\u202Eisolate\u2066", "sep\\u2028turn\\u202eisolate\\u2066")]
    [InlineData("C:\\Users\\me\\save.json", "C:\\Users\\me\\save.json")]
    [InlineData("ünïcödé ✓ 雞", "ünïcödé ✓ 雞")]
    public void Control_characters_are_escaped_and_everything_else_is_kept(string text, string shown)
    {
        Assert.Equal(shown, Printable.Line(text));
        Assert.Equal("'" + shown + "'", Printable.Token(text));
        Assert.Equal(shown, Printable.Path(text));
    }

    [Fact]
    public void A_huge_token_is_quoted_cut_and_says_how_long_it_was()
    {
        string shown = Printable.Token(new string('\u001b', 1024 * 1024));

        Assert.StartsWith("'\\e\\e", shown, StringComparison.Ordinal);
        // The count is of the text as given, 1024 times 1024, and not of the escaped form, where
        // each character takes two.
        Assert.EndsWith("…' (1,048,576 characters)", shown, StringComparison.Ordinal);
        Assert.True(shown.Length < 300, shown);
        Assert.DoesNotContain(shown, char.IsControl);
    }

    [Fact]
    public void A_long_path_keeps_its_start_and_its_end()
    {
        string path = "/tmp/" + new string('a', 5000) + "/save.json";

        string shown = Printable.Path(path);

        Assert.StartsWith("/tmp/aaa", shown, StringComparison.Ordinal);
        // 5 characters of "/tmp/", 5,000 of 'a' and 10 of "/save.json" make 5,015.
        Assert.EndsWith("aaa/save.json (5,015 characters)", shown, StringComparison.Ordinal);
        Assert.Contains('…', shown);
        // The extra 40 leaves room for the ellipsis and the length note.
        Assert.True(shown.Length < Printable.PathLength + 40, shown);
    }

    [Fact]
    public void Cutting_never_leaves_half_a_character()
    {
        // Each face is two UTF-16 units. Putting an "x" in front shifts every pair by one, so a
        // cut at a fixed place would split a pair in one of the two texts.
        string faces = string.Concat(Enumerable.Repeat("😀", 200));

        foreach (string shown in new[] { Printable.Token(faces), Printable.Path(faces), Printable.Message(faces, 101), Printable.Token("x" + faces), Printable.Path("x" + faces) })
        {
            for (int i = 0; i < shown.Length; i++)
            {
                // A high half must be followed by a low one, and the next line checks the reverse,
                // so a stray half at either side of the cut is caught.
                Assert.False(char.IsHighSurrogate(shown[i]) && (i + 1 == shown.Length || !char.IsLowSurrogate(shown[i + 1])), shown);
                Assert.False(char.IsLowSurrogate(shown[i]) && (i == 0 || !char.IsHighSurrogate(shown[i - 1])), shown);
            }
        }
    }
}
