using System.Numerics;
using System.Text.Json.Nodes;
using Henhouse.Desktop.Audio;
using Henhouse.Desktop.Bridge;
using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Devices;
using Henhouse.Desktop.Diagnostics;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Henhouse.Engine.Input;
using Raylib_cs;

namespace Henhouse.Desktop;

/// <summary>
/// Plays the game in a native window: the engine loop in real time (or at exact 1/60 s steps when a frame
/// limit is given, so scripted captures are reproducible), drawn by the renderer, with the devices as input.
/// The window opens as the player left it; F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot, F3
/// shows the frame counter, all read through the same input as the game.
/// </summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        StartTrace.Mark("main");
        // The sounds take about a tenth of a second to make; they are made while the window opens.
        var sounds = Task.Run(SoundBank.Synthesise);
        // Before the run touches anything; the window checks again as it opens, in case the display went meanwhile.
        DisplayLoss.Watch();
        if (WindowProbe.Problem() is { } problem)
        {
            DisplayLoss.Stop();
            Console.Error.WriteLine(WindowProbe.CannotOpen(problem));
            return CommandLine.UsageError;
        }
        StartTrace.Mark("display probed");
        using var session = GameSession.Create(options);
        if (session is null)
        {
            return CommandLine.UsageError;
        }
        StartTrace.Mark("game loaded");
        var settings = session.Settings;
        var (width, height) = WindowPlacement.OpeningSize(settings, options);
        bool vsync = !options.Uncapped && settings.FrameCap != 0;
        bool antiAliasing = settings.AntiAliasing;
        using var window = GameWindow.Open(width, height, "Henhouse", vsync, antialias: antiAliasing);
        if (window is null)
        {
            return CommandLine.UsageError;
        }
        // Noted for the next start, whose window is made before anything can be asked of its renderer.
        bool software = GlRenderer.IsSoftware(GlRenderer.Name());
        if (settings.LastDrawnInSoftware != software)
        {
            settings.LastDrawnInSoftware = software;
        }
        StartTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Without it clicks are read frame by frame, and one whose press and release land in one frame is missed.
        MouseButtonEvents.Install();
        ScreenshotKeyRedirect.Install();
        WindowIcon.Apply();
        var placement = new WindowPlacement(settings);
        placement.Restore(options);
        session.Pause.Menu.AntiAliasingInUse = antiAliasing;
        Renderer renderer;
        try
        {
            renderer = new Renderer();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"cannot draw on this display: {e.Message}");
            return CommandLine.UsageError;
        }
        StartTrace.Mark("renderer ready");
        using (renderer)
        using (var audio = AudioOut.Open(options.AudioOutFile, withDevice: true, session.World.Log, sounds))
        using (var signals = new QuitSignals())
        {
            if (audio is null)
            {
                return CommandLine.UsageError;
            }
            StartTrace.Mark("sound ready");
            int code = Loop(options, session, renderer, audio, placement, signals);
            placement.Keep();
            return code;
        }
    }

    private static int Loop(LaunchOptions options, GameSession session, Renderer renderer, AudioOut audio, WindowPlacement placement, QuitSignals signals)
    {
        var world = session.World;
        var settings = session.Settings;
        var haptics = new DesktopHaptics();
        world.Services.Audio = audio.Mixer;
        world.Services.Haptics = haptics;
        session.UseInput(new DeviceInput());
        var input = session.Input;
        var menu = session.Pause.Menu;
        var drawer = new WorldDrawer();
        var list = new DrawList();
        int? limit = options.FrameLimit(60);
        bool screenshotFailed = false;
        var stats = new RunStats();
        var counter = new FrameCounter();
        var toast = new Toast();
        var pace = new Pace(options.Uncapped);
        string? lastScreenshot = null;
        session.HostReport = () => Report(session, counter, toast, lastScreenshot);

        for (int frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose() || world.QuitRequested || signals.Requested)
            {
                break;
            }
            stats.BeginFrame();
            placement.Update();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            world.Screen.Resize(width, height);
            audio.Follow(settings);
            haptics.Enabled = settings.Feedback;

            float dt = limit is null ? Raylib.GetFrameTime() : 1f / 60f;
            // Escape and the menu's clicks come through the same input as the game's, so a script can pause too.
            stats.BeginPart();
            bool running = session.BeginFrame(dt, settings.RunInBackground || Raylib.IsWindowFocused());
            stats.EndSimulation();
            if (session.QuitChosen)
            {
                break;
            }
            // The window's own keys, from the keyboard, the gamepad or an input script alike.
            if (input.KeyPressed(Key.F3))
            {
                counter.Visible = !counter.Visible;
            }
            bool alt = input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.RightAlt);
            if (input.KeyPressed(Key.F11) || (alt && input.KeyPressed(Key.Enter)))
            {
                settings.Fullscreen = !settings.Fullscreen;
            }
            bool screenshotNow = input.KeyPressed(Key.F12);

            stats.BeginPart();
            haptics.Update(dt);
            toast.Update(Raylib.GetFrameTime());
            drawer.CameraNudge = haptics.CameraNudge;
            drawer.Fill(world, list);
            var flash = haptics.Flash;
            if (flash.A > 0.005f)
            {
                list.AddScreenRect(0, 0, width, height, flash);
            }
            if (menu.IsOpen)
            {
                var mouse = Raylib.GetMousePosition();
                menu.Draw(list, width, height, new Vector2(mouse.X, mouse.Y));
            }
            counter.Draw(list, width, height);
            if (!screenshotNow)
            {
                // Not in the picture being taken.
                toast.Draw(list, width, height);
            }

            bool last = limit is { } frames && frame + 1 >= frames;
            Raylib.BeginDrawing();
            renderer.Draw(list);
            if (screenshotNow)
            {
                lastScreenshot = TakeScreenshot(options, world.Log, toast) ?? lastScreenshot;
            }
            if (last && options.ScreenshotFile is { } shot && !FrameCapture.SavePng(shot, out string? problem))
            {
                world.Log.Error($"could not save the screenshot {shot}: {problem}");
                screenshotFailed = true;
            }
            Raylib.EndDrawing();
            if (frame == 0)
            {
                StartTrace.Mark("first frame shown");
            }
            stats.EndDrawing();
            stats.BeginPart();
            if (running)
            {
                world.EndFrame();
            }
            audio.EndFrame(dt, running);
            stats.EndSimulation();
            session.AfterFrame();
            pace.Wait(settings.FrameCap);
            stats.EndFrame();
            counter.Count(stats.LastFrameMs / 1000.0, stats.LastSimulationMs, stats.LastDrawingMs);
            if (last)
            {
                break;
            }
        }
        if (options.Stats)
        {
            Console.WriteLine(stats.Summary());
        }
        audio.Dispose();
        int code = session.Finish();
        return (screenshotFailed || audio.RecordingFailed) && code == 0 ? 1 : code;
    }

    /// <summary>F12: the frame as drawn so far into the data folder's screenshots, and a toast that says where.</summary>
    private static string? TakeScreenshot(LaunchOptions options, Engine.Diagnostics.ILog log, Toast toast)
    {
        string? saved = Screenshots.Save(options.DataDirectory, DateTime.Now, out string? problem);
        if (saved is null)
        {
            log.Error($"could not save a screenshot in {Path.Combine(options.DataDirectory, Screenshots.FolderName)}: {problem}");
            toast.Show("Screenshot not saved", problem ?? "");
            return null;
        }
        toast.Show("Screenshot saved", Shortened(saved));
        return saved;
    }

    /// <summary>A path with the home folder written as "~", to fit a toast.</summary>
    private static string Shortened(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private static JsonObject Report(GameSession session, FrameCounter counter, Toast toast, string? lastScreenshot)
    {
        var report = session.MenuReport();
        var geometry = WindowPlacement.Current;
        report["window"] = new JsonObject
        {
            ["position"] = new JsonArray(geometry.X, geometry.Y),
            ["size"] = new JsonArray(geometry.Width, geometry.Height),
            ["fullscreen"] = WindowPlacement.IsFullscreen,
            ["focused"] = (bool)Raylib.IsWindowFocused(),
            ["mouseButtonEvents"] = MouseButtonEvents.Installed,
            ["screenshotKeyRedirected"] = ScreenshotKeyRedirect.Installed,
            ["frameCounter"] = counter.Visible,
        };
        report["toast"] = toast.Visible ? toast.Title + ": " + toast.Line : null;
        report["lastScreenshot"] = lastScreenshot;
        return report;
    }

    /// <summary>The frame cap as the settings say (none with --uncapped): a steady beat, with vsync only while capped.</summary>
    private sealed class Pace(bool uncapped)
    {
        private FramePacer? pacer;
        private int cap = -1;

        public void Wait(int wanted)
        {
            wanted = uncapped ? 0 : wanted;
            if (wanted != cap)
            {
                if (cap >= 0 && !uncapped)
                {
                    if (wanted == 0)
                    {
                        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                    }
                    else
                    {
                        Raylib.SetWindowState(ConfigFlags.VSyncHint);
                    }
                }
                cap = wanted;
                pacer = wanted > 0 ? new FramePacer(wanted) : null;
            }
            pacer?.Wait();
        }
    }
}
