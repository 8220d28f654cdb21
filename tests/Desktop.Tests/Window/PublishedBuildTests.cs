/*
 * Runs the published executable as a separate process and checks what it prints, draws and ships.
 * One publish, made by the class fixture, serves the whole class, while each test gets its own run
 * folder to work in and keep data in. Every test first asserts that the publish succeeded, because
 * the paths it goes on to use mean nothing otherwise. The headless and window tests share one
 * helper that starts the process and returns its exit code and text; the desktop entry test only
 * reads files.
 */
using System.Diagnostics;
using Henhouse.Desktop.Tests.Hosting;
using Henhouse.Desktop.Tests.Smoke;

namespace Henhouse.Desktop.Tests.Window;

/// <summary>The published executable runs from any folder, with no SDK: headless, and in a window that draws a real frame.</summary>
public sealed class PublishedBuildTests(PublishedBuild build) : IClassFixture<PublishedBuild>, IDisposable
{
    private readonly RunFolder elsewhere = new();

    public void Dispose() => elsewhere.Dispose();

    [Fact]
    public void The_published_executable_runs_headless_from_another_folder()
    {
        Assert.True(build.Problem is null, build.Problem);
        var (code, output, errors) = Run(null, "--headless", "--frames", "10", "--data-dir", elsewhere.File("data"));

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.StartsWith($"henhouse: 10 frames, 0.2 s of game time; the save is {elsewhere.File("data")}", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(build.Folder, "Henhouse.Engine.pdb")));
        // A single-file publish leaves native libraries beside the executable by default, so this
        // one has to be in the folder.
        Assert.True(File.Exists(Path.Combine(build.Folder, "libraylib.so")));
    }

    [SkippableFact]
    public void The_published_executable_draws_a_frame_in_a_window_from_another_folder()
    {
        // Asserted ahead of the skip, so a failed publish fails the test even on a machine without
        // the display tools.
        Assert.True(build.Problem is null, build.Problem);
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        using var display = VirtualDisplay.Start();
        string shot = elsewhere.File("frame.png");

        var (code, _, errors) = Run(display, "--frames", "30", "--screenshot", shot, "--size", "540x960", "--data-dir", elsewhere.File("data"));

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.DoesNotContain("not found", errors, StringComparison.Ordinal);
        var (width, height, pixels) = PngReader.Read(shot);
        Assert.Equal((540, 960), (width, height));
        Assert.True(pixels.Distinct().Count() > 500, "the frame looks blank");
    }

    [Fact]
    public void The_desktop_entry_set_to_the_published_folder_starts_its_executable_with_its_icon()
    {
        Assert.True(build.Problem is null, build.Problem);
        string template = Path.Combine(PublishedBuild.Repository()!, "packaging", "linux", "henhouse.desktop");
        var lines = File.ReadAllLines(template).Select(line => line.Replace("@APPDIR@", build.Folder, StringComparison.Ordinal)).ToArray();
        // The header line is skipped and each remaining line is cut at its first '=', so a value
        // may itself hold one: "A=b=c" gives key "A" and value "b=c". A key written twice would
        // make ToDictionary throw.
        var entry = lines.Skip(1).Where(line => line.Contains('=', StringComparison.Ordinal)).ToDictionary(line => line[..line.IndexOf('=', StringComparison.Ordinal)], line => line[(line.IndexOf('=', StringComparison.Ordinal) + 1)..]);

        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Equal(("Application", "Henhouse", "false"), (entry["Type"], entry["Name"], entry["Terminal"]));
        Assert.Equal($"\"{build.Executable}\"", entry["Exec"]);
        // GetUnixFileMode is unsupported on Windows, so the platform check has to come first.
        Assert.True(OperatingSystem.IsLinux() && File.GetUnixFileMode(build.Executable).HasFlag(UnixFileMode.UserExecute), "the executable cannot be run");
        Assert.Equal(build.Folder, entry["Path"]);
        var (width, height, _) = PngReader.Read(entry["Icon"]);
        Assert.Equal((256, 256), (width, height));
    }

    private (int Code, string Output, string Errors) Run(VirtualDisplay? display, params string[] args)
    {
        var start = new ProcessStartInfo(build.Executable) { WorkingDirectory = elsewhere.Path, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // No SDK or runtime is needed: none is named to it.
        start.Environment.Remove("DOTNET_ROOT");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display.Name;
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; if one filled up unread, the game would
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the published game did not stop");
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
