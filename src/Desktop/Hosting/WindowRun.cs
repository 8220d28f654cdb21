using System.Numerics;
using Henhouse.Desktop.Audio;
using Henhouse.Desktop.Bridge;
using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Devices;
using Henhouse.Desktop.Diagnostics;
using Henhouse.Desktop.Rendering;
using Henhouse.Desktop.Windowing;
using Raylib_cs;

namespace Henhouse.Desktop;

/// <summary>
/// Plays the game in a native window: the engine loop in real time (or at exact 1/60 s steps when a frame
/// limit is given, so scripted captures are reproducible), drawn by the renderer, with the devices as input.
/// </summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        // Before the run touches anything; the window checks again as it opens, in case the display went meanwhile.
        DisplayLoss.Watch();
        if (WindowProbe.Problem() is { } problem)
        {
            DisplayLoss.Stop();
            Console.Error.WriteLine(WindowProbe.CannotOpen(problem));
            return CommandLine.UsageError;
        }
        using var session = GameSession.Create(options);
        if (session is null)
        {
            return CommandLine.UsageError;
        }
        var world = session.World;
        using var window = GameWindow.Open(options.Width, options.Height, "Henhouse", vsync: !options.Uncapped);
        if (window is null)
        {
            return CommandLine.UsageError;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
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
        using (renderer)
        using (var audio = AudioOut.Open(options.AudioOutFile, withDevice: true, world.Log))
        {
            return audio is null ? CommandLine.UsageError : Loop(options, session, renderer, audio);
        }
    }

    private static int Loop(LaunchOptions options, GameSession session, Renderer renderer, AudioOut audio)
    {
        var world = session.World;
        var settings = session.Settings;
        var haptics = new DesktopHaptics();
        world.Services.Audio = audio.Mixer;
        world.Services.Haptics = haptics;
        session.UseInput(new DeviceInput());
        var menu = session.Pause.Menu;
        var drawer = new WorldDrawer();
        var list = new DrawList();
        int? limit = options.FrameLimit(60);
        bool screenshotFailed = false;
        var stats = new RunStats();
        var counter = new FrameCounter();
        FramePacer? pacer = options.Uncapped ? null : new FramePacer(60);

        for (int frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose() || world.QuitRequested)
            {
                break;
            }
            stats.BeginFrame();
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
            // From the keyboard, or from an input script through the world's input.
            if (Raylib.IsKeyPressed(KeyboardKey.F3) || world.Input.KeyPressedThisFrame(Engine.Input.Key.F3))
            {
                counter.Visible = !counter.Visible;
            }
            stats.BeginPart();
            haptics.Update(dt);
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

            bool last = limit is { } frames && frame + 1 >= frames;
            Raylib.BeginDrawing();
            renderer.Draw(list);
            if (last && options.ScreenshotFile is { } shot && !FrameCapture.SavePng(shot, out string? problem))
            {
                world.Log.Error($"could not save the screenshot {shot}: {problem}");
                screenshotFailed = true;
            }
            Raylib.EndDrawing();
            stats.EndDrawing();
            stats.BeginPart();
            if (running)
            {
                world.EndFrame();
            }
            audio.EndFrame(dt, running);
            stats.EndSimulation();
            pacer?.Wait();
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
}
