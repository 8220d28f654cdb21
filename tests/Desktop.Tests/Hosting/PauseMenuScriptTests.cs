/*
 * Steps a real GameSession frame by frame in this process and checks the menu, the settings and
 * the game clock after scripted input. Start writes the script into the run folder and creates the
 * session from a parsed command line; RunFrames and RunUntil then advance it at 60 frames a
 * second. Fraction finds the points to tap on a menu of its own, before the session exists. Static
 * game state is reset before and after each test.
 */
using System.Globalization;
using System.Numerics;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Diagnostics;
using Henhouse.Game.Frame;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>The pause menu reads the same input as the game, so a script opens it, clicks it and closes it.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PauseMenuScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's script, save or
    /// settings.
    /// </summary>
    private readonly RunFolder folder = new();

    public PauseMenuScriptTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        folder.Dispose();
    }

    [Fact]
    public void A_scripted_escape_opens_the_menu_and_stops_game_time_and_a_second_one_closes_it()
    {
        var session = Start("1.0 key Escape\n2.0 key Escape\n");

        int opened = RunUntil(session, () => session.Pause.Menu.IsOpen, 200);
        // One second is 60 frames; the range leaves room for rounding in the summed frame times.
        Assert.InRange(opened, 59, 62);
        float pausedAt = session.World.Time.Time;
        // The second Escape comes 60 frames after the first although game time stands still, so
        // script time has to run on while the menu is open.
        int closed = RunUntil(session, () => !session.Pause.Menu.IsOpen, 200);

        Assert.InRange(closed, 59, 62);
        // Exact equality on purpose: not one paused frame may add to game time.
        Assert.Equal(pausedAt, session.World.Time.Time);
        RunFrames(session, 30);
        Assert.Equal(pausedAt + 0.5f, session.World.Time.Time, 0.01f);
    }

    [Fact]
    public void Scripted_clicks_in_the_open_menu_switch_the_sound_off_and_quit()
    {
        var settings = Fraction(PauseMenu.Choice.Settings);
        var sound = Fraction(PauseMenu.Choice.Sound, PauseMenu.Page.Settings);
        var back = Fraction(PauseMenu.Choice.Back, PauseMenu.Page.Settings);
        var quit = Fraction(PauseMenu.Choice.Quit);
        var session = Start($"1.0 key Escape\n1.3 tap {settings}\n1.6 tap {sound}\n1.9 tap {back}\n2.2 tap {quit}\n");

        int frames = RunUntil(session, () => session.QuitChosen, 300);

        // The last tap is due at 2.2 s, which is frame 132.
        Assert.InRange(frames, 130, 135);
        Assert.False(session.Settings.Sound);
        // Nothing has called Finish, so the switch must have reached the disk by itself.
        Assert.Contains("\"Sound\":0", File.ReadAllText(folder.File("settings.json")), StringComparison.Ordinal);
        // The menu opened at 1.0 s and stayed open, so the taps after it took no game time.
        Assert.Equal(1f, session.World.Time.Time, 0.02f);
    }

    [Fact]
    public void The_arrow_keys_and_enter_work_the_settings_page_and_escape_backs_out_a_page_at_a_time()
    {
        string[] keys =
        [
            "Escape", "Down", "Enter", // the settings page
            "Left", "Left", "Left", // volume 70 %
            "Down", "Enter", // sound off
            "Down", "Down", "Right", // anti-aliasing off
            "Down", "Right", // frame cap: unlimited
            "Down", "Left", // fullscreen on
            "Up", "Up", "Up", "Up", "Up", "Up", // round the top to Back
            "Enter", // the first page
            "Escape", "Escape", // out of the menu, and into it again
        ];
        // Keys come 0.1 s, or six frames, apart: i = 3 gives "1.3 key Left" and the last, i = 23,
        // falls at 3.3 s. One decimal hides the rounding noise of i * 0.1.
        var lines = keys.Select((key, i) => string.Create(CultureInfo.InvariantCulture, $"{1.0 + (i * 0.1):0.0} key {key}"));
        var session = Start(string.Join('\n', lines) + "\n");
        var menu = session.Pause.Menu;

        // Fullscreen is part of the condition because the first page also shows right after the
        // first Escape; with it, the wait ends only after Back, near frame 186.
        RunUntil(session, () => menu.IsOpen && menu.Shown == PauseMenu.Page.Main && session.Settings.Fullscreen, 400);
        Assert.Equal(PauseMenu.Choice.Settings, menu.SelectedChoice);
        // Thirty frames cover the last two Escapes, at frames 192 and 198. The selection moving
        // from Settings to Resume shows that the menu really closed and opened again.
        RunFrames(session, 30);
        Assert.True(menu.IsOpen && menu.Shown == PauseMenu.Page.Main);
        Assert.Equal(PauseMenu.Choice.Resume, menu.SelectedChoice);

        var s = session.Settings;
        Assert.Equal((70, false, false, 0, true, true), (s.MasterVolume, s.Sound, s.AntiAliasing, s.FrameCap, s.Fullscreen, s.Feedback));
        // Opened anew from the folder, so these values come from the file and not from the
        // session's memory.
        var reread = DesktopSettings.Open(folder.Path, new MemoryLog());
        Assert.Equal((70, false, false, 0, true), (reread.MasterVolume, reread.Sound, reread.AntiAliasing, reread.FrameCap, reread.Fullscreen));
    }

    /// <summary>
    /// The command line names no size, so the screen has the default one that Fraction measures
    /// against. With no live input handed over, the script drives the session.
    /// </summary>
    private GameSession Start(string script)
    {
        File.WriteAllText(folder.File("script.txt"), script);
        var outcome = CommandLine.Parse(["--headless", "--data-dir", folder.Path, "--input", folder.File("script.txt")], TextWriter.Null, TextWriter.Null);
        var session = GameSession.Create(outcome.Options!, new MemoryLog())!;
        session.UseInput(null);
        return session;
    }

    private static void RunFrames(GameSession session, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (session.BeginFrame(1f / 60f, mayRun: true))
            {
                session.World.EndFrame();
            }
        }
    }

    /// <summary>Runs frames until the condition holds; gives how many it took.</summary>
    private static int RunUntil(GameSession session, Func<bool> condition, int limit)
    {
        // A frame runs before the first check, so a condition that already holds still gives 1.
        for (int i = 1; i <= limit; i++)
        {
            RunFrames(session, 1);
            if (condition())
            {
                return i;
            }
        }
        Assert.Fail("did not happen within " + limit + " frames");
        // Assert.Fail throws; the compiler still wants a value here.
        return limit;
    }

    /// <summary>A point on the menu's row for <paramref name="choice"/>, as "X Y" fractions of the default screen.</summary>
    private static string Fraction(PauseMenu.Choice choice, PauseMenu.Page page = PauseMenu.Page.Main)
    {
        var menu = new PauseMenu(new DesktopSettings(new Engine.Persistence.MemoryPreferenceStore())) { IsOpen = true };
        if (page == PauseMenu.Page.Settings)
        {
            menu.Apply(PauseMenu.Choice.Settings);
        }
        const int W = LaunchOptions.DefaultWidth, H = LaunchOptions.DefaultHeight;
        // Steps of 4 pixels first hit a row at most 3 pixels below its top, so y + 8 lies 8 to 11
        // pixels into it. Rows must stay taller than that.
        for (int y = 0; y < H; y += 4)
        {
            if (menu.HitTest(new Vector2(W / 2f, y), W, H).Choice == choice)
            {
                // A little below the row's top edge.
                return string.Create(CultureInfo.InvariantCulture, $"0.5 {(y + 8f) / H}");
            }
        }
        throw new InvalidOperationException("no row for " + choice);
    }
}
