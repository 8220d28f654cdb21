/*
 * Exercises the shared number readers through four sample rules, two for whole numbers and two for
 * decimals. Each Read returns null and sets its out value on success, or returns the full message
 * for the user. The rows fix both the limits and which message wins when a text is malformed, too
 * small, too large or beyond what the number type can hold. The rules are static and shared by the
 * tests, which only read through them.
 */
namespace Henhouse.Cli.Tests;

/// <summary>The number rules every command line of the game shares, value by value.</summary>
public class NumberRulesTests
{
    /// <summary>
    /// The upper limit is 86,400 seconds times 60 frames. The last argument is the note shown in
    /// brackets after the limit when a value is too large.
    /// </summary>
    private static readonly WholeNumber Frames = new("frames", "600", 1, 5_184_000, "a day of game time");
    /// <summary>
    /// With no unit the message says "a whole number" and nothing more, and with no note the limit
    /// stands without brackets. The lowest int is allowed, so negative seeds pass.
    /// </summary>
    private static readonly WholeNumber Seed = new(null, "7", int.MinValue, int.MaxValue);
    private static readonly DecimalNumber Seconds = new("seconds", "2.5", 86_400, "a day of game time");
    /// <summary>
    /// Giving Min changes the wording for small values to "must be at least 1"; Seconds has none
    /// and says "must be a positive number" instead.
    /// </summary>
    private static readonly DecimalNumber Minutes = new("minutes", "60", 1_440, Min: 1);

    /// <summary>
    /// A run of digits too long for a long is still a whole number, so it gets the range message
    /// for its sign and not the "must be a whole number" one. Digits outside ASCII, such as the
    /// Arabic five, are refused, as are spaces, separators and hex.
    /// </summary>
    [Theory]
    [InlineData("600", 600L, null)]
    [InlineData("+7", 7L, null)]
    [InlineData("5184000", 5_184_000L, null)]
    [InlineData("1,5", null, "--n must be a whole number of frames, such as 600, not '1,5'")]
    [InlineData("1_000", null, "--n must be a whole number of frames")]
    [InlineData("1.5", null, "--n must be a whole number of frames")]
    [InlineData(" 5", null, "--n must be a whole number of frames")]
    [InlineData("٥", null, "--n must be a whole number of frames")]
    [InlineData("0x10", null, "--n must be a whole number of frames")]
    [InlineData("", null, "--n must be a whole number of frames, such as 600, not ''")]
    [InlineData("0", null, "--n must be a positive whole number of frames, not 0")]
    [InlineData("-3", null, "--n must be a positive whole number of frames, not -3")]
    [InlineData("5184001", null, "--n can be at most 5184000 (a day of game time), not 5184001")]
    [InlineData("99999999999999999999999", null, "--n can be at most 5184000 (a day of game time), not 99999999999999999999999")]
    [InlineData("-99999999999999999999999", null, "--n must be a positive whole number of frames, not -99999999999999999999999")]
    public void Whole_numbers_are_read_the_same_everywhere_and_kept_in_range(string text, long? value, string? problem)
    {
        string? said = Frames.Read("--n", text, out long read);

        if (problem is null)
        {
            Assert.Null(said);
            Assert.Equal(value, read);
        }
        else
        {
            // Some rows give only the beginning of the message, so this compares the start and not
            // the whole text.
            Assert.StartsWith(problem, said, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("-2147483648", null)]
    [InlineData("2147483648", "--seed can be at most 2147483647, not 2147483648")]
    [InlineData("x", "--seed must be a whole number, such as 7, not 'x'")]
    public void A_bare_number_names_no_unit(string text, string? problem) => Assert.Equal(problem, Seed.Read("--seed", text, out _));

    /// <summary>
    /// 1e400 is too big for a double but is written as a number, so it is reported as over the
    /// limit, while the words NaN and Infinity are reported as no number at all. Minus zero counts
    /// as zero and is refused.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5, null)]
    [InlineData("1e3", 1000.0, null)]
    [InlineData("86400", 86_400.0, null)]
    [InlineData("1,5", null, "--s must be a number of seconds, such as 2.5, not '1,5' (write decimals with a point: 1.5)")]
    [InlineData("NaN", null, "--s must be a number of seconds, such as 2.5, not 'NaN'")]
    [InlineData("Infinity", null, "--s must be a number of seconds, such as 2.5, not 'Infinity'")]
    [InlineData("-∞", null, "--s must be a number of seconds, such as 2.5, not '-∞'")]
    [InlineData("0", null, "--s must be a positive number of seconds, not 0")]
    [InlineData("-0", null, "--s must be a positive number of seconds, not -0")]
    [InlineData("-5", null, "--s must be a positive number of seconds, not -5")]
    [InlineData("86400.5", null, "--s can be at most 86400 (a day of game time), not 86400.5")]
    [InlineData("1e400", null, "--s can be at most 86400 (a day of game time), not 1e400")]
    [InlineData("-1e400", null, "--s must be a positive number of seconds, not -1e400")]
    public void Decimals_take_a_point_and_stay_positive_and_in_range(string text, double? value, string? problem)
    {
        // The whole message is compared here, so the hint about the decimal point must appear for
        // '1,5' and for none of the other refused rows.
        Assert.Equal(problem, Seconds.Read("--s", text, out double read));
        if (value is not null)
        {
            // Exact equality is fine because 2.5, 1000 and 86400 have exact double values.
            Assert.Equal(value.Value, read);
        }
    }

    [Theory]
    [InlineData("1", null)]
    [InlineData("0.5", "MINUTES must be at least 1, not 0.5")]
    [InlineData("-5", "MINUTES must be at least 1, not -5")]
    [InlineData("0", "MINUTES must be at least 1, not 0")]
    public void A_decimal_with_a_least_value_says_so(string text, string? problem) => Assert.Equal(problem, Minutes.Read("MINUTES", text, out _));

    [Fact]
    public void A_value_of_any_length_gives_a_short_message()
    {
        // The three texts reach different refusals: too large, not a number, and a decimal of
        // 100,003 characters that the whole-number rule cannot take.
        foreach (string text in new[] { new string('9', 100_000), new string('x', 100_000), "1" + new string('0', 100_000) + ".5" })
        {
            foreach (string? problem in new[] { Frames.Read("--n", text, out _), Seconds.Read("--s", text, out _) })
            {
                Assert.NotNull(problem);
                Assert.True(problem.Length < 200, problem);
                // The cut-off "(100,00" matches both stated lengths, 100,000 and 100,003, so one
                // check serves all the texts.
                Assert.Contains("(100,00", problem, StringComparison.Ordinal);
            }
        }
    }
}
