/*
 * Checks that cached number texts and joined keys read exactly like plain formatting and hand back
 * the same string object on a repeat. Assert.Equal covers the wording, and Assert.Same compares
 * references, so it fails as soon as a repeated call builds a new string. No host or world is
 * needed.
 */
using System.Globalization;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Frame;

public class NumberTextsTests
{
    [Theory]
    [InlineData(3, "", "3")]
    [InlineData(0, "+", "+0")]
    [InlineData(-12, "x ", "x -12")]
    [InlineData(1234567, "LVL ", "LVL 1234567")]
    public void A_whole_number_reads_as_plain_formatting_and_is_the_same_text_the_next_time(int number, string prefix, string expected)
    {
        string first = NumberTexts.Of(number, prefix);
        Assert.Equal(expected, first);
        Assert.Same(first, NumberTexts.Of(number, prefix));
    }

    [Theory]
    [InlineData(1, 3, "1/3")]
    [InlineData(0, 0, "0/0")]
    [InlineData(12, 10, "12/10")]
    public void A_ratio_reads_done_over_total(int done, int total, string expected)
    {
        Assert.Equal(expected, NumberTexts.Ratio(done, total));
        Assert.Same(NumberTexts.Ratio(done, total), NumberTexts.Ratio(done, total));
    }

    /// <summary>
    /// The expected text is worked out with ToString at run time, so rounding such as 2.5 under
    /// format 0 is held to the platform's own result.
    /// </summary>
    [Theory]
    [InlineData(160f, "+", null, "$")]
    [InlineData(2.5f, "$", "0", "")]
    [InlineData(1234.567f, "$", "0", "")]
    [InlineData(0.1f, "+", null, "$")]
    public void A_decimal_reads_exactly_as_the_formatting_it_stands_for(float value, string prefix, string? format, string suffix)
    {
        // A second separator shows that the culture counts in the lookup: 0.1 must read +0.1$
        // first and then +0,1$, not the text remembered from the first pass.
        var comma = new NumberFormatInfo { NumberDecimalSeparator = "," };
        foreach (var culture in new IFormatProvider[] { CultureInfo.InvariantCulture, comma })
        {
            string text = NumberTexts.Of(value, prefix, format, culture, suffix);
            Assert.Equal(prefix + value.ToString(format, culture) + suffix, text);
            Assert.Same(text, NumberTexts.Of(value, prefix, format, culture, suffix));
        }
    }

    /// <summary>
    /// The second call with equal parts returns the same object; changing Coop1 to Coop2 gives new
    /// text. The optional third part goes at the end.
    /// </summary>
    [Fact]
    public void A_joined_key_is_joined_again_only_when_a_part_changes()
    {
        var key = new CachedKey();
        string first = key.Of("IsBought", "Coop1");
        Assert.Equal("IsBoughtCoop1", first);
        Assert.Same(first, key.Of("IsBought", "Coop1"));
        Assert.Equal("IsBoughtCoop2", key.Of("IsBought", "Coop2"));
        Assert.Equal("AreaOwnedCoop2x", key.Of("AreaOwned", "Coop2", "x"));
    }
}
