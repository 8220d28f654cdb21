/*
 * Drives the upgrade panel of a running game and reads the results back from its state dumps. Each
 * test gets a fresh run folder and its own virtual display; where no display can be had, both
 * tests skip. The first clicks in a live window and compares levels and money after each purchase.
 * The second plays one script twice from the same save, headless and then in a window, and
 * requires matching end states.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Henhouse.Desktop.Tests.Hosting;
using Henhouse.Game.Ui;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// The upgrade panel's buttons under real clicks (one instant click buys one level; a double tap inside one
/// frame buys two), and an input script that walks there and buys played in the window and headless alike.
/// </summary>
public sealed class UpgradePanelClickTests : IDisposable
{
    /// <summary>Tap the start screen, walk from the start onto the upgrade pad and stand there.</summary>
    private const string WalkToPad = "1.0 tap 0.5 0.6\n1.5 axes 0.49 -0.87\n3.17 axes 0 0\n";

    private readonly RunFolder folder = new();
    private readonly VirtualDisplay? display;

    public UpgradePanelClickTests()
    {
        // On CI a missing tool makes Missing throw here, so the tests fail there; elsewhere the
        // display stays null and each test skips itself.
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
    public void An_instant_click_on_a_panel_button_buys_one_level_and_a_double_tap_inside_one_frame_buys_two()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        File.WriteAllText(folder.File("save.json"), Saves.UpgradePadOwned);
        File.WriteAllText(folder.File("walk.txt"), WalkToPad);
        using var game = LiveGame.Start(display, folder.Path, ["--size", "540x960", "--input", folder.File("walk.txt")]);
        var shown = game.WaitFor("the upgrade panel", d => (bool)d["upgrades"]!["panelShown"]!);
        var (x, y) = Dumps.ScreenPoint(shown, "UpgradePanel/Strip/Upgrade1");
        double money = Dumps.Money(shown);

        // The dump's y is turned over to count from the top of the 960-pixel window: a y of 250 is
        // clicked at 710.
        game.InstantClick(x, 960 - y);
        game.WaitFor("one level of speed", d => Dumps.Upgrade(d, "speed") == 1);
        // The wait ends as soon as the level reads 1, so the game runs on a little before the
        // check; a click that bought twice would show by then.
        var once = game.Settle(20);
        Assert.Equal(1, Dumps.Upgrade(once, "speed"));
        Assert.Equal(money - UpgradePanel.SpeedBegin, Dumps.Money(once));

        // One xdotool call sends both clicks, with no coordinates: they land where the pointer
        // already is.
        game.Xdo("mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1");
        game.WaitFor("two more levels of speed", d => Dumps.Upgrade(d, "speed") == 3);
        var twice = game.Settle(20);
        Assert.Equal(3, Dumps.Upgrade(twice, "speed"));
        // Each level costs SpeedGrowth more than the one before: B + (B + G) + (B + 2G) = 3B + 3G
        // for three levels.
        Assert.Equal(money - (3 * UpgradePanel.SpeedBegin) - (3 * UpgradePanel.SpeedGrowth), Dumps.Money(twice));
        Assert.Equal(0, Dumps.Upgrade(twice, "income"));
        Assert.Equal(0, game.Stop());
    }

    [SkippableFact]
    public void A_script_that_walks_buys_and_holds_keys_plays_the_same_in_the_window_as_headless()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        // Two taps at 0.185 and one at 0.5 give the two speed levels and one income level expected
        // below. The 480 frames of each run must reach past the last event, at 6.7.
        string script = WalkToPad
            + "4.0 tap 0.185 0.737\n4.5 tap 0.185 0.737\n5.0 tap 0.5 0.737\n"
            + "5.5 hold D\n6.0 release D\n6.1 hold W\n6.7 release W\n";
        var headless = Play(script, window: false);
        var windowed = Play(script, window: true);

        Assert.Equal((2, 1), (Dumps.Upgrade(headless, "speed"), Dumps.Upgrade(headless, "income")));
        Assert.Equal(Dumps.Player(headless), Dumps.Player(windowed));
        foreach (var which in new[] { "speed", "income", "capacity" })
        {
            Assert.Equal(Dumps.Upgrade(headless, which), Dumps.Upgrade(windowed, which));
        }
        Assert.Equal(Dumps.Money(headless), Dumps.Money(windowed));
        // Matching runs could both have ignored the held keys, so the end must also lie beyond x
        // 5.5 and z -3.5.
        var (startX, startZ) = (4.5, -5.5);
        var (endX, endZ) = Dumps.Player(windowed);
        Assert.True(endZ > startZ + 2 && endX > startX + 1, $"held D then W should walk right and up, ended at {endX}, {endZ}");
    }

    private JsonNode Play(string script, bool window)
    {
        // Separate data folders keep one run from loading a save the other has written.
        string data = folder.File(window ? "window" : "headless");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), Saves.UpgradePadOwned);
        File.WriteAllText(Path.Combine(data, "play.txt"), script);
        string[] args = ["--size", "540x960", "--frames", "480", "--input", Path.Combine(data, "play.txt")];
        if (window)
        {
            using var game = LiveGame.Start(display!, data, args);
            game.WaitForExit();
            return JsonNode.Parse(File.ReadAllText(game.DumpFile))!;
        }
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--headless", "--quiet", "--data-dir", data, "--dump-state", Path.Combine(data, "end.json") }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }
        using var run = Process.Start(start)!;
        string errors = run.StandardError.ReadToEnd();
        run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(120_000), "the headless run hung");
        Assert.True(run.ExitCode == 0, $"headless run: exit code {run.ExitCode.ToString(CultureInfo.InvariantCulture)}: {errors}");
        return JsonNode.Parse(File.ReadAllText(Path.Combine(data, "end.json")))!;
    }
}
