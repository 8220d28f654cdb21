using System.CommandLine;

namespace Henhouse.Cli;

/// <summary>What the game's command line and the benchmarks' share: how arguments are read and how a problem is told.</summary>
public static class CliParsing
{
    /// <summary>
    /// No "-abc" bundles (a mistyped "-headless" would read as -h, the help) and no "@file" response files (an
    /// argument is never read as a file to expand). An option that takes a value takes the next argument
    /// whatever it looks like: in "--data-dir --version" the folder is called "--version".
    /// </summary>
    public static readonly ParserConfiguration Configuration = new() { EnablePosixBundling = false, ResponseFileTokenReplacer = null };

    /// <summary>The exit code of a command line that is refused before anything runs.</summary>
    public const int UsageError = 2;

    /// <summary>The one line that says what is wrong: "henhouse: --frames needs a value (see henhouse --help)".</summary>
    public static string ErrorLine(string program, string message) => $"{program}: {Printable.Message(message)} (see {program} --help)";

    /// <summary>The parser's own messages, reworded where they speak of .NET types, with what was typed quoted and cut short.</summary>
    public static string Plain(string message)
    {
        const string Unrecognized = "Unrecognized command or argument '";
        const string Missing = "Required argument missing for option: '";
        const string MissingForCommand = "Required argument missing for command: '";
        const string CannotParse = "Cannot parse argument '";
        if (message.StartsWith(Unrecognized, StringComparison.Ordinal))
        {
            return "unknown option or argument " + Printable.Token(Quoted(message, Unrecognized.Length));
        }
        if (message.StartsWith(Missing, StringComparison.Ordinal))
        {
            return Quoted(message, Missing.Length) + " needs a value";
        }
        if (message.StartsWith(MissingForCommand, StringComparison.Ordinal))
        {
            return Quoted(message, MissingForCommand.Length) + " is missing an argument";
        }
        if (message.StartsWith("Option '", StringComparison.Ordinal) && message.Contains("expects a single argument", StringComparison.Ordinal))
        {
            return message["Option '".Length..message.IndexOf('\'', "Option '".Length)] + " is given more than once";
        }
        if (message.StartsWith(CannotParse, StringComparison.Ordinal))
        {
            // "Cannot parse argument 'x' for option '--headless' as expected type 'System.Boolean'."
            int end = message.IndexOf("' for ", CannotParse.Length, StringComparison.Ordinal);
            int nameStart = message.IndexOf('\'', end + 1) + 1;
            int nameEnd = message.IndexOf('\'', nameStart);
            if (end > 0 && nameStart > 0 && nameEnd > nameStart)
            {
                return $"{message[nameStart..nameEnd]} cannot take {Printable.Token(message[CannotParse.Length..end])}";
            }
        }
        return message.TrimEnd('.');
    }

    /// <summary>What stands between the quote at <paramref name="start"/> and the message's last quote.</summary>
    private static string Quoted(string message, int start)
    {
        int end = message.LastIndexOf('\'');
        return end > start ? message[start..end] : message[start..];
    }
}
