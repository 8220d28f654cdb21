using System.CommandLine.Parsing;

namespace Henhouse.Cli;

/// <summary>
/// The number rules as System.CommandLine parsers of an option's or an argument's value: a value that breaks
/// the rule becomes the parse's error, in the rule's words.
/// </summary>
public static class NumberParsers
{
    public static Func<ArgumentResult, int> Whole(WholeNumber rule) => result =>
        rule.Read(NameOf(result), Token(result), out long value) is { } problem ? Bad<int>(result, problem) : (int)value;

    public static Func<ArgumentResult, int?> OptionalWhole(WholeNumber rule) => result =>
        rule.Read(NameOf(result), Token(result), out long value) is { } problem ? Bad<int?>(result, problem) : (int)value;

    public static Func<ArgumentResult, float> Decimal(DecimalNumber rule) => result =>
        rule.Read(NameOf(result), Token(result), out double value) is { } problem ? Bad<float>(result, problem) : (float)value;

    public static Func<ArgumentResult, float?> OptionalDecimal(DecimalNumber rule) => result =>
        rule.Read(NameOf(result), Token(result), out double value) is { } problem ? Bad<float?>(result, problem) : (float)value;

    /// <summary>An ISO 8601 instant (<see cref="IsoInstant"/>).</summary>
    public static Func<ArgumentResult, DateTimeOffset?> OptionalInstant() => result =>
        IsoInstant.Read(NameOf(result), Token(result), out var value) is { } problem ? Bad<DateTimeOffset?>(result, problem) : value;

    /// <summary>How a message names the value: the option ("--frames"), or the command and the argument ("balance GAMES").</summary>
    public static string NameOf(ArgumentResult result) => result.Parent switch
    {
        OptionResult option => option.Option.Name,
        CommandResult command when command.Parent is not null => command.Command.Name + " " + result.Argument.Name,
        _ => result.Argument.Name,
    };

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    private static T? Bad<T>(ArgumentResult result, string problem)
    {
        result.AddError(problem);
        return default;
    }
}
