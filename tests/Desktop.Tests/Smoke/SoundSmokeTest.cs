/*
 * Plays one input script twice, in a window and headless, and compares the recorded sound. Both
 * runs go through the Henhouse helper, which puts a save in place, starts the game and fails the
 * test on a bad exit code or any mention of an error.
 */
using System.Diagnostics;
using Henhouse.Desktop.Tests.Audio;

namespace Henhouse.Desktop.Tests.Smoke;

public class SoundSmokeTest
{
    private static void Henhouse(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "henhouse.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The save has to be there before the process starts, and it is the same for both runs, so
        // they begin from equal states.
        File.WriteAllText(Path.Combine(folder, "save.json"), Hosting.Saves.LineOwned);
        using var process = Process.Start(start)!;
        // Standard output is read in the background while standard error is read here, so neither
        // pipe can fill up and stall the game.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the game did not stop after its frames");
        output.Wait();
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {errors}");
        // Without a sound card (as under Xvfb) the window says so once and plays on in silence.
        Assert.DoesNotContain("error", errors, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The window, stepping exact frames, records the same sound as a headless run of the same frames.</summary>
    [SkippableFact]
    public void The_window_and_a_headless_run_record_the_same_sound_for_the_same_frames()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        var folder = Directory.CreateTempSubdirectory("henhouse-sound-smoke").FullName;
        try
        {
            // Each run has its own data folder, so nothing the first one saves can change the
            // second.
            string window = Path.Combine(folder, "window"), headless = Path.Combine(folder, "headless");
            Directory.CreateDirectory(window);
            Directory.CreateDirectory(headless);
            string script = Repo.Script("sell-to-truck.txt");
            string[] run = ["--frames", "150", "--size", "270x480", "--input", script];

            Henhouse(window, [.. run, "--uncapped", "--data-dir", window, "--audio-out", Path.Combine(window, "run.wav")]);
            Henhouse(headless, [.. run, "--headless", "--quiet", "--data-dir", headless, "--audio-out", Path.Combine(headless, "run.wav")]);

            var heard = WavFile.Read(Path.Combine(window, "run.wav"));
            // The length follows from the frame count alone: 150 frames, each worth a fixed number
            // of samples, however long the run really took.
            Assert.Equal(150 * RecordedRun.SamplesPerFrame, heard.Length);
            // Two silent recordings would also be equal, so at least one sample must exceed 1000
            // in size before the comparison means anything.
            Assert.Contains(heard, s => Math.Abs((int)s) > 1000);
            Assert.Equal(File.ReadAllBytes(Path.Combine(headless, "run.wav")), File.ReadAllBytes(Path.Combine(window, "run.wav")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
