using System.Diagnostics;

namespace Henhouse.Desktop.Tests.Windowing;

/// <summary>
/// The real executable asked for a window where none can be made: one line that says why, exit code 2, and
/// nothing run (the data folder is not even made), never a crash inside the native window library.
/// </summary>
public sealed class WindowFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("henhouse-no-window").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <param name="Server">The arguments of a virtual X server to run the game under (xvfb-run), or null for none.</param>
    /// <param name="Display">DISPLAY for the game, or null to leave it out.</param>
    /// <param name="Wayland">WAYLAND_DISPLAY for the game, or null to leave it out.</param>
    /// <param name="Words">What the line says.</param>
    internal sealed record Case(string? Server, string? Display, string? Wayland, string Words);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["an X server without GLX"] = new("-screen 0 640x480x24 -extension GLX", null, null, "has no GLX extension, which OpenGL needs"),
        ["DISPLAY naming no server"] = new(null, ":31999", null, "the display ':31999' does not answer"),
        ["no display at all"] = new(null, null, null, "no display found"),
        ["Wayland without an X display"] = new(null, null, "wayland-henhouse-test", "the window is drawn through X11, and DISPLAY is not set"),
    };

    public static TheoryData<string> Names => [.. Cases.Keys];

    [SkippableTheory]
    [MemberData(nameof(Names))]
    public void A_window_that_cannot_open_gets_one_line_and_exit_code_2(string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 displays as Linux has them");
        var c = Cases[name];
        Skip.If(c.Server is not null && !File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed");
        Skip.If(c.Display is not null && File.Exists("/tmp/.X11-unix/X" + c.Display[1..]), "a server answers on " + c.Display);
        string data = Path.Combine(folder, "data");
        var start = new ProcessStartInfo(c.Server is null ? "dotnet" : "xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (c.Server is not null)
        {
            foreach (string argument in new[] { "-a", "-s", c.Server, "dotnet" })
            {
                start.ArgumentList.Add(argument);
            }
        }
        foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--frames", "30", "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (c.Display is not null)
        {
            start.Environment["DISPLAY"] = c.Display;
        }
        if (c.Wayland is not null)
        {
            start.Environment["WAYLAND_DISPLAY"] = c.Wayland;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the game did not stop");

        Assert.True(process.ExitCode == 2, $"exit code {process.ExitCode}: {errors}");
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("henhouse: cannot open a window: ", line, StringComparison.Ordinal);
        Assert.Contains(c.Words, line, StringComparison.Ordinal);
        Assert.EndsWith("; run with --headless", line, StringComparison.Ordinal);
        Assert.Equal("", output.Result);
        Assert.False(Directory.Exists(data), "the run began before the window was known to open");
    }
}
