using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Spectre.Console;

namespace Henhouse.Game.Bench.Balance;

/// <summary>
/// Plays N seeded games from a fresh save and writes the balancing report. The game's managers are
/// process-wide, so each game runs in a process of its own (this program again, with "balance-run"), as many
/// at once as there are cores; their results are merged here.
/// </summary>
public static class BalanceCommand
{
    public const string RunCommand = "balance-run";
    /// <summary>
    /// Shared by both sides of the pipe: `RunOne` writes it before each time and `RunChild` takes
    /// only lines that start with it.
    /// </summary>
    public const string ProgressPrefix = "progress ";

    /// <summary>Plays <paramref name="seeds"/> games from <paramref name="firstSeed"/> on, each measuring <paramref name="site"/> (1 is the farm; 0 the whole game) for up to <paramref name="capSeconds"/>, and writes the report into <paramref name="outputFolder"/>.</summary>
    public static int Run(int seeds, float capSeconds, string outputFolder, int firstSeed = 1, int site = 1)
    {
        Directory.CreateDirectory(outputFolder);
        var runsFolder = Path.Combine(outputFolder, "runs");
        Directory.CreateDirectory(runsFolder);
        var results = new BalanceResult?[seeds];
        var failures = new List<string>();
        int parallel = Math.Max(1, Math.Min(seeds, Environment.ProcessorCount));
        var clock = Stopwatch.StartNew();

        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(context =>
            {
                var tasks = new ProgressTask[seeds];
                for (int i = 0; i < seeds; i++)
                {
                    tasks[i] = context.AddTask($"seed {firstSeed + i}", autoStart: false, maxValue: capSeconds);
                }
                using var gate = new SemaphoreSlim(parallel);
                var running = new List<Task>();
                for (int i = 0; i < seeds; i++)
                {
                    int index = i;
                    gate.Wait();
                    running.Add(Task.Run(() =>
                    {
                        try
                        {
                            tasks[index].StartTask();
                            string file = Path.Combine(runsFolder, $"seed-{firstSeed + index}.json");
                            string? error = RunChild(firstSeed + index, capSeconds, site, file, t => tasks[index].Value = t);
                            if (error is null)
                            {
                                results[index] = JsonSerializer.Deserialize<BalanceResult>(File.ReadAllText(file), BalanceResult.Json);
                            }
                            else
                            {
                                lock (failures)
                                {
                                    failures.Add($"seed {firstSeed + index}: {error}");
                                }
                            }
                            tasks[index].Value = capSeconds;
                            tasks[index].StopTask();
                        }
                        finally
                        {
                            gate.Release();
                        }
                    }));
                }
                Task.WaitAll([.. running]);
            });

        foreach (var failure in failures)
        {
            AnsiConsole.MarkupLineInterpolated($"[red]{failure}[/]");
        }
        var done = new List<BalanceResult>();
        foreach (var result in results)
        {
            if (result is not null)
            {
                done.Add(result);
            }
        }
        if (done.Count == 0)
        {
            return 1;
        }
        BalanceReport.Write(done, capSeconds, outputFolder, clock.Elapsed.TotalSeconds);
        BalancePlots.Write(done, outputFolder);
        AnsiConsole.MarkupLineInterpolated($"wrote the report of {done.Count} games to [bold]{outputFolder}[/] in {clock.Elapsed.TotalSeconds:F0} s");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>The child's side: plays one game and writes its result; prints its game time as it goes.</summary>
    public static int RunOne(int seed, float capSeconds, string file, int site = 1)
    {
        var result = BalanceGame.Play(seed, capSeconds, t =>
            Console.Out.WriteLine(ProgressPrefix + t.ToString("F0", CultureInfo.InvariantCulture)), site);
        // Each staff-alone site is a game of its own in this process: the managers of the last are forgotten first.
        // The whole game measures its last site, where the staff have the most outlets to keep going.
        result.StaffAloneSite = site == 0 ? Scenes.Sites.SitePlans.InOrder.Length : site;
        Frame.GameStatics.Reset();
        result.StaffAlonePerMinute = BalanceGame.StaffAlone(seed, 1, result.StaffAloneSite);
        Frame.GameStatics.Reset();
        result.FullStaffAlonePerMinute = BalanceGame.StaffAlone(seed, 2, result.StaffAloneSite);
        File.WriteAllText(file, JsonSerializer.Serialize(result, BalanceResult.Json));
        return 0;
    }

    /// <summary>Runs one game in a process of its own; returns null when it went well, else what went wrong.</summary>
    private static string? RunChild(int seed, float capSeconds, int site, string file, Action<double> progress)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Henhouse.Game.Bench.dll", the program is an argument of the host.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(BalanceCommand).Assembly.Location);
        }
        start.ArgumentList.Add(RunCommand);
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(capSeconds.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(file);
        start.ArgumentList.Add(site.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start);
        if (process is null)
        {
            return "could not start the game process";
        }
        var errors = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ProgressPrefix, StringComparison.Ordinal)
                && double.TryParse(line.AsSpan(ProgressPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out double t))
            {
                progress(t);
            }
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(file))
        {
            string first = errors.Result.Split('\n', 2)[0];
            return $"exit code {process.ExitCode}{(first.Length > 0 ? ": " + first : "")}";
        }
        return null;
    }
}
