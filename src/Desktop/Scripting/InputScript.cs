using System.Globalization;
using System.Text;
using Henhouse.Cli;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptAction
{
    /// <summary>Hold the move axes (x right, y up, each -1 to 1) until the next axes line.</summary>
    Axes,

    /// <summary>Press and release the pointer at a point (one frame down, then up).</summary>
    Tap,

    /// <summary>Press the pointer at a point and keep it down.</summary>
    Down,

    /// <summary>Move the held pointer to a point.</summary>
    Move,

    /// <summary>Release the pointer where it is.</summary>
    Up,

    /// <summary>Press and release a key.</summary>
    Key,

    /// <summary>Press a key and keep it down.</summary>
    Hold,

    /// <summary>Release a held key.</summary>
    Release,
}

/// <summary>One timed input event. Points are fractions of the window, x from the left and y from the top.</summary>
public readonly record struct ScriptEvent(float Time, ScriptAction Action, float X, float Y, string? KeyName, int Line);

/// <summary>
/// A scripted input timeline: one event per line, "TIME ACTION ARGS", times in seconds of game time from the
/// start, '#' starts a comment. Events are played in time order (lines with equal times in file order). Actions
/// and keys are known by their names alone (in any case): a number or a list of names is not an action.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, ScriptAction> Actions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["axes"] = ScriptAction.Axes,
        ["tap"] = ScriptAction.Tap,
        ["down"] = ScriptAction.Down,
        ["move"] = ScriptAction.Move,
        ["up"] = ScriptAction.Up,
        ["key"] = ScriptAction.Key,
        ["hold"] = ScriptAction.Hold,
        ["release"] = ScriptAction.Release,
    };

    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The largest script read: a recording of an hour of play is well under a megabyte.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads and parses a script file, or throws <see cref="FormatException"/> with one line that says what is
    /// wrong: missing, not a regular file (a device or a pipe is never read), too large, unreadable, or a bad line.
    /// </summary>
    public static InputScript Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new FormatException("--input needs a script file, not an empty name");
        }
        var read = FileRead.From(path, MaxFileBytes);
        switch (read.Status)
        {
            case FileReadStatus.Read:
                break;
            case FileReadStatus.Missing:
                throw new FormatException($"--input file not found: {Printable.Path(path)}");
            default:
                throw new FormatException($"--input {Printable.Path(path)} cannot be used: {read.Problem}");
        }
        string text;
        try
        {
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(read.Bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException($"--input {Printable.Path(path)} cannot be used: it is not a text file");
        }
        return Parse(text.TrimStart('\uFEFF').Split('\n').Select(line => line.TrimEnd('\r')));
    }

    /// <summary>Parses the lines, or throws <see cref="FormatException"/> naming the first bad line.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var events = new List<ScriptEvent>();
        int number = 0;
        foreach (var raw in lines)
        {
            number++;
            var text = raw;
            int hash = text.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                text = text[..hash];
            }
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }
            events.Add(ParseLine(parts, number));
        }
        // A stable sort keeps file order for equal times.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static ScriptEvent ParseLine(string[] parts, int line)
    {
        if (parts.Length < 2)
        {
            throw Bad(line, "expected 'TIME ACTION ...'");
        }
        float time = Number(parts[0], line, "time");
        if (time < 0f)
        {
            throw Bad(line, "time must not be negative");
        }
        if (!Actions.TryGetValue(parts[1], out var action))
        {
            throw Bad(line, $"unknown action {Printable.Token(parts[1])} (axes, tap, down, move, up, key, hold, release)");
        }
        switch (action)
        {
            case ScriptAction.Axes:
                Expect(parts, 4, line, "axes X Y");
                return new ScriptEvent(time, action, Clamp(Number(parts[2], line, "x"), -1f, 1f), Clamp(Number(parts[3], line, "y"), -1f, 1f), null, line);
            case ScriptAction.Tap or ScriptAction.Down or ScriptAction.Move:
                Expect(parts, 4, line, $"{parts[1].ToLowerInvariant()} X Y (fractions of the window)");
                return new ScriptEvent(time, action, Clamp(Number(parts[2], line, "x"), 0f, 1f), Clamp(Number(parts[3], line, "y"), 0f, 1f), null, line);
            case ScriptAction.Up:
                Expect(parts, 2, line, "up");
                return new ScriptEvent(time, action, 0f, 0f, null, line);
            default:
                Expect(parts, 3, line, $"{parts[1].ToLowerInvariant()} KEYNAME");
                return new ScriptEvent(time, action, 0f, 0f, KeyName(parts[2], line), line);
        }
    }

    private static void Expect(string[] parts, int count, int line, string shape)
    {
        if (parts.Length != count)
        {
            throw Bad(line, $"expected '{shape}'");
        }
    }

    private static float Number(string text, int line, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw Bad(line, $"{what} {Printable.Token(text)} is not a number");

    /// <summary>The key's own name ("escape" reads as "Escape"), or a one-line error naming the line.</summary>
    private static string KeyName(string text, int line)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && string.Equals(text, key.ToString(), StringComparison.OrdinalIgnoreCase))
            {
                return key.ToString();
            }
        }
        throw Bad(line, $"unknown key {Printable.Token(text)} (a letter A to Z, Digit0 to Digit9, an arrow Up, Down, Left or Right, Space, Escape, Enter, F1 to F12, ...: see docs/input-script.md)");
    }

    private static float Clamp(float v, float min, float max) => Math.Clamp(v, min, max);

    private static FormatException Bad(int line, string message) => new($"input script line {line}: {message}");
}
