/*
 * Checks how CommandLine.Parse turns an argument array into an Outcome, which holds either launch
 * options or an exit code without options. The parser writes its messages to writers the caller
 * hands in, so the tests read them back as strings and start no game. The Parse helper pairs the
 * outcome with the error text, while tests that look at normal output call CommandLine.Parse
 * directly. Tests of input scripts write a real temporary file, because the script is read during
 * parsing.
 */
using Henhouse.Desktop.Cli;

namespace Henhouse.Desktop.Tests.Cli;

public class CommandLineTests
{
    private static (CommandLine.Outcome Outcome, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Tuple elements are evaluated left to right, so parsing has finished before the error
        // text is taken. Swapped, the string would miss whatever the parser wrote.
        return (CommandLine.Parse(args, output, error), error.ToString());
    }

    [Fact]
    public void Good_options_are_read_into_launch_options()
    {
        var (outcome, error) = Parse("--headless", "--frames", "120", "--seed", "7", "--size", "720x1280", "--data-dir", "/tmp/x", "--cpi-video", "--stats", "--uncapped", "--now", "2027-01-02T10:30:00+01:00");
        Assert.Equal("", error);
        var options = outcome.Options!;
        Assert.True(options.Headless);
        Assert.Equal(120, options.FrameLimit(60));
        Assert.Equal(7, options.Seed);
        Assert.Equal((720, 1280), (options.Width, options.Height));
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.True(options.CpiVideo);
        Assert.True(options.Stats);
        Assert.True(options.Uncapped);
        // 10:30 at +01:00 is 09:30 UTC. DateTimeOffset equality compares the instant alone, so the
        // next line checks separately that the offset became zero.
        Assert.Equal(new DateTimeOffset(2027, 1, 2, 9, 30, 0, TimeSpan.Zero), options.Now);
        Assert.Equal(TimeSpan.Zero, options.Now!.Value.Offset);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--size", "540")]
    [InlineData("--size", "50x50")]
    [InlineData("--input", "/no/such/file")]
    [InlineData("--what")]
    [InlineData("--now", "yesterday")]
    [InlineData("--now", "02/01/2027")]
    [InlineData("--now", "2027-13-02T09:30:00Z")]
    [InlineData("--now", "1999-12-31T23:59:59Z")]
    [InlineData("--now")]
    public void Wrong_option_or_value_gives_one_line_and_exit_code_2(params string[] args)
    {
        var (outcome, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        // Trimming first keeps a closing line break from counting as an empty second line.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("henhouse: ", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--data-dir", "--version")]
    [InlineData("--data-dir", "--help")]
    [InlineData("--data-dir", "-5")]
    [InlineData("--data-dir", "--headless")]
    public void An_option_takes_the_next_argument_as_its_value_whatever_it_looks_like(string option, string value)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var outcome = CommandLine.Parse(["--frames", "10", option, value], output, error);

        Assert.Equal(value, outcome.Options!.DataDirectory);
        // Were the value also read as an option, --headless would set this flag, and --version or
        // --help could show up in the output checked below.
        Assert.False(outcome.Options.Headless);
        Assert.Equal("", output.ToString());
        Assert.Equal("", error.ToString());
    }

    [Fact]
    public void Version_as_an_option_prints_the_version_and_runs_nothing()
    {
        var output = new StringWriter();

        var outcome = CommandLine.Parse(["--version"], output, TextWriter.Null);

        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Matches(@"^\d+\.\d+", output.ToString());
    }

    [Fact]
    public void Damaged_input_script_is_refused_with_its_line_number()
    {
        var path = Path.GetTempFileName();
        // The first line is well formed, so the reported number must be that of the second,
        // counted from 1.
        File.WriteAllLines(path, ["0.5 axes 0 1", "1.0 jump"]);
        try
        {
            var (outcome, error) = Parse("--input", path);
            Assert.Equal(2, outcome.ExitCode);
            Assert.Contains("line 2", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Seconds_become_whole_frames()
    {
        var (outcome, _) = Parse("--seconds", "2.5");
        // 2.5 seconds at 60 frames a second gives 150 frames. Without --seconds or --frames the
        // limit is null, meaning the run has no set end.
        Assert.Equal(150, outcome.Options!.FrameLimit(60));
        Assert.Null(Parse().Outcome.Options!.FrameLimit(60));
    }

    /// <summary>
    /// The soak case leaves out --autoplay yet expects it to be on.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, true, false)]
    [InlineData(new[] { "--soak", "--seconds", "60" }, true, true)]
    [InlineData(new[] { "--headless" }, false, false)]
    public void Autoplay_and_soak_are_read_and_a_soak_plays_itself(string[] args, bool autoplay, bool soak)
    {
        var (outcome, error) = Parse(args);
        Assert.Equal("", error);
        Assert.Equal((autoplay, soak), (outcome.Options!.Autoplay, outcome.Options.Soak));
    }

    [Fact]
    public void A_script_and_the_bot_cannot_both_play()
    {
        var path = Path.GetTempFileName();
        // The script itself is well formed, so the refusal must come from pairing it with
        // --autoplay.
        File.WriteAllLines(path, ["0.5 axes 0 1"]);
        try
        {
            var (outcome, error) = Parse("--autoplay", "--input", path);
            Assert.Equal(2, outcome.ExitCode);
            Assert.Single(error.TrimEnd().Split('\n'));
            Assert.Contains("not both", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
