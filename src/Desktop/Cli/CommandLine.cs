using System.CommandLine;
using System.Globalization;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Cli;

/// <summary>The `henhouse` command line: parses and checks the options, or explains in one line what is wrong.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>The outcome of parsing: options to run with, or an exit code (help shown, or a one-line error printed).</summary>
    public readonly record struct Outcome(LaunchOptions? Options, int ExitCode);

    public static Outcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the settings and the analytics log (default: the user's data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at exact 1/60 s frames." };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after S seconds of game time." };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
        var input = new Option<string?>("--input") { Description = "Play a scripted input timeline (see docs/input-script.md)." };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write a JSON snapshot of the game at exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame." };
        var cpiVideo = new Option<bool>("--cpi-video") { Description = "Hide the level UI, for filming." };
        var resetSave = new Option<bool>("--reset-save") { Description = "Start from an empty save (the old one is kept aside)." };
        var size = new Option<string?>("--size") { Description = "Window size as WxH, e.g. 540x960." };
        var stats = new Option<bool>("--stats") { Description = "Print one line of frame times at exit: FPS, mean / p95 / max, simulation and drawing." };
        var uncapped = new Option<bool>("--uncapped") { Description = "Lift the window's 60 FPS cap (and vsync), for measuring." };

        var root = new RootCommand("Henhouse: catch chickens, fry them, serve buckets, grow the farm.")
        {
            dataDir, headless, frames, seconds, seed, input, dumpState, screenshot, cpiVideo, resetSave, size,
            stats, uncapped,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            return Fail(error, result.Errors[0].Message);
        }
        if (result.Action is System.CommandLine.Help.HelpAction || args.Contains("--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new Outcome(null, 0);
        }

        int? frameCount = result.GetValue(frames);
        float? secondCount = result.GetValue(seconds);
        if (frameCount is <= 0)
        {
            return Fail(error, $"--frames must be a positive number of frames, not {frameCount}");
        }
        if (secondCount is { } s && (!(s > 0f) || float.IsInfinity(s)))
        {
            return Fail(error, $"--seconds must be a positive number of seconds, not {s.ToString(CultureInfo.InvariantCulture)}");
        }
        if (frameCount is not null && secondCount is not null)
        {
            return Fail(error, "give --frames or --seconds, not both");
        }

        int width = LaunchOptions.DefaultWidth, height = LaunchOptions.DefaultHeight;
        if (result.GetValue(size) is { } sizeText && !TryParseSize(sizeText, out width, out height))
        {
            return Fail(error, $"--size must look like 540x960 (each side 100 to 8192 pixels), not '{sizeText}'");
        }

        string? inputFile = result.GetValue(input);
        if (inputFile is not null && !File.Exists(inputFile))
        {
            return Fail(error, $"--input file not found: {inputFile}");
        }
        if (inputFile is not null)
        {
            try
            {
                Scripting.InputScript.Load(inputFile);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                return Fail(error, e.Message);
            }
        }

        return new Outcome(new LaunchOptions
        {
            DataDirectory = result.GetValue(dataDir) ?? UserDataFolder.Default(),
            Headless = result.GetValue(headless),
            Frames = frameCount,
            Seconds = secondCount,
            Seed = result.GetValue(seed),
            InputFile = inputFile,
            DumpStateFile = result.GetValue(dumpState),
            ScreenshotFile = result.GetValue(screenshot),
            CpiVideo = result.GetValue(cpiVideo),
            ResetSave = result.GetValue(resetSave),
            Width = width,
            Height = height,
            Stats = result.GetValue(stats),
            Uncapped = result.GetValue(uncapped),
        }, 0);
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192
            && height is >= 100 and <= 8192;
    }

    private static Outcome Fail(TextWriter error, string message)
    {
        error.WriteLine($"henhouse: {message} (see henhouse --help)");
        return new Outcome(null, UsageError);
    }
}
