using System.CommandLine.Parsing;
using System.Globalization;

namespace Henhouse.Desktop.Cli;

/// <summary>
/// Reads option values the same way on every machine: digits with an optional sign and decimal point, never a
/// thousands separator ("1,5" is refused, not read as 15), and names what was expected in words when a value
/// cannot be read.
/// </summary>
public static class OptionValues
{
    /// <summary>The longest run asked for: one day of game time.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    public const int MaxFrames = (int)MaxSeconds * 60;

    public static int? Frames(ArgumentResult result)
    {
        string text = Token(result);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long frames))
        {
            return Bad<int?>(result, $"--frames must be a whole number of frames, such as 600, not '{text}'");
        }
        if (frames <= 0)
        {
            return Bad<int?>(result, $"--frames must be a positive whole number of frames, not {frames}");
        }
        if (frames > MaxFrames)
        {
            return Bad<int?>(result, $"--frames can be at most {MaxFrames} (a day of game time), not {frames}");
        }
        return (int)frames;
    }

    public static int? DumpEvery(ArgumentResult result)
    {
        string text = Token(result);
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames is > 0 and <= MaxFrames
            ? frames
            : Bad<int?>(result, $"--dump-every must be a positive whole number of frames, such as 30, not '{text}'");
    }

    public static float? Seconds(ArgumentResult result)
    {
        string text = Token(result);
        const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (!float.TryParse(text, Decimal, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds))
        {
            string hint = text.Contains(',', StringComparison.Ordinal) ? " (write decimals with a point: 1.5)" : "";
            return Bad<float?>(result, $"--seconds must be a number of seconds, such as 2.5, not '{text}'{hint}");
        }
        if (!(seconds > 0f))
        {
            return Bad<float?>(result, $"--seconds must be a positive number of seconds, not {text}");
        }
        if (seconds > MaxSeconds)
        {
            return Bad<float?>(result, $"--seconds can be at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (a day of game time), not {text}");
        }
        return seconds;
    }

    public static int Seed(ArgumentResult result)
    {
        string text = Token(result);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed)
            ? seed
            : Bad<int>(result, $"--seed must be a whole number, such as 7, not '{text}'");
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static T? Bad<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default;
    }
}
