using System.Globalization;
using System.Text;

namespace Henhouse.Cli;

/// <summary>
/// Text that comes from outside (a path, a token of the command line or of a script) made fit for a message of
/// one line: control characters are written as escapes, so a newline in a path cannot split the line and an
/// escape sequence cannot reach the terminal, and text longer than a message can carry is cut, saying how long
/// it was. Backslashes are left as they are, so Windows paths read as they were typed.
/// </summary>
public static class Printable
{
    /// <summary>The most of a token a message shows.</summary>
    public const int TokenLength = 60;

    /// <summary>The most of a path a message shows (its start and its end).</summary>
    public const int PathLength = 160;

    private const string Ellipsis = "…";

    /// <summary>The text with every control character (and every mark that turns text around) escaped.</summary>
    public static string Line(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first]))
        {
            first++;
        }
        if (first == text.Length)
        {
            return text;
        }
        var line = new StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                line.Append(c);
                continue;
            }
            line.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\u001b' => "\\e",
                < '\u0100' => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return line.ToString();
    }

    /// <summary>A token in single quotes, escaped, and cut after <see cref="TokenLength"/> characters.</summary>
    public static string Token(string text)
    {
        if (text.Length <= TokenLength)
        {
            return "'" + Line(text) + "'";
        }
        return "'" + Line(Head(text, TokenLength)) + Ellipsis + "' (" + Length(text) + ")";
    }

    /// <summary>A path, escaped; when longer than <see cref="PathLength"/>, its middle is left out.</summary>
    public static string Path(string path)
    {
        if (path.Length <= PathLength)
        {
            return Line(path);
        }
        const int Tail = PathLength / 3;
        string head = Head(path, PathLength - Tail);
        string tail = path[^Tail..];
        if (char.IsLowSurrogate(tail[0]))
        {
            tail = tail[1..];
        }
        return Line(head) + Ellipsis + Line(tail) + " (" + Length(path) + ")";
    }

    /// <summary>A whole message, escaped, and cut when something in it ran far longer than any message needs.</summary>
    public static string Message(string message, int maxLength = 1000) =>
        message.Length <= maxLength ? Line(message) : Line(Head(message, maxLength)) + Ellipsis;

    private static string Head(string text, int length) =>
        char.IsHighSurrogate(text[length - 1]) ? text[..(length - 1)] : text[..length];

    private static string Length(string text) => text.Length.ToString("N0", CultureInfo.InvariantCulture) + " characters";

    // Control characters, the line and paragraph separators, and the marks that reorder text on screen.
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || c is '\u2028' or '\u2029' || c is >= '\u202a' and <= '\u202e' || c is >= '\u2066' and <= '\u2069';
}
