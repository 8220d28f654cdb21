using System.Globalization;

namespace Henhouse.Cli;

/// <summary>
/// How a whole number is read from the command line, the same on every machine: digits with an optional sign,
/// never a thousands separator ("1,5" is refused, not read as 15), within <see cref="Min"/> and
/// <see cref="Max"/>. A value that cannot be used is explained in words, with the value quoted and cut short.
/// </summary>
/// <param name="Noun">What is counted, as in "a whole number of frames"; null for a bare number.</param>
/// <param name="Example">A good value, as in "such as 600".</param>
/// <param name="Min">The smallest value taken.</param>
/// <param name="Max">The largest value taken.</param>
/// <param name="MaxNote">Why the largest is what it is, as in "(a day of game time)"; null for no reason given.</param>
public sealed record WholeNumber(string? Noun, string Example, long Min, long Max, string? MaxNote = null)
{
    /// <summary>Reads <paramref name="text"/> given for <paramref name="name"/>: null and the value, or the problem.</summary>
    public string? Read(string name, string text, out long value)
    {
        string of = Noun is null ? "" : " of " + Noun;
        var unsigned = text.AsSpan(text.Length > 0 && text[0] is '-' or '+' ? 1 : 0);
        bool digits = unsigned.Length > 0 && !unsigned.ContainsAnyExceptInRange('0', '9');
        if (!digits)
        {
            value = 0;
            return $"{name} must be a whole number{of}, such as {Example}, not {Printable.Token(text)}";
        }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            // More digits than any counter holds.
            value = text[0] == '-' ? long.MinValue : long.MaxValue;
        }
        // Only digits here, so the text shows as it was typed (cut when it runs long).
        string shown = text.Length <= Printable.TokenLength ? text : Printable.Token(text);
        if (value < Min)
        {
            return Min switch
            {
                1 => $"{name} must be a positive whole number{of}, not {shown}",
                0 => $"{name} must not be negative, not {shown}",
                _ => $"{name} must be at least {Min.ToString(CultureInfo.InvariantCulture)}, not {shown}",
            };
        }
        if (value > Max)
        {
            string note = MaxNote is null ? "" : $" ({MaxNote})";
            return $"{name} can be at most {Max.ToString(CultureInfo.InvariantCulture)}{note}, not {shown}";
        }
        return null;
    }
}
