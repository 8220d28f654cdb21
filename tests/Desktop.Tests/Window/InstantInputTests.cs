using Henhouse.Desktop.Tests.Hosting;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>
/// Clicks and keys sent by a real X client whose press and release go out back to back, so both land inside one
/// frame (a touchpad's tap, a quick click on a slow frame): each acts exactly once. Held keys and a drag move the
/// character; a resize lays the UI out for the new window.
/// </summary>
public sealed class InstantInputTests : IDisposable
{
    private readonly RunFolder folder = new();
    private readonly VirtualDisplay? display;

    public InstantInputTests()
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
    public void Instant_clicks_on_the_start_screen_and_a_menu_row_and_instant_keys_each_act_once()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        using var game = LiveGame.Start(display, folder.Path, ["--size", "540x960"]);

        game.InstantClick(270, 480);
        game.WaitFor("the level to start", Dumps.Started);
        game.Settle();
        Assert.Equal(1, Dumps.AnalyticsCount(folder.Path, "level_started"));

        game.InstantKey("F3");
        game.WaitFor("the frame counter to show", d => (bool)Dumps.WindowOf(d)["frameCounter"]!);
        game.InstantKey("F3");
        game.WaitFor("the frame counter to go", d => !(bool)Dumps.WindowOf(d)["frameCounter"]!);

        game.InstantKey("Escape");
        game.WaitFor("the pause menu to open", Dumps.MenuOpen);
        game.InstantKey("Escape");
        game.WaitFor("the pause menu to close", d => !Dumps.MenuOpen(d));

        // A click counted twice would land on the settings page too, and change what is there.
        game.InstantKey("Escape");
        game.WaitFor("the pause menu to open again", Dumps.MenuOpen);
        var settingsRow = MenuPoints.Row(PauseMenu.Choice.Settings, 540, 960);
        game.InstantClick(settingsRow.X, settingsRow.Y);
        game.WaitFor("the settings page", d => Dumps.MenuPage(d) == "Settings");
        game.Settle();
        Assert.Equal("Settings", Dumps.MenuPage(game.Dump()!));
        Assert.Equal("", SettingsChosen());

        var soundRow = MenuPoints.Row(PauseMenu.Choice.Sound, 540, 960, PauseMenu.Page.Settings);

        game.InstantClick(soundRow.X, soundRow.Y);
        game.WaitForSettings(("Sound", 0));
        game.Settle();
        Assert.Equal("Sound=0", SettingsChosen());

        game.InstantKey("Escape");
        game.WaitFor("the first page", d => Dumps.MenuPage(d) == "Main" && Dumps.MenuOpen(d));
        game.InstantKey("Escape");
        game.WaitFor("the menu to close", d => !Dumps.MenuOpen(d));
        Assert.Equal(0, game.Stop());
    }

    /// <summary>The settings of the settings page that the file holds, as "Name=value" in order.</summary>
    private string SettingsChosen()
    {
        string path = folder.File("settings.json");
        if (!File.Exists(path))
        {
            return "";
        }
        var ints = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!["int"]!.AsObject();
        // The window's place and the renderer the game noted are kept there too, but are no choice of the page's.
        return string.Join(' ', ints.Where(p => !p.Key.StartsWith("Window", StringComparison.Ordinal) && p.Key != "LastDrawnInSoftware").Select(p => $"{p.Key}={p.Value}"));
    }

    [SkippableFact]
    public void Held_keys_and_a_drag_move_the_character_and_a_resize_lays_the_ui_out_again()
    {
        Skip.If(display is null, VirtualDisplay.Missing());
        using var game = LiveGame.Start(display, folder.Path, ["--size", "540x960"]);
        game.InstantClick(270, 480);
        var started = game.WaitFor("the level to start", Dumps.Started);

        // South first, back the way the character came, then north again: both ways are open, however far a
        // slow machine lets it run past the mark before the key or the button is let go.
        var (x0, z0) = Dumps.Player(started);
        game.PointAt(270, 700);
        game.Xdo("mousedown", "1");
        game.PointAt(270, 760);
        game.PointAt(270, 820);
        game.WaitFor("the drag to walk the character south", d => Dumps.Player(d).Z < z0 - 1.5);
        game.Xdo("mouseup", "1");
        var dragged = game.Settle();
        var (x1, z1) = Dumps.Player(dragged);
        Assert.Equal(x0, x1, 0.3);
        game.Settle();
        Assert.Equal((x1, z1), Dumps.Player(game.Dump()!));

        game.Xdo("keydown", "w");
        game.WaitFor("W to walk the character north", d => Dumps.Player(d).Z > z1 + 1.5);
        game.Xdo("keyup", "w");
        var walked = game.Settle();
        Assert.Equal(x1, Dumps.Player(walked).X, 0.3);
        game.Settle();
        Assert.Equal(Dumps.Player(walked), Dumps.Player(game.Dump()!));

        game.Xdo("windowsize", game.Window, "1000", "600");
        var resized = game.WaitFor("the screen to take the window's new size", d => (int)d["screen"]![0]! == 1000 && (int)d["screen"]![1]! == 600);
        var (hudX, hudY) = Dumps.ScreenPoint(game.Settle(), "HUD");
        Assert.Equal((500.0, 300.0), (hudX, hudY));
        Assert.Equal(0, game.Stop());
    }
}
