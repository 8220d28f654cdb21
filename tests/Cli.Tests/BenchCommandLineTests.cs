/*
 * Checks how BenchCommandLine.Parse turns an argument list into an outcome, without invoking the
 * command it returns. Each test hands one '|'-separated string to the local Parse helper, which
 * writes the plain file, fills in the placeholders, splits the string and captures both writers.
 * The tests then compare the outcome, the captured text and the entries left in the data folder.
 * The folder and its one plain file are the only state, and both are created before
 * BenchCommandLine sees the arguments.
 */
using Henhouse.Game.Bench;

namespace Henhouse.Cli.Tests;

/// <summary>
/// Odd arguments to the benchmark program, read as it reads them but never run: the exit code, the one line,
/// and that a refused command line leaves its folder as it was. In the arguments (split at '|'), {data} is a
/// fresh folder and {file} a plain file in it.
/// </summary>
public sealed class BenchCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so every row starts with its own
    /// empty folder and no row can see what another one made.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("henhouse-bench-args").FullName;

    /// <summary>
    /// Runs after each row, and is recursive because the folder holds at least the plain file and
    /// sometimes a report folder.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// A trailing '|' matters: "balance|1|2|" splits into four arguments, the last one empty, which
    /// is how the empty folder name is tested. Where two arguments are bad, the row also fixes
    /// which one is named: with 2147483647 games and 0.1 minutes the message is about GAMES.
    /// </summary>
    [SkippableTheory]
    // Refused: exit code 2, one line, nothing made.
    [InlineData("balance|abc", "balance GAMES must be a whole number of games, such as 10, not 'abc'")]
    [InlineData("balance|-1", "balance GAMES must be a positive whole number of games, not -1")]
    [InlineData("balance|0", "balance GAMES must be a positive whole number of games, not 0")]
    [InlineData("balance|2147483647|0.1", "balance GAMES can be at most 1000, not 2147483647")]
    [InlineData("balance|1|1,5|{data}", "balance MINUTES must be a number of minutes, such as 60, not '1,5' (write decimals with a point: 1.5)")]
    [InlineData("balance|1|NaN|{data}", "balance MINUTES must be a number of minutes, such as 60, not 'NaN'")]
    [InlineData("balance|1|0|{data}", "balance MINUTES must be at least 1, not 0")]
    [InlineData("balance|1|-5|{data}", "balance MINUTES must be at least 1, not -5")]
    [InlineData("balance|1|2|/dev/null", "balance FOLDER /dev/null is a device, not a folder")]
    [InlineData("balance|1|2|{file}", "balance FOLDER {file} is a file, not a folder")]
    [InlineData("balance|1|2|{file}/report", "balance FOLDER {file}/report cannot be made: {file} is a file, not a folder")]
    [InlineData("balance|1|2|", "balance FOLDER needs a folder, not an empty name")]
    [InlineData("balance|1|2|/proc/self", "balance FOLDER /proc/self cannot be written to: ")]
    [InlineData("balance|1|2|{data}|more", "unknown option or argument 'more'")]
    [InlineData("balnce|1", "unknown command 'balnce' (the commands: farm, chase-script, tour-script, tutorial-script, balance, autoplay-trace, site, restaurant, run, save-kill, save-rate)")]
    [InlineData("@{file}", "unknown command '@")]
    [InlineData("-x", "unknown option or argument '-x'")]
    [InlineData("autoplay-trace|x", "autoplay-trace SEED must be a whole number, such as 7, not 'x'")]
    [InlineData("autoplay-trace|1|-5", "autoplay-trace SECONDS must be at least 1, not -5")]
    [InlineData("autoplay-trace|1|1e400", "autoplay-trace SECONDS can be at most 86400 (a day of game time), not 1e400")]
    [InlineData("farm|abc", "farm HENS must be a whole number of hens, such as 200, not 'abc'")]
    [InlineData("farm|1000000", "farm HENS can be at most 10000, not 1000000")]
    [InlineData("site|1,5", "site MINUTES must be a number of minutes, such as 60, not '1,5'")]
    [InlineData("restaurant|0", "restaurant MINUTES must be at least 1, not 0")]
    [InlineData("run|now", "unknown option or argument 'now'")]
    [InlineData("save-kill|0", "save-kill KILLS must be a positive whole number of kills, not 0")]
    [InlineData("save-kill|1e3", "save-kill KILLS must be a whole number of kills, such as 40, not '1e3'")]
    [InlineData("save-rate|0", "save-rate MINUTES must be at least 1, not 0")]
    [InlineData("chase-script", "chase-script is missing an argument")]
    [InlineData("chase-script|/dev/null", "chase-script FILE /dev/null is a device, not a file that can be written")]
    [InlineData("tour-script|{data}", "tour-script FILE {data} is a folder, not a file that can be written")]
    [InlineData("tutorial-script|{data}/t.txt|0", "tutorial-script SECONDS must be at least 1, not 0")]
    [InlineData("balance-run|1|59|{data}/seed-1.json", "balance-run SECONDS must be at least 60, not 59")]
    public void Odd_arguments_get_one_line_and_exit_code_2_before_anything_runs(string args, string message)
    {
        // The device and /proc rows need those paths to exist, so the whole theory is reported as
        // skipped on other systems instead of failing there.
        Skip.IfNot(OperatingSystem.IsLinux(), "/dev and /proc as Linux has them");
        var (outcome, output, errors) = Parse(args);

        // A null Run is how the outcome says there is nothing to carry out; the exit code then
        // stands on its own.
        Assert.Null(outcome.Run);
        Assert.Equal(2, outcome.ExitCode);
        string line = Assert.Single(errors);
        // Only the start is compared, because some rows end where the text depends on the system,
        // such as the reason after "cannot be written to: ", or leave out a hint. The placeholders
        // are filled in here just as Parse fills them in the arguments, so both sides name the
        // same temporary path.
        Assert.StartsWith("Game.Bench: " + message.Replace("{file}", File(), StringComparison.Ordinal).Replace("{data}", data, StringComparison.Ordinal), line, StringComparison.Ordinal);
        Assert.EndsWith(" (see Game.Bench --help)", line, StringComparison.Ordinal);
        Assert.Equal("", output);
        // The plain file written by the helper must be the only entry. This also covers rows whose
        // last argument was a usable path, such as {data}/t.txt with 0 seconds: the path must not
        // be created when another argument is refused.
        Assert.Equal(["plain"], Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("farm|800", "")]
    [InlineData("balance|3|2.5|{data}/report", "report")]
    [InlineData("balance-run|4|3600|{data}/seed-4.json", "")]
    [InlineData("autoplay-trace|7|30", "")]
    [InlineData("chase-script|{data}/chase.txt|14", "")]
    [InlineData("site", "")]
    [InlineData("restaurant|2.5", "")]
    [InlineData("run", "")]
    public void Good_arguments_give_a_command_to_run_and_print_nothing(string args, string made)
    {
        var (outcome, output, errors) = Parse(args);

        // Run is only checked for being present. Calling it would start the real benchmark.
        Assert.NotNull(outcome.Run);
        Assert.Empty(errors);
        Assert.Equal("", output);
        // Only the report folder is made (and found writable); nothing else is written before the run.
        string[] expected = made.Length == 0 ? ["plain"] : ["plain", made];
        // Directory listings come in no promised order, so the names are sorted before comparing.
        // The expected array must therefore be in ordinal order too, as "plain" before "report"
        // is.
        Assert.Equal(expected, Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        if (made.Length > 0)
        {
            // Trying whether the report folder can be written must leave no trial file behind.
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(data, made)));
        }
    }

    [Fact]
    public void Help_lists_the_commands_and_runs_nothing()
    {
        var (outcome, output, errors) = Parse("--help");

        Assert.Null(outcome.Run);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Empty(errors);
        Assert.Contains("balance <GAMES> <MINUTES> <FOLDER>", output, StringComparison.Ordinal);
        // balance-run is accepted by the parser, as a good row above shows, yet must stay out of
        // the help; the command list in the 'balnce' message leaves it out as well.
        Assert.DoesNotContain("balance-run", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// This method hides System.IO.File inside the class, which is why the write in Parse spells
    /// out the full name.
    /// </summary>
    private string File() => Path.Combine(data, "plain");

    private (BenchCommandLine.Outcome Outcome, string Output, string[] Errors) Parse(string args)
    {
        System.IO.File.WriteAllText(File(), "not a folder");
        // An empty string has to become an empty array by hand, since splitting "" would give one
        // empty argument, which is a different command line from none at all.
        string[] argv = args.Length == 0 ? [] : args.Replace("{file}", File(), StringComparison.Ordinal).Replace("{data}", data, StringComparison.Ordinal).Split('|');
        var output = new StringWriter();
        var error = new StringWriter();
        var outcome = BenchCommandLine.Parse(argv, output, error);
        // Dropping empty entries keeps the final line break from counting as a second error line,
        // so Assert.Single really means one line.
        return (outcome, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
