using System.Diagnostics;
using System.Reflection;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Engine.Bench;

/// <summary>
/// Kills a process that saves as fast as it can, at random moments, over and over, and after each kill opens
/// the save afresh: every save must read back whole (no warning, nothing skipped) and no saved progress may be
/// lost. The child is this program started with <see cref="WriterCommand"/>. Figures: kills, damaged saves
/// (goal 0), progress lost (goal 0), temporary files the kills left behind (cleared by the next start).
/// </summary>
public sealed class SaveKillBenchmark : IBenchmark
{
    public const string WriterCommand = "save-writer";

    private const int Kills = 100;
    private const int Keys = 40;

    public string Name => "save-kill";

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "henhouse-save-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var random = new Random(17);
        int damaged = 0, lost = 0, leftovers = 0, uncleared = 0, lastLevel = 0;
        long totalSaves = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int kill = 0; kill < Kills; kill++)
            {
                using var child = StartWriter(folder);
                // The child says "ready" once its store is open; from then on it saves without pause.
                if (child.StandardOutput.ReadLine() != "ready")
                {
                    output.WriteLine("the writer did not start: " + child.StandardError.ReadToEnd());
                    return;
                }
                Thread.Sleep(random.Next(0, 120));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();

                leftovers += TemporaryFiles(folder);
                var log = new MemoryLog();
                var store = new JsonFilePreferenceStore(folder, log);
                uncleared += TemporaryFiles(folder);
                int level = store.GetInt("Level");
                if (log.Lines.Count > 0)
                {
                    damaged++;
                    output.WriteLine("damaged after kill " + (kill + 1) + ": " + log.Lines[0]);
                }
                if (level < lastLevel || store.GetInt("Check" + (level % Keys)) != level)
                {
                    lost++;
                }
                totalSaves += level - lastLevel;
                lastLevel = level;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"kills {Kills}, saves made {totalSaves} ({totalSaves / (double)Kills:F0} a run, {totalSaves / clock.Elapsed.TotalSeconds:F0}/s overall)");
        output.WriteLine($"damaged saves {damaged} (goal 0), progress lost {lost} (goal 0), temporary files left by kills {leftovers}, still there after the next start {uncleared} (goal 0)");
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

    private static Process StartWriter(string folder)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        }
        start.ArgumentList.Add(WriterCommand);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
    }
}
