namespace Henhouse.Desktop.Windowing;

/// <summary>Tells, before any window is opened, whether there is a display to open it on.</summary>
public static class DisplayCheck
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

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);
}
