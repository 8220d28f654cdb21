using System.Globalization;

namespace Henhouse.Cli;

/// <summary>
/// How an instant is read from the command line: ISO 8601 only, the same on every machine and in every
/// culture ("2027-01-02T09:30:00Z", with seconds' decimals or an offset such as "+01:00", or a bare date for its
/// midnight); no zone means UTC. Years 2000 to 9999. A value that cannot be used is explained in words, with
/// the value quoted and cut short.
/// </summary>
public static class IsoInstant
{
    public const string Example = "2027-01-02T09:30:00Z";

    private static readonly string[] Formats =
    [
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd",
    ];

    /// <summary>Reads <paramref name="text"/> given for <paramref name="name"/>: null and the instant (in UTC), or the problem.</summary>
    public static string? Read(string name, string text, out DateTimeOffset value)
    {
        if (!DateTimeOffset.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out value))
        {
            value = default;
            return $"{name} must be a date and time in ISO 8601, such as {Example}, not {Printable.Token(text)}";
        }
        if (value.Year < 2000)
        {
            var shown = Printable.Token(text);
            value = default;
            return $"{name} must be in the year 2000 or later, not {shown}";
        }
        return null;
    }
}
