/*
 * Pins what IsoInstant.Read accepts and how it answers: null and an instant for a good text, or a
 * message that starts with the option's name for a bad one. One theory covers both outcomes row by
 * row, and a separate fact bounds the message's length.
 */
namespace Henhouse.Cli.Tests;

/// <summary>Instants on the command line: ISO 8601 only, in UTC, the same in every culture.</summary>
public class IsoInstantTests
{
    /// <summary>
    /// Each row fills either instant or problem. A text without an offset is taken as UTC, and one
    /// with an offset is moved to UTC: 10:30 at +01:00 becomes 09:30. A day that does not exist,
    /// such as 30 February, and a leading space are both refused.
    /// </summary>
    [Theory]
    [InlineData("2027-01-02T09:30:00Z", "2027-01-02T09:30:00.0000000+00:00", null)]
    [InlineData("2027-01-02T10:30:00+01:00", "2027-01-02T09:30:00.0000000+00:00", null)]
    [InlineData("2027-01-02T09:30:00.25", "2027-01-02T09:30:00.2500000+00:00", null)]
    [InlineData("2027-01-02T09:30", "2027-01-02T09:30:00.0000000+00:00", null)]
    [InlineData("2027-01-02", "2027-01-02T00:00:00.0000000+00:00", null)]
    [InlineData("02/01/2027", null, "--now must be a date and time in ISO 8601, such as 2027-01-02T09:30:00Z, not '02/01/2027'")]
    [InlineData("2027-02-30", null, "--now must be a date and time in ISO 8601")]
    [InlineData(" 2027-01-02", null, "--now must be a date and time in ISO 8601")]
    [InlineData("now", null, "--now must be a date and time in ISO 8601")]
    [InlineData("", null, "--now must be a date and time in ISO 8601, such as 2027-01-02T09:30:00Z, not ''")]
    [InlineData("1999-12-31T23:59:59Z", null, "--now must be in the year 2000 or later, not '1999-12-31T23:59:59Z'")]
    public void Only_iso_instants_are_read_and_each_is_made_utc(string text, string? instant, string? problem)
    {
        string? said = IsoInstant.Read("--now", text, out var value);

        if (problem is null)
        {
            Assert.Null(said);
            // The "o" format writes seven decimals and the offset, so .25 must read back as
            // .2500000+00:00 and a wrong offset would show.
            Assert.Equal(instant, value.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Assert.StartsWith(problem, said, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_value_of_any_length_gives_a_short_message()
    {
        // The text is 100,005 characters long, so the message stays under 200 only if the value is
        // cut before it is quoted.
        string? problem = IsoInstant.Read("--now", "2027-" + new string('1', 100_000), out _);
        Assert.NotNull(problem);
        Assert.True(problem.Length < 200, problem);
    }
}
