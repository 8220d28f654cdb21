/*
 * Turns the demo's arguments into an immutable record. Parse walks them in option and value pairs,
 * starting from the window's default size, and a repeated option overwrites the earlier one. A
 * size that TryParseSize rejects costs only a message and the default size, while an unknown
 * option, a missing value or a bad frame count ends the parse with null.
 */
using System.Globalization;
using Henhouse.Desktop.Windowing;

namespace Henhouse.Desktop.Demo;

/// <summary>The few options of the renderer's demo: window size, and a screenshot after a number of frames.</summary>
public sealed record DemoOptions(int Width, int Height, string? ScreenshotPath, int? Frames)
{
    public const string Usage = "usage: henhouse [--size WxH] [--screenshot FILE] [--frames N]";

    /// <summary>Reads the arguments; an unknown option or a missing value gives one line on stderr and null.</summary>
    public static DemoOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        int width = GameWindow.DefaultWidth, height = GameWindow.DefaultHeight;
        string? screenshot = null;
        int? frames = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            if (option is not ("--size" or "--screenshot" or "--frames"))
            {
                errors.WriteLine($"unknown option '{option}'; {Usage}");
                return null;
            }
            if (i + 1 >= args.Count)
            {
                errors.WriteLine($"{option} needs a value; {Usage}");
                return null;
            }
            // Stepping i here consumes the value, so the loop's own step lands on the next option.
            string value = args[++i];
            switch (option)
            {
                case "--size":
                    // A failed call still overwrites both sizes ("540x" leaves 540 and 0), hence
                    // the reset below.
                    if (!TryParseSize(value, out width, out height))
                    {
                        errors.WriteLine($"--size '{value}' is not WxH (like 540x960); using {GameWindow.DefaultWidth}x{GameWindow.DefaultHeight}");
                        (width, height) = (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
                    }
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "-1", "+5" and " 5" fail, as does a
                    // number too big for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        errors.WriteLine($"--frames '{value}' is not a positive whole number");
                        return null;
                    }
                    frames = n;
                    break;
            }
        }
        // A screenshot alone implies a one-frame run; without either option Frames stays null.
        if (screenshot != null && frames == null)
        {
            frames = 1;
        }
        return new DemoOptions(width, height, screenshot, frames);
    }

    /// <summary>
    /// Both sides must lie in 64 to 16384. "x960" fails for want of a width, and "1x2x3" because
    /// "2x3" is no number.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
