using Raylib_cs;

namespace Henhouse.Desktop.Windowing;

/// <summary>Owns the one Raylib window (and its OpenGL context) and closes it.</summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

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
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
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
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window with OpenGL 3.3 on this display");
            return null;
        }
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
        }
    }
}
