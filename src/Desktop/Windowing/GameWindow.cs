using Raylib_cs;

namespace Henhouse.Desktop.Windowing;

/// <summary>Owns the one Raylib window (and its OpenGL context) and closes it.</summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private bool disposed;

    private GameWindow()
    {
    }

    /// <summary>
    /// Opens a resizable window. Returns null, after one line on stderr, when there is no display or the window
    /// cannot be created. <paramref name="vsync"/> off lets frames run as fast as they can, for measuring.
    /// </summary>
    public static GameWindow? Open(int width, int height, string title, bool vsync = true, bool antialias = true)
    {
        // Raylib crashes when its window cannot be made, so whether it can is found out first.
        DisplayLoss.Watch();
        if (WindowProbe.Problem() is { } problem)
        {
            DisplayLoss.Stop();
            Console.Error.WriteLine(WindowProbe.CannotOpen(problem));
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        WindowProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            DisplayLoss.Stop();
            Console.Error.WriteLine(WindowProbe.CannotOpen("Raylib could not make it with OpenGL 3.3 on this display"));
            return null;
        }
        DisplayLoss.Opened();
        Raylib.SetWindowMinSize(180, 320);
        return new GameWindow();
    }

    public static bool ShouldClose => Raylib.WindowShouldClose();

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Raylib.CloseWindow();
            DisplayLoss.Stop();
        }
    }
}
