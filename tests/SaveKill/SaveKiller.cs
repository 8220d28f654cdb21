using System.Diagnostics;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.SaveKill;

/// <summary>
/// Kills a process that saves as fast as it can (<see cref="SaveWriter"/>), at random moments, over and over,
/// and after each kill opens the save afresh: every save must read back whole (no warning, nothing skipped)
/// and no saved progress may be lost.
/// </summary>
public static class SaveKiller
{
    /// <summary>What a series of kills left.</summary>
    public readonly record struct Figures(int Kills, long Saves, int Damaged, int Lost, int TemporaryFilesLeft, int TemporaryFilesKept, string? FirstProblem);

    /// <summary>Starts the writer and kills it <paramref name="kills"/> times, reading the save after each kill.</summary>
    public static Figures KillRepeatedly(int kills, int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "henhouse-save-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        int damaged = 0, lost = 0, left = 0, kept = 0, lastLevel = 0;
        string? problem = null;
        try
        {
            for (int kill = 0; kill < kills; kill++)
            {
                using var child = StartWriter(folder);
                // The child says it is ready once its store is open; from then on it saves without pause.
                if (child.StandardOutput.ReadLine() != SaveWriter.Ready)
                {
                    throw new InvalidOperationException("the save writer did not start: " + child.StandardError.ReadToEnd());
                }
                Thread.Sleep(random.Next(0, 120));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();

                left += TemporaryFiles(folder);
                var log = new MemoryLog();
                var store = new JsonFilePreferenceStore(folder, log);
                kept += TemporaryFiles(folder);
                int level = store.GetInt("Level");
                if (log.Lines.Count > 0)
                {
                    damaged++;
                    problem ??= $"after kill {kill + 1}: {log.Lines[0]}";
                }
                if (level < lastLevel || store.GetInt("Check" + (level % SaveWriter.Keys)) != level)
                {
                    lost++;
                    problem ??= $"after kill {kill + 1}: level {level} after {lastLevel}, or its check missing";
                }
                lastLevel = level;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return new Figures(kills, lastLevel, damaged, lost, left, kept, problem);
    }

    private static int TemporaryFiles(string folder) =>
        Directory.GetFiles(folder).Count(f => f.EndsWith(".tmp", StringComparison.Ordinal));

    /// <summary>This program, run by the dotnet host, as the writer.</summary>
    private static Process StartWriter(string folder)
    {
        string? current = Environment.ProcessPath;
        string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(SaveKiller).Assembly.Location);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
    }
}
