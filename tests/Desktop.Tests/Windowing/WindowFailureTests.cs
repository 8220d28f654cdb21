using System.Diagnostics;
using Henhouse.Desktop.Tests.Window;

namespace Henhouse.Desktop.Tests.Windowing;

/// <summary>
/// The real executable asked for a window where none can be made: one line that says why, exit code 2, and
/// nothing run (the data folder is not even made), never a crash inside the native window library.
/// </summary>
public sealed class WindowFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("henhouse-no-window").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <param name="Server">More arguments of a virtual X server of the test's own to run the game on, or null for none.</param>
    /// <param name="Display">DISPLAY for the game, or null to leave it out.</param>
    /// <param name="Wayland">WAYLAND_DISPLAY for the game, or null to leave it out.</param>
    /// <param name="Words">What the line says.</param>
    internal sealed record Case(string[]? Server, string? Display, string? Wayland, string Words);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["an X server without GLX"] = new(["-extension", "GLX"], null, null, "has no GLX extension, which OpenGL needs"),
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
        string? noServer = c.Server is null ? null : VirtualDisplay.Missing();
        Skip.If(noServer is not null, noServer);
        Skip.If(c.Display is not null && File.Exists("/tmp/.X11-unix/X" + c.Display[1..]), "a server answers on " + c.Display);
        string data = Path.Combine(folder, "data");
        using var server = c.Server is null ? null : VirtualDisplay.Start(c.Server);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string argument in new[] { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--frames", "30", "--data-dir", data })
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if ((server?.Name ?? c.Display) is { } display)
        {
            start.Environment["DISPLAY"] = display;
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
