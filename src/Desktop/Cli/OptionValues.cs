using System.CommandLine.Parsing;
using Henhouse.Cli;

namespace Henhouse.Desktop.Cli;

/// <summary>
/// The game's number options, read by the rules every command line of the game shares (<see cref="WholeNumber"/>,
/// <see cref="DecimalNumber"/>): a run is at most a day of game time.
/// </summary>
public static class OptionValues
{
    /// <summary>The longest run asked for: one day of game time.</summary>
    public const float MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// 86,400 seconds times 60 frames makes 5,184,000, well within an int.
    /// </summary>
    public const int MaxFrames = (int)MaxSeconds * 60;

    public static readonly WholeNumber FrameCount = new("frames", "600", 1, MaxFrames, "a day of game time");

    public static readonly DecimalNumber SecondCount = new("seconds", "2.5", MaxSeconds, "a day of game time");

    public static readonly WholeNumber SeedNumber = new(null, "7", int.MinValue, int.MaxValue);

    public static readonly Func<ArgumentResult, int?> Frames = NumberParsers.OptionalWhole(FrameCount);

    public static readonly Func<ArgumentResult, int?> DumpEvery = NumberParsers.OptionalWhole(FrameCount with { Example = "30" });

    public static readonly Func<ArgumentResult, float?> Seconds = NumberParsers.OptionalDecimal(SecondCount);

    public static readonly Func<ArgumentResult, int> Seed = NumberParsers.Whole(SeedNumber);

    public static readonly Func<ArgumentResult, DateTimeOffset?> Now = NumberParsers.OptionalInstant();
}
