using System.Diagnostics;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Bench;

/// <summary>
/// Kills a process that saves as fast as it can, at random moments, over and over, and after each kill opens
/// the save afresh: every save must read back whole (no warning, nothing skipped) and no saved progress may be
/// lost. The child is this program started with <see cref="WriterCommand"/>. Figures: kills, damaged saves
/// (goal 0), progress lost (goal 0), temporary files the kills left behind and whether the next start cleared them.
/// The engine's tests run the same with fewer kills.
/// </summary>
public sealed class SaveKillBenchmark : IBenchmark
{
    public const string WriterCommand = "save-writer";

    private const int Keys = 40;

    public string Name => "save-kill";

    /// <summary>What a series of kills left.</summary>
    public readonly record struct Figures(int Kills, long Saves, int Damaged, int Lost, int TemporaryFilesLeft, int TemporaryFilesKept, string? FirstProblem);

    public void Run(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var f = KillRepeatedly(100, seed: 17);
        output.WriteLine($"kills {f.Kills}, saves made {f.Saves} ({f.Saves / (double)f.Kills:F0} a run, {f.Saves / clock.Elapsed.TotalSeconds:F0}/s overall)");
        output.WriteLine($"damaged saves {f.Damaged} (goal 0), progress lost {f.Lost} (goal 0), temporary files left by kills {f.TemporaryFilesLeft}, still there after the next start {f.TemporaryFilesKept} (goal 0)");
        if (f.FirstProblem is not null)
        {
            output.WriteLine("first problem: " + f.FirstProblem);
        }
    }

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
                // The child says "ready" once its store is open; from then on it saves without pause.
                if (child.StandardOutput.ReadLine() != "ready")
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
                if (level < lastLevel || store.GetInt("Check" + (level % Keys)) != level)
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

    /// <summary>The child: continues from the saved level and saves every step until it is killed.</summary>
    public static int Write(string folder)
    {
        var store = new JsonFilePreferenceStore(folder, new MemoryLog());
        int level = store.GetInt("Level");
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            level++;
            // The check key first: a save holds a level only once its check is saved too.
            store.SetInt("Check" + (level % Keys), level);
            store.SetFloat("Money", level * 0.25f);
            store.SetInt("Level", level);
        }
    }

    private static int TemporaryFiles(string folder) =>
        Directory.GetFiles(folder).Count(f => f.EndsWith(".tmp", StringComparison.Ordinal));

    /// <summary>This program, run by the dotnet host, as the writer.</summary>
    private static Process StartWriter(string folder)
    {
        string? current = Environment.ProcessPath;
        string host = current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(SaveKillBenchmark).Assembly.Location);
        start.ArgumentList.Add(WriterCommand);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
    }
}
