using System.Globalization;

namespace Henhouse.Cli;

/// <summary>
/// How a positive amount (of seconds, of minutes) is read from the command line, the same on every machine: a
/// point for decimals and no thousands separator ("1,5" is refused, not read as 15), finite, above zero (and at
/// least <see cref="Min"/> when that is set) and at most <see cref="Max"/>. A value that cannot be used is explained in words, with the value quoted and cut short.
/// </summary>
/// <param name="Noun">What is measured, as in "a number of seconds".</param>
/// <param name="Example">A good value, as in "such as 2.5".</param>
/// <param name="Max">The largest value taken.</param>
/// <param name="MaxNote">Why the largest is what it is, as in "(a day of game time)"; null for no reason given.</param>
/// <param name="Min">The smallest value taken; 0 for any value above zero.</param>
public sealed record DecimalNumber(string Noun, string Example, double Max, string? MaxNote = null, double Min = 0)
{
    private const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>Reads <paramref name="text"/> given for <paramref name="name"/>: null and the value, or the problem.</summary>
    public string? Read(string name, string text, out double value)
    {
        bool read = double.TryParse(text, Decimal, CultureInfo.InvariantCulture, out value);
        if (read && double.IsInfinity(value) && text.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
        {
            // Digits beyond what a double holds ("1e400"): far too large (or small), not unreadable.
            value = value > 0 ? double.MaxValue : double.MinValue;
        }
        if (!read || !double.IsFinite(value))
        {
            string hint = text.Contains(',', StringComparison.Ordinal) ? " (write decimals with a point: 1.5)" : "";
            return $"{name} must be a number of {Noun}, such as {Example}, not {Printable.Token(text)}{hint}";
        }
        // It parsed, so it holds only digits, signs, a point and an exponent: it shows as typed, cut when long.
        string shown = text.Length <= Printable.TokenLength ? text : Printable.Token(text);
        if (Min > 0 && !(value >= Min))
        {
            return $"{name} must be at least {Min.ToString(CultureInfo.InvariantCulture)}, not {shown}";
        }
        if (!(value > 0))
        {
            return $"{name} must be a positive number of {Noun}, not {shown}";
        }
        if (value > Max)
        {
            string note = MaxNote is null ? "" : $" ({MaxNote})";
            return $"{name} can be at most {Max.ToString(CultureInfo.InvariantCulture)}{note}, not {shown}";
        }
        return null;
    }
}
