using System.Globalization;
using Henhouse.Desktop.Tests.Hosting;
using Henhouse.Desktop.Tests.Smoke;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// What a desktop player expects of the window: it comes back where and as large as they left it, F11 and
/// Alt+Enter toggle borderless fullscreen (remembered too), and F12 saves a screenshot that never replaces a file.
/// </summary>
public sealed class WindowHabitsTests : IDisposable
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    private readonly RunFolder folder = new();
    private readonly VirtualDisplay? display;

    public WindowHabitsTests()
    {
        if (VirtualDisplay.Missing() is null)
        {
            display = VirtualDisplay.Start();
        }
    }

    public void Dispose()
    {
        display?.Dispose();
        folder.Dispose();
    }

    [SkippableFact]
    public void The_window_comes_back_as_it_was_left_and_fullscreen_toggles_back_to_it_and_is_remembered()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        using (var first = LiveGame.Start(display, folder.Path, []))
        {
            first.Xdo("windowsize", first.Window, "800", "600");
            first.Xdo("windowmove", first.Window, "100", "80");
            first.WaitFor("the window's new size and place", d => Dumps.Geometry(d) == (100, 80, 800, 600));
            first.WaitForSettings(("WindowWidth", 800), ("WindowHeight", 600), ("WindowX", 100), ("WindowY", 80));

            first.InstantKey("F11");
            first.WaitFor("fullscreen", d => (bool)Dumps.WindowOf(d)["fullscreen"]! && Dumps.Geometry(d) == (0, 0, ScreenWidth, ScreenHeight));
            first.InstantKey("F11");
            first.WaitFor("the window as it was", d => !(bool)Dumps.WindowOf(d)["fullscreen"]! && Dumps.Geometry(d) == (100, 80, 800, 600));
            Assert.Equal(0, first.Stop());
        }

        using (var second = LiveGame.Start(display, folder.Path, []))
        {
            var opened = second.WaitFor("the window where it was left", d => Dumps.Geometry(d) == (100, 80, 800, 600));
            Assert.Equal([800, 600], opened["screen"]!.AsArray().Select(v => (int)v!));
            // As a person does it: Alt held down first, then Enter tapped and Alt let go at once, inside one frame.
            second.Xdo("keydown", "alt");
            second.Settle();
            second.InstantKeys("+Return", "-Return", "-alt");
            second.WaitFor("fullscreen from Alt+Enter", d => (bool)Dumps.WindowOf(d)["fullscreen"]! && Dumps.Geometry(d).Width == ScreenWidth);
            second.WaitForSettings(("Fullscreen", 1));
            Assert.False(Dumps.MenuOpen(second.Dump()!));
            Assert.Equal(0, second.Stop());
        }

        using (var third = LiveGame.Start(display, folder.Path, []))
        {
            third.WaitFor("fullscreen as it was left", d => (bool)Dumps.WindowOf(d)["fullscreen"]! && Dumps.Geometry(d) == (0, 0, ScreenWidth, ScreenHeight));
            third.InstantKey("F11");
            third.WaitFor("the window it left fullscreen from", d => Dumps.Geometry(d) == (100, 80, 800, 600));
            Assert.Equal(0, third.Stop());
        }
    }

    [SkippableFact]
    public void F12_saves_a_png_under_a_new_name_each_time_and_never_replaces_a_file()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        string shots = folder.File(Screenshots.FolderName);
        Directory.CreateDirectory(shots);
        // Files already under the names of the next minute's screenshots: none may be touched.
        var now = DateTime.Now;
        var planted = new List<string>();
        for (int offset = 0; offset < 60; offset++)
        {
            string path = Path.Combine(shots, Screenshots.NameFor(now.AddSeconds(offset), 0));
            File.WriteAllText(path, "kept " + offset.ToString(CultureInfo.InvariantCulture));
            planted.Add(path);
        }
        using var game = LiveGame.Start(display, folder.Path, ["--size", "540x960"]);

        game.InstantKey("F12");
        var first = game.WaitFor("a screenshot", d => d["host"]!["lastScreenshot"] is not null);
        // Held over frames, as a person presses it: the window library's own F12 screenshot would show now.
        game.Xdo("keydown", "F12");
        var second = game.WaitFor("another screenshot", d => (string?)d["host"]!["lastScreenshot"] != (string?)first["host"]!["lastScreenshot"]);
        game.Settle();
        game.Xdo("keyup", "F12");
        Assert.StartsWith("Screenshot saved", (string?)second["host"]!["toast"], StringComparison.Ordinal);
        Assert.Equal(0, game.Stop());

        for (int offset = 0; offset < planted.Count; offset++)
        {
            Assert.Equal("kept " + offset.ToString(CultureInfo.InvariantCulture), File.ReadAllText(planted[offset]));
        }
        // The game runs in the data folder: nothing but its own files lands there.
        Assert.Empty(Directory.GetFiles(folder.Path, "screenshot*"));
        var made = Directory.GetFiles(shots).Except(planted).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, made.Length);
        Assert.Equal(made, new[] { (string)first["host"]!["lastScreenshot"]!, (string)second["host"]!["lastScreenshot"]! }.Order(StringComparer.Ordinal));
        foreach (var shot in made)
        {
            Assert.Matches(@"henhouse-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d-\d+\.png$", shot);
            var (width, height, pixels) = PngReader.Read(shot);
            Assert.Equal((540, 960), (width, height));
            Assert.True(pixels.Distinct().Count() > 100, "the screenshot looks blank");
        }
    }
}
