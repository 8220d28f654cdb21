using System.Runtime.InteropServices;

namespace Henhouse.Desktop.Windowing;

/// <summary>
/// Tells, before any window is opened, whether there is a display to open it on. This has to be known
/// beforehand: Raylib carries on after its window system fails to start and then crashes.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run with --headless, or under xvfb-run";

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    /// <summary>Whether a display is named in the environment and answers when connected to.</summary>
    public static bool HasDisplay()
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable))
        {
            return false;
        }
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Connects("libX11.so.6", "XOpenDisplay", "XCloseDisplay"))
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            && Connects("libwayland-client.so.0", "wl_display_connect", "wl_display_disconnect");
    }

    /// <summary>Opens and closes a connection to the display the environment names, through the given library.</summary>
    private static bool Connects(string library, string open, string close)
    {
        if (!NativeLibrary.TryLoad(library, out nint handle))
        {
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(handle, open, out nint openAddress) || !NativeLibrary.TryGetExport(handle, close, out nint closeAddress))
            {
                return false;
            }
            nint display = ((delegate* unmanaged<byte*, nint>)openAddress)(null);
            if (display == 0)
            {
                return false;
            }
            ((delegate* unmanaged<nint, void>)closeAddress)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
