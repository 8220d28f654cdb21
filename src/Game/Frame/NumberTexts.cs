using System.Globalization;

namespace Henhouse.Game.Frame;

/// <summary>
/// The texts of numbers the UI shows again and again ("3", "+2", "1/3", "LVL 4", "+160$"): each is made once,
/// exactly as the plain formatting would make it, and kept, so that showing it again allocates nothing. The
/// kept texts are bounded; past the bound a text is made afresh every time.
/// </summary>
public static class NumberTexts
{
    public const int MaxKept = 4096;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(string Prefix, int Number), string> Whole = [];
    private static readonly Dictionary<(int Done, int Total), string> Ratios = [];
    private static readonly Dictionary<(string Prefix, float Value, string? Format, string Suffix, IFormatProvider Culture), string> Decimals = [];
    private static readonly Dictionary<(string Prefix, double Value, string? Format, string Suffix, IFormatProvider Culture), string> Doubles = [];

    /// <summary><paramref name="prefix"/> followed by <paramref name="number"/> in the invariant culture, e.g. "+3".</summary>
    public static string Of(int number, string prefix = "")
    {
        lock (Gate)
        {
            if (Whole.TryGetValue((prefix, number), out var text))
            {
                return text;
            }
            text = prefix + number.ToString(CultureInfo.InvariantCulture);
            Keep(Whole, (prefix, number), text);
            return text;
        }
    }

    /// <summary>"<paramref name="done"/>/<paramref name="total"/>" in the invariant culture.</summary>
    public static string Ratio(int done, int total)
    {
        lock (Gate)
        {
            if (Ratios.TryGetValue((done, total), out var text))
            {
                return text;
            }
            text = string.Create(CultureInfo.InvariantCulture, $"{done}/{total}");
            Keep(Ratios, (done, total), text);
            return text;
        }
    }

    /// <summary><paramref name="prefix"/>, <paramref name="value"/> formatted with <paramref name="format"/> in <paramref name="culture"/>, then <paramref name="suffix"/>.</summary>
    public static string Of(float value, string prefix, string? format, IFormatProvider culture, string suffix = "")
    {
        lock (Gate)
        {
            var key = (prefix, value, format, suffix, culture);
            if (Decimals.TryGetValue(key, out var text))
            {
                return text;
            }
            text = prefix + value.ToString(format, culture) + suffix;
            Keep(Decimals, key, text);
            return text;
        }
    }

    /// <summary>The same for a double (amounts of money).</summary>
    public static string Of(double value, string prefix, string? format, IFormatProvider culture, string suffix = "")
    {
        lock (Gate)
        {
            var key = (prefix, value, format, suffix, culture);
            if (Doubles.TryGetValue(key, out var text))
            {
                return text;
            }
            text = prefix + value.ToString(format, culture) + suffix;
            Keep(Doubles, key, text);
            return text;
        }
    }

    private static void Keep<TKey>(Dictionary<TKey, string> kept, TKey key, string text) where TKey : notnull
    {
        if (kept.Count < MaxKept)
        {
            kept[key] = text;
        }
    }
}
