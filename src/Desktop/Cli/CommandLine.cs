/*
 * Turns the program's arguments into either a LaunchOptions or an exit code. Parse declares the
 * options, lets the parser convert each value, then checks combinations of options, paths and the
 * input script, and stops at the first problem. Each refusal goes through Fail, which prints one
 * line and yields UsageError. The class keeps no state between calls, and a caller tells the
 * outcomes apart by whether Options is null.
 */
using System.CommandLine;
using Henhouse.Cli;
using Henhouse.Engine.Persistence;

namespace Henhouse.Desktop.Cli;

/// <summary>
/// The `henhouse` command line: parses and checks the options, or explains in one line what is wrong. Every
/// check that can fail is made here, before the run starts.
/// </summary>
public static class CommandLine
{
    public const int UsageError = CliParsing.UsageError;

    /// <summary>The outcome of parsing: options to run with, or an exit code (help shown, or a one-line error printed).</summary>
    public readonly record struct Outcome(LaunchOptions? Options, int ExitCode);

    /// <summary>
    /// Help and version text goes to the output writer and refusals to the error writer. Options is
    /// null whenever the run must not start, and ExitCode is then what the process should report.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save, the settings and the analytics log (default: the user's data folder)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at exact 1/60 s frames." };
        // The nullable type keeps "not given" apart from any number; the checks below on frames,
        // seconds and the dump interval rely on that.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames.", CustomParser = OptionValues.Frames };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after S seconds of game time.", CustomParser = OptionValues.Seconds };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1, CustomParser = OptionValues.Seed };
        var input = new Option<string?>("--input") { Description = "Play a scripted input timeline (see docs/input-script.md)." };
        var dumpState = new Option<string?>("--dump-state") { Description = "Write a JSON snapshot of the game at exit." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame (needs the window)." };
        var cpiVideo = new Option<bool>("--cpi-video") { Description = "Hide the level UI, for filming." };
        var resetSave = new Option<bool>("--reset-save") { Description = "Start from an empty save (the old one is kept aside)." };
        var size = new Option<string?>("--size") { Description = "Window (or headless screen) size as WxH, e.g. 540x960." };
        var quiet = new Option<bool>("--quiet") { Description = "Print no summary line at the end of a headless run." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the game play itself: a bot moves the stick and taps, as a player would." };
        var soak = new Option<bool>("--soak") { Description = "Play itself headless and check the game's invariants every game second (default 2 h of game time)." };
        var stats = new Option<bool>("--stats") { Description = "Print one line of frame times at exit: FPS, mean / p95 / max, simulation and drawing." };
        var uncapped = new Option<bool>("--uncapped") { Description = "Lift the window's 60 FPS cap (and vsync), for measuring." };
        var dumpEvery = new Option<int?>("--dump-every") { Description = "Also rewrite the --dump-state file every N frames while running, for tools that watch a live game.", CustomParser = OptionValues.DumpEvery };
        var now = new Option<DateTimeOffset?>("--now") { Description = "What the game's clock reads at the start, in ISO 8601 (such as 2027-01-02T09:30:00Z; no zone is UTC), for time away; it runs on with the frames. Default: the wall clock in the window; headless, no time passes away.", CustomParser = OptionValues.Now };
        var audioOut = new Option<string?>("--audio-out") { Description = "Record the game's sound for the whole run into a new WAV file (16-bit mono, 44.1 kHz), in the window or headless." };

        // The parser recognises only the options listed here. A new option has to be declared
        // above, added to this list and copied into LaunchOptions at the end, or it is refused or
        // has no effect.
        var root = new RootCommand("Henhouse: catch chickens, fry them, serve buckets, grow the farm.")
        {
            dataDir, headless, frames, seconds, seed, input, dumpState, screenshot, cpiVideo, resetSave, size, quiet,
            autoplay, soak,
            stats, uncapped, dumpEvery, audioOut, now,
        };

        var result = root.Parse(args, CliParsing.Configuration);
        // This comes before any GetValue call, because an option whose conversion failed has no
        // value to read. Only the first error is printed, which keeps the message to one line.
        if (result.Errors.Count > 0)
        {
            return Fail(error, CliParsing.Plain(result.Errors[0].Message));
        }
        // The parser's own actions, --help and --version, and only when given as options: the value of another
        // option ("--data-dir --version") is a value.
        if (result.Action is not null)
        {
            return new Outcome(null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        int? frameCount = result.GetValue(frames);
        float? secondCount = result.GetValue(seconds);
        // Both are limits on the length of the run, so giving both is refused even when they
        // agree, as 600 frames and 10 seconds do at 1/60 s a frame. Giving neither is accepted and
        // leaves both null.
        if (frameCount is not null && secondCount is not null)
        {
            return Fail(error, "give --frames or --seconds, not both");
        }

        // The defaults survive only when --size is absent: the && then skips TryParseSize, which
        // would first set both sides to 0. When the text is bad the method returns at once, so
        // those leftovers never reach the options.
        int width = LaunchOptions.DefaultWidth, height = LaunchOptions.DefaultHeight;
        if (result.GetValue(size) is { } sizeText && !TryParseSize(sizeText, out width, out height))
        {
            return Fail(error, $"--size must look like 540x960 (each side 100 to 8192 pixels), not {Printable.Token(sizeText)}");
        }

        bool isHeadless = result.GetValue(headless);
        string? screenshotFile = result.GetValue(screenshot);
        if (screenshotFile is not null && isHeadless)
        {
            return Fail(error, "--screenshot needs the window: a headless run draws nothing (leave out --headless; without a display, run under xvfb-run)");
        }

        string? dataFolder = result.GetValue(dataDir);
        string? dumpFile = result.GetValue(dumpState);
        string? audioFile = result.GetValue(audioOut);
        // Each check gives null when it finds nothing wrong, so ?? moves on to the next and the
        // first message wins. An option that was not given counts as null too. The recording goes
        // through NewFile rather than OutputFile, as WavRecorder creates its file with CreateNew
        // and refuses a name that exists.
        string? problem = (dataFolder is null ? null : PathChecks.DataFolder("--data-dir", dataFolder))
            ?? (dumpFile is null ? null : PathChecks.OutputFile("--dump-state", dumpFile))
            ?? (screenshotFile is null ? null : PathChecks.OutputFile("--screenshot", screenshotFile))
            ?? (audioFile is null ? null : PathChecks.NewFile("--audio-out", audioFile));
        if (problem is not null)
        {
            return Fail(error, problem);
        }

        string? inputFile = result.GetValue(input);
        if (inputFile is not null)
        {
            try
            {
                // The loaded script is dropped: the call is made only so that a malformed one is
                // reported before the run starts. LaunchOptions carries just the path.
                Scripting.InputScript.Load(inputFile);
            }
            catch (FormatException e)
            {
                return Fail(error, e.Message);
            }
        }

        int? dumpInterval = result.GetValue(dumpEvery);
        if (dumpInterval is not null && dumpFile is null)
        {
            return Fail(error, "--dump-every needs --dump-state FILE to write to");
        }

        // A soak is also self-playing, so --soak alone sets both Autoplay and Soak in the options.
        bool playsItself = result.GetValue(autoplay) || result.GetValue(soak);
        // A script and the bot would both be supplying the player's input, so only one of them may
        // be chosen.
        if (playsItself && inputFile is not null)
        {
            return Fail(error, "give --input or --autoplay/--soak, not both");
        }
        // This tests --soak itself rather than playsItself, so --autoplay together with
        // --audio-out stays allowed.
        if (audioFile is not null && result.GetValue(soak))
        {
            return Fail(error, "--audio-out records a run in the window or headless, not a --soak");
        }

        // SizeGiven is kept apart from Width and Height because a --size equal to the defaults
        // could not otherwise be told from no --size at all.
        return new Outcome(new LaunchOptions
        {
            DataDirectory = dataFolder ?? UserDataFolder.Default(),
            Headless = isHeadless,
            Frames = frameCount,
            Seconds = secondCount,
            Seed = result.GetValue(seed),
            InputFile = inputFile,
            DumpStateFile = dumpFile,
            ScreenshotFile = screenshotFile,
            CpiVideo = result.GetValue(cpiVideo),
            ResetSave = result.GetValue(resetSave),
            Width = width,
            Height = height,
            SizeGiven = result.GetValue(size) is not null,
            DumpEvery = dumpInterval,
            Quiet = result.GetValue(quiet),
            Autoplay = playsItself,
            Soak = result.GetValue(soak),
            Stats = result.GetValue(stats),
            Uncapped = result.GetValue(uncapped),
            AudioOutFile = audioFile,
            Now = result.GetValue(now),
        }, 0);
    }

    /// <summary>
    /// Accepts two runs of plain digits joined by one x or X: "540x960" gives 540 and 960, while
    /// "540x960x2" splits into three parts and fails. NumberStyles.None rules out signs and spaces.
    /// Both range ends are allowed. After false, ignore the out values, since "50x960" fails on its
    /// width yet leaves 50 and 960 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // The && chain can stop before either TryParse has run, so both out values need a value
        // first.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 8192
            && height is >= 100 and <= 8192;
    }

    /// <summary>
    /// It neither throws nor exits, so Parse must return its result at once for the refusal to take
    /// effect.
    /// </summary>
    private static Outcome Fail(TextWriter error, string message)
    {
        error.WriteLine(CliParsing.ErrorLine("henhouse", message));
        return new Outcome(null, UsageError);
    }
}
