using System.Numerics;
using Henhouse.Desktop.Cli;
using Raylib_cs;

namespace Henhouse.Desktop.Windowing;

/// <summary>
/// Opens the window as the player left it and keeps the settings up to date: its size and place (out of
/// fullscreen), written once they have stood still for a moment and again at exit, and borderless fullscreen,
/// which follows the setting (F11, Alt+Enter and the menu change the setting). Leaving fullscreen gives back
/// the window as it was.
/// </summary>
public sealed class WindowPlacement(DesktopSettings settings)
{
    /// <summary>Frames a new size or place has to hold before it is written (so a drag does not write every frame).</summary>
    public const int SettleFrames = 20;

    private WindowGeometry? seen;
    private WindowGeometry? kept;
    private int stillFrames;
    private int frames;

    private const int WaitFrames = 3;

    /// <summary>The size to open at: the one asked for on the command line, else the one the player left, else the default.</summary>
    public static (int Width, int Height) OpeningSize(DesktopSettings settings, LaunchOptions options) =>
        !options.SizeGiven && settings.Window is { } left ? (left.Width, left.Height) : (options.Width, options.Height);

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window's place on the desktop and its size now.</summary>
    public static WindowGeometry Current
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowGeometry((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>After the window opens: back to the place the player left it, when that is on a monitor now.</summary>
    public void Restore(LaunchOptions options)
    {
        if (settings.Window is { X: { } x, Y: { } y } left && OnSomeMonitor(x, y, left.Width, left.Height))
        {
            Raylib.SetWindowPosition(x, y);
        }
        kept = options.SizeGiven ? null : settings.Window;
    }

    /// <summary>Once a frame: fullscreen as the setting says, and the size and place kept once they settle.</summary>
    public void Update()
    {
        // The window system answers a move a little later; fullscreen waits for it, so leaving fullscreen comes
        // back to the place the window was given.
        if (++frames > WaitFrames && settings.Fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            stillFrames = 0;
            return;
        }
        if (IsFullscreen || Raylib.IsWindowMinimized())
        {
            return;
        }
        var now = Current;
        if (now != seen)
        {
            // The first look is the window as it opened: nothing to keep unless it changes.
            kept ??= seen is null ? now : kept;
            seen = now;
            stillFrames = 0;
            return;
        }
        if (++stillFrames == SettleFrames)
        {
            Keep();
        }
    }

    /// <summary>Writes the window's size and place if they changed and have not been written.</summary>
    public void Keep()
    {
        if (seen is { } now && now != kept && !IsFullscreen)
        {
            settings.Window = now;
            kept = now;
        }
    }

    private static bool OnSomeMonitor(int x, int y, int width, int height)
    {
        // Enough of the window's top edge to grab it must be on a monitor.
        var grab = new Vector2(x + Math.Min(width / 2, 60), y + 10);
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            if (grab.X >= origin.X && grab.Y >= origin.Y && grab.X < origin.X + Raylib.GetMonitorWidth(i) && grab.Y < origin.Y + Raylib.GetMonitorHeight(i))
            {
                return true;
            }
        }
        return false;
    }
}
