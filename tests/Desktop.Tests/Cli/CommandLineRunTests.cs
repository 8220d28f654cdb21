/*
 * Runs whole command lines through RunFolder, which gives back the exit code and holds the printed
 * output, the problem lines and the save. The large theory plants an old save, a plain file and a
 * named pipe, runs one row and checks all of these together. The smaller tests cover runs that
 * finish but cannot save, and the screen size in a state dump. Tests that rely on named pipes or
 * /proc are skipped outside Linux.
 */
using System.Text.Json.Nodes;
using Henhouse.Desktop.Tests.Hosting;

namespace Henhouse.Desktop.Tests.Cli;

/// <summary>
/// Odd command lines, each run as `henhouse` would run it: the exit code, the one line it prints, whether an old
/// save is kept aside, and the save after. In the arguments (split at '|'), {data} is the run's data folder,
/// {pipe} a named pipe and {file} a plain file in it, {5000} a name of 5,000 characters and {huge} a value of
/// 100,000; a refused command line must leave the folder as it was. Every line printed is one line of printable
/// text (a newline or an escape in a path is shown escaped), and short.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>
    /// Ends with the separator so that a row can add its options straight after it.
    /// </summary>
    private const string Run = "--headless|--data-dir|{data}|";

    private readonly RunFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row gives the arguments, the exit code, the expected text, whether an old save is kept
    /// aside, and the level in the save afterwards. The numbers rest on 60 frames a second: 86400
    /// seconds are 5184000 frames, and 1.5 seconds are 90. An option takes the next argument as its
    /// value even if that looks like an option, so `--input --version` looks for a file of that
    /// name, while `--frames 30 --version` is refused as a combination.
    /// </summary>
    [SkippableTheory]
    // Refused before the run starts: exit code 2, one line, the old save untouched.
    [InlineData("-headless", 2, "unknown option or argument '-headless'", false, 5)]
    [InlineData("-hx", 2, "unknown option or argument '-hx'", false, 5)]
    [InlineData("@{file}", 2, "unknown option or argument '@", false, 5)]
    [InlineData(Run + "--seconds|1,5", 2, "--seconds must be a number of seconds, such as 2.5, not '1,5' (write decimals with a point", false, 5)]
    [InlineData(Run + "--seconds|1e30", 2, "--seconds can be at most 86400 (a day of game time)", false, 5)]
    [InlineData(Run + "--seconds|NaN", 2, "--seconds must be a number of seconds", false, 5)]
    [InlineData(Run + "--frames|many", 2, "--frames must be a whole number of frames, such as 600, not 'many'", false, 5)]
    [InlineData(Run + "--frames|99999999999", 2, "--frames can be at most 5184000 (a day of game time)", false, 5)]
    [InlineData(Run + "--frames|1.5", 2, "--frames must be a whole number of frames", false, 5)]
    [InlineData(Run + "--seed|x", 2, "--seed must be a whole number, such as 7, not 'x'", false, 5)]
    [InlineData(Run + "--size|50x50", 2, "--size must look like 540x960", false, 5)]
    [InlineData(Run + "--screenshot|{data}/shot.png", 2, "--screenshot needs the window: a headless run draws nothing", false, 5)]
    [InlineData("--headless|--data-dir|", 2, "--data-dir needs a folder, not an empty name", false, 5)]
    [InlineData("--headless|--data-dir|{file}", 2, "is a file, not a folder", false, 5)]
    [InlineData(Run + "--dump-state|", 2, "--dump-state needs a file name, not an empty name", false, 5)]
    [InlineData(Run + "--dump-state|{data}", 2, "is a folder, not a file that can be written", false, 5)]
    [InlineData(Run + "--dump-state|{file}/state.json", 2, "cannot be made: ", false, 5)]
    [InlineData(Run + "--dump-state|{pipe}", 2, "is a named pipe, not a file that can be written", false, 5)]
    [InlineData(Run + "--input|/dev/zero", 2, "--input /dev/zero cannot be used: it is a device, not a file", false, 5)]
    [InlineData(Run + "--input|{pipe}", 2, "cannot be used: it is a named pipe, not a file", false, 5)]
    [InlineData(Run + "--input|{data}/none.txt", 2, "--input file not found", false, 5)]
    [InlineData(Run + "--input|{file}", 2, "input script line 1: ", false, 5)]
    [InlineData(Run + "--input|", 2, "--input needs a script file, not an empty name", false, 5)]
    [InlineData(Run + "--frames|10|--seconds|1", 2, "give --frames or --seconds, not both", false, 5)]
    [InlineData(Run + "--frames|10|--frames|20", 2, "--frames is given more than once", false, 5)]
    [InlineData(Run + "--frames", 2, "--frames needs a value", false, 5)]
    [InlineData(Run + "--audio-out|{file}", 2, "plain already exists: give the name of a new file (it is never overwritten)", false, 5)]
    [InlineData(Run + "--audio-out|{data}", 2, "is a folder: give the name of a new file", false, 5)]
    [InlineData(Run + "--audio-out|{pipe}", 2, "is a named pipe: give the name of a new file", false, 5)]
    [InlineData(Run + "--audio-out|", 2, "--audio-out needs a file name, not an empty name", false, 5)]
    [InlineData(Run + "--audio-out|{file}/run.wav", 2, "cannot be made: ", false, 5)]
    [InlineData("--soak|--data-dir|{data}|--audio-out|{data}/run.wav", 2, "--audio-out records a run in the window or headless, not a --soak", false, 5)]
    [InlineData("--headless|--data-dir|{data}/{5000}", 2, "cannot be used: it holds a name of 5,000 bytes, and a name there can have at most 255", false, 5)]
    [InlineData(Run + "--size|{huge}", 2, "--size must look like 540x960 (each side 100 to 8192 pixels), not 'xxxx", false, 5)]
    [InlineData(Run + "--seconds|{huge}", 2, "…' (100,000 characters)", false, 5)]
    [InlineData(Run + "--{huge}", 2, "unknown option or argument '--xxxx", false, 5)]
    [InlineData(Run + "--input|--version", 2, "--input file not found: --version", false, 5)]
    [InlineData(Run + "--frames|--version", 2, "--frames must be a whole number of frames, such as 600, not '--version'", false, 5)]
    [InlineData(Run + "--frames|30|--version", 2, "--version option cannot be combined with other arguments", false, 5)]
    [InlineData(Run + "--input|{data}/\u001b[31mnone\n.txt", 2, "--input file not found: {data}/\\e[31mnone\\n.txt", false, 5)]
    [InlineData("--headless|--data-dir|{file}/new\nline", 2, "--data-dir {file}/new\\nline cannot be made: {file} is a file, not a folder", false, 5)]
    // Runs: exit code 0 and the summary line (unless --quiet).
    [InlineData(Run + "--seconds|1.5", 0, "henhouse: 90 frames, 1.5 s of game time; the save is {data}/save.json", false, 5)]
    [InlineData(Run + "--frames|30|--quiet", 0, "", false, 5)]
    [InlineData(Run + "--frames|30|--audio-out|{data}/sound/run.wav", 0, "henhouse: 30 frames, 0.5 s of game time", false, 5)]
    [InlineData(Run + "--frames|30|--reset-save", 0, "henhouse: 30 frames, 0.5 s of game time; the save is", true, 1)]
    [InlineData("--headless|--data-dir|{data}/new\nline\u001b[2J|--frames|30", 0, "henhouse: 30 frames, 0.5 s of game time; the save is {data}/new\\nline\\e[2J/save.json", false, 5)]
    public void An_odd_command_line_gets_its_exit_code_and_one_line(string args, int exitCode, string message, bool keptAside, int levelAfter)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "named pipes as Linux has them");
        // Level 5 marks the old save: it is still 5 after a refusal or a short run, and 1 only
        // after --reset-save.
        File.WriteAllText(folder.File("save.json"), "{\"int\": {\"Level\": 5}}");
        File.WriteAllText(folder.File("plain"), "not a script");
        folder.MakeFifo("pipe");
        // Placeholders are filled in before the split, so none of their values may hold a '|'.
        // {data} is left for folder.Run to fill in, as the other tests here do. Empty parts are
        // kept by the split: a row ending in '|' passes an empty last argument.
        string[] argv = args.Replace("{file}", folder.File("plain"), StringComparison.Ordinal)
            .Replace("{pipe}", folder.File("pipe"), StringComparison.Ordinal)
            .Replace("{5000}", new string('a', 5000), StringComparison.Ordinal)
            .Replace("{huge}", new string('x', 100_000), StringComparison.Ordinal)
            .Split('|');

        int code = folder.Run(argv);

        Assert.Equal(exitCode, code);
        // The expected text names real paths too. Escapes in a row's message, such as \\n, are the
        // printed form of the raw characters in its arguments.
        message = message.Replace("{data}", folder.Path, StringComparison.Ordinal).Replace("{file}", folder.File("plain"), StringComparison.Ordinal);
        // Covers both streams, so a raw escape character is caught whichever way it is printed.
        foreach (string printed in folder.Problems.Concat(folder.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)))
        {
            Assert.DoesNotContain(printed, char.IsControl);
            // The {huge} rows pass 100,000 characters, so this holds only if the message shortens
            // the value it quotes.
            Assert.True(printed.Length < 1200, $"a line of {printed.Length} characters");
        }
        if (exitCode == 0)
        {
            Assert.Empty(folder.Problems);
            if (message.Length == 0)
            {
                Assert.Equal("", folder.Output);
            }
            else
            {
                // A raw newline in a path would split the summary into two entries and fail
                // Assert.Single. Only the start is compared, so a row may leave out the rest of
                // the line.
                Assert.StartsWith(message, Assert.Single(folder.Output.TrimEnd('\n').Split('\n')), StringComparison.Ordinal);
            }
        }
        else
        {
            // A refusal prints one problem and stops, even where the arguments hold more that
            // could be refused.
            string line = Assert.Single(folder.Problems);
            Assert.StartsWith("henhouse: ", line, StringComparison.Ordinal);
            // Matched anywhere in the line, because many messages begin with a path that the row
            // does not spell out.
            Assert.Contains(message, line, StringComparison.Ordinal);
            Assert.Equal("", folder.Output);
        }
        // The old save is kept aside under a name starting with save.reset-, and there must be
        // exactly one when a reset was asked for.
        Assert.Equal(keptAside, folder.Names("save.reset-").Length == 1);
        Assert.Equal(levelAfter, folder.SavedLevel());
    }

    [SkippableTheory]
    [InlineData("{data}", true)]
    [InlineData("/proc/self", false)]
    public void A_run_whose_every_save_failed_says_it_was_not_saved(string dataDir, bool saveIsAFolder)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/proc as Linux has it");
        if (saveIsAFolder)
        {
            // A folder in the save's place makes writing save.json fail while the data folder
            // itself stays usable. In the other row, /proc/self exists but takes no new files.
            Directory.CreateDirectory(folder.File("save.json"));
        }

        int code = folder.Run("--headless", "--frames", "30", "--data-dir", dataDir);

        // A failed save does not change the exit code: the run itself finished, and the summary
        // line carries the bad news.
        Assert.Equal(0, code);
        // For /proc/self there is no placeholder to replace, so the same line gives the path both
        // rows expect in the messages.
        string save = Path.Combine(dataDir.Replace("{data}", folder.Path, StringComparison.Ordinal), "save.json");
        Assert.Equal($"henhouse: 30 frames, 0.5 s of game time; the run was not saved ({save} could not be written)", folder.Output.TrimEnd('\n'));
        // Looks for one such warning among the problems rather than counting them, since a run may
        // try to save more than once.
        Assert.Contains(folder.Problems, p => p.StartsWith("warning: could not save to " + save, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_newline_in_the_data_folder_cannot_split_a_warning_in_two()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "/proc as Linux has it");

        // /proc takes no new folders, so the data folder cannot be made, and its raw newline has
        // to pass through the warning.
        int code = folder.Run("--headless", "--frames", "30", "--data-dir", "/proc/self/two\nlines");

        Assert.Equal(0, code);
        // The doubled backslash expects the two characters \ and n, where the argument held a real
        // newline.
        Assert.Contains(folder.Problems, p => p.StartsWith("warning: cannot use the data folder /proc/self/two\\nlines (", StringComparison.Ordinal));
        Assert.All(folder.Problems, p => Assert.DoesNotContain(p, char.IsControl));
        // The reason differs from that of a failed write: here the whole data folder was unusable,
        // so no save path is named.
        Assert.Equal("henhouse: 30 frames, 0.5 s of game time; the run was not saved (the data folder could not be used)", folder.Output.TrimEnd('\n'));
    }

    [Fact]
    public void A_headless_size_is_the_screen_the_game_lays_its_ui_out_for()
    {
        // A headless run has no window to measure, so the state dump is where the size can be
        // seen. 300x400 lies within the allowed 100 to 8192 a side.
        int code = folder.Run("--headless", "--frames", "10", "--quiet", "--size", "300x400", "--data-dir", "{data}", "--dump-state", "{data}/state.json");

        Assert.Equal(0, code);
        var dump = JsonNode.Parse(File.ReadAllText(folder.File("state.json")))!;
        // Width comes first, in the same order as in --size.
        Assert.Equal([300, 400], dump["screen"]!.AsArray().Select(n => (int)n!));
    }
}
