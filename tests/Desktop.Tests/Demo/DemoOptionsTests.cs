/*
 * Checks how DemoOptions.Parse and TryParseSize read the demo's arguments. An unusable size is
 * forgiven: the default is used and one line is reported. An unknown option, or a missing or bad
 * frame count, makes Parse return null, also with one line.
 */
using Henhouse.Desktop.Demo;

namespace Henhouse.Desktop.Tests.Demo;

public class DemoOptionsTests
{
    [Fact]
    public void Reads_size_screenshot_and_frames()
    {
        var errors = new StringWriter();
        var options = DemoOptions.Parse(["--size", "720x1280", "--screenshot", "out.png", "--frames", "60"], errors);
        Assert.Equal(new DemoOptions(720, 1280, "out.png", 60), options);
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void A_screenshot_without_frames_is_taken_of_the_first_frame()
    {
        // A screenshot alone implies one frame, so the count is 1. With no arguments it stays
        // null, meaning no count was given.
        Assert.Equal(1, DemoOptions.Parse(["--screenshot", "a.png"], TextWriter.Null)?.Frames);
        Assert.Null(DemoOptions.Parse([], TextWriter.Null)?.Frames);
    }

    /// <summary>
    /// The separator may be x or X. Width and height are compared only when the text is accepted,
    /// so their values in the refused rows play no part.
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("1080X1920", true, 1080, 1920)]
    [InlineData("540", false, 0, 0)]
    [InlineData("x960", false, 0, 0)]
    [InlineData("-5x960", false, 0, 0)]
    [InlineData("10x10", false, 10, 10)]
    [InlineData("axb", false, 0, 0)]
    public void Parses_window_sizes(string text, bool ok, int width, int height)
    {
        Assert.Equal(ok, DemoOptions.TryParseSize(text, out int w, out int h));
        if (ok)
        {
            Assert.Equal((width, height), (w, h));
        }
    }

    [Fact]
    public void A_bad_size_falls_back_to_the_default_with_one_line()
    {
        var errors = new StringWriter();
        var options = DemoOptions.Parse(["--size", "huge"], errors);
        // Were the options null, both members would be null and the comparison would fail, so this
        // also proves that parsing went on.
        Assert.Equal((540, 960), (options?.Width, options?.Height));
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    public void Wrong_options_are_refused_with_one_line(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Null(DemoOptions.Parse(args, errors));
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }
}
