namespace Henhouse.Desktop.Windowing;

/// <summary>
/// Tells, before any window is opened, whether the environment names a display to open it on. This has to be
/// known beforehand: Raylib carries on after its window system fails to start and then crashes.
/// <see cref="WindowProbe"/> goes on from here to connect to the display and try its OpenGL.
/// </summary>
public static class DisplayCheck
{
    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display; other systems always have one.</summary>
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
