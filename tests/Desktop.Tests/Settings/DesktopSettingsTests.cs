/*
 * Checks DesktopSettings against real files in a folder of the test's own. Tests either set
 * properties and open the folder a second time, or write the JSON by hand and look at what Open
 * makes of it. The shared log shows whether reading gave any warning.
 */
using Henhouse.Desktop.Tests.Hosting;
using Henhouse.Engine.Diagnostics;

namespace Henhouse.Desktop.Tests.Settings;

/// <summary>The settings file: every setting comes back as it was set, and a damaged value or file reads as a sane one.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no settings
    /// file or log line carries over from one to the next.
    /// </summary>
    private readonly RunFolder folder = new();
    private readonly MemoryLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Volume takes both ends of its range and a middle value, and each switch is tried both on and
    /// off. A cap of 0 has to come back as 0, unlike the 45 further down, which reads as 60.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, int, bool> Choices => new()
    {
        { 0, false, false, false, false, 30, true },
        { 35, true, false, true, false, 0, false },
        { 100, false, true, false, true, 60, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Every_setting_comes_back_from_the_file_as_it_was_set(int volume, bool sound, bool feedback, bool background, bool antiAliasing, int cap, bool fullscreen)
    {
        var written = DesktopSettings.Open(folder.Path, log);
        written.MasterVolume = volume;
        written.Sound = sound;
        written.Feedback = feedback;
        written.RunInBackground = background;
        written.AntiAliasing = antiAliasing;
        written.FrameCap = cap;
        written.Fullscreen = fullscreen;
        // The negative X must survive as well: a window may lie partly left of the desktop's
        // origin.
        written.Window = new WindowGeometry(-40, 25, 1000, 600);

        // No save is called before this second Open, so the setters themselves must have brought
        // the values to the file.
        var read = DesktopSettings.Open(folder.Path, log);

        Assert.Equal(
            (volume, sound, feedback, background, antiAliasing, cap, fullscreen, new WindowGeometry(-40, 25, 1000, 600)),
            (read.MasterVolume, read.Sound, read.Feedback, read.RunInBackground, read.AntiAliasing, read.FrameCap, read.Fullscreen, read.Window));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_fresh_folder_gives_the_defaults_and_no_remembered_window()
    {
        var settings = DesktopSettings.Open(folder.Path, log);

        Assert.Equal((100, true, true, true, true, 60, false), (settings.MasterVolume, settings.Sound, settings.Feedback, settings.RunInBackground, settings.AntiAliasing, settings.FrameCap, settings.Fullscreen));
        Assert.Null(settings.Window);
    }

    /// <summary>
    /// Volume is clamped to 0 to 100, while an unlisted cap falls back to 60 and any bad size drops
    /// the window. A bad or half-given position drops only the position and keeps the size.
    /// </summary>
    [Theory]
    [InlineData("\"MasterVolume\": 250", "volume 100")]
    [InlineData("\"MasterVolume\": -5", "volume 0")]
    [InlineData("\"FrameCap\": 45", "cap 60")]
    [InlineData("\"FrameCap\": -1", "cap 60")]
    [InlineData("\"Fullscreen\": 7", "fullscreen True")]
    [InlineData("\"WindowWidth\": 5, \"WindowHeight\": 600", "window none")]
    [InlineData("\"WindowWidth\": 800, \"WindowHeight\": 90000", "window none")]
    [InlineData("\"WindowWidth\": 800, \"WindowHeight\": 600, \"WindowX\": 2000000000, \"WindowY\": 3", "window ,,800,600")]
    [InlineData("\"WindowWidth\": 800, \"WindowHeight\": 600, \"WindowX\": 12", "window ,,800,600")]
    [InlineData("\"WindowWidth\": 800", "window none")]
    public void A_value_out_of_range_reads_as_the_nearest_sane_one_or_the_default(string entries, string expected)
    {
        // Doubled braces are literal ones in an interpolated string, so the first row writes
        // {"int": {"MasterVolume": 250}, "float": {}}.
        File.WriteAllText(folder.File(DesktopSettings.FileName), $"{{\"int\": {{{entries}}}, \"float\": {{}}}}");

        var settings = DesktopSettings.Open(folder.Path, log);

        // A missing X or Y formats as nothing, which is why a window without a position reads
        // ",,800,600".
        var window = settings.Window is { } w ? $"{w.X},{w.Y},{w.Width},{w.Height}" : "none";
        // The first word of the expected text picks the setting to read back, so a new kind of row
        // needs its own arm here or it is compared as a window.
        string read = expected.Split(' ')[0] switch
        {
            "volume" => $"volume {settings.MasterVolume}",
            "cap" => $"cap {settings.FrameCap}",
            "fullscreen" => $"fullscreen {settings.Fullscreen}",
            _ => $"window {window}",
        };
        Assert.Equal(expected, read);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("{\"int\": {\"MasterVolume\": \"loud\"}, \"float\": {}}")]
    [InlineData("{\"int\": {\"MasterVolume\": 40.5}, \"float\": {}}")]
    public void A_damaged_file_or_entry_is_set_aside_with_a_warning_and_the_defaults_hold(string content)
    {
        File.WriteAllText(folder.File(DesktopSettings.FileName), content);

        var settings = DesktopSettings.Open(folder.Path, log);

        // The last two rows are valid JSON with a wrong type of number or text; 40.5 is not
        // rounded to 40 but gives the default of 100.
        Assert.Equal(100, settings.MasterVolume);
        Assert.Contains(log.Lines, line => line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains("settings file", StringComparison.Ordinal));
        Assert.NotEmpty(folder.Names("settings.damaged"));
        // After the damage a new value must still reach the file; 20 differs from the default, so
        // the default cannot pass for it.
        settings.MasterVolume = 20;
        Assert.Equal(20, DesktopSettings.Open(folder.Path, log).MasterVolume);
    }
}
