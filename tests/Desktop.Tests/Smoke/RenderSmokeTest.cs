/*
 * Runs the built game as a separate process and checks its exit code, its screenshot and the
 * settings file it leaves. One temporary folder holds both the screenshot and the game's data, and
 * is deleted whether or not the checks pass.
 */
using System.Diagnostics;

namespace Henhouse.Desktop.Tests.Smoke;

public class RenderSmokeTest
{
    /// <summary>Starts the real executable in a window for 60 frames and judges the screenshot it leaves.</summary>
    [SkippableFact]
    public void The_window_draws_a_full_colourful_frame()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        var folder = Directory.CreateTempSubdirectory("henhouse-smoke").FullName;
        try
        {
            var shot = Path.Combine(folder, "frame.png");
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "henhouse.dll"), "--frames", "60", "--screenshot", shot, "--size", "540x960", "--data-dir", folder },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            using var process = Process.Start(start)!;
            // Reading to the end returns once the game closes the stream. The pipes are emptied
            // before the wait for exit, because a process blocked on a full pipe would not end.
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the game did not stop after its frames");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors}");

            var (width, height, pixels) = PngReader.Read(shot);
            Assert.Equal((540, 960), (width, height));
            // A window that was merely cleared would give a single colour, so more than 500 means
            // that a scene was drawn.
            int colours = pixels.Distinct().Count();
            Assert.True(colours > 500, $"only {colours} distinct colours: the frame looks blank");
            // Xvfb has no GPU: the window noted its software rasteriser, so the next start leaves out MSAA.
            Assert.Matches("\"LastDrawnInSoftware\":\\s*1", File.ReadAllText(Path.Combine(folder, "settings.json")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
