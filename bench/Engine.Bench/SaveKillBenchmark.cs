using System.Diagnostics;
using Henhouse.SaveKill;

namespace Henhouse.Engine.Bench;

/// <summary>
/// The save's crash test at length (<see cref="SaveKiller"/>): 100 kills of a process that saves without pause.
/// Figures: kills, damaged saves (goal 0), progress lost (goal 0), temporary files the kills left behind and
/// whether the next start cleared them. The engine's tests run the same with fewer kills.
/// </summary>
public sealed class SaveKillBenchmark : IBenchmark
{
    public string Name => "save-kill";

    public void Run(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var f = SaveKiller.KillRepeatedly(100, seed: 17);
        output.WriteLine($"kills {f.Kills}, saves made {f.Saves} ({f.Saves / (double)f.Kills:F0} a run, {f.Saves / clock.Elapsed.TotalSeconds:F0}/s overall)");
        output.WriteLine($"damaged saves {f.Damaged} (goal 0), progress lost {f.Lost} (goal 0), temporary files left by kills {f.TemporaryFilesLeft}, still there after the next start {f.TemporaryFilesKept} (goal 0)");
        if (f.FirstProblem is not null)
        {
            output.WriteLine("first problem: " + f.FirstProblem);
        }
    }
}
