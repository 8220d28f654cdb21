/*
 * Builds a headless farm world from an all-owned save, tops up the flock, lets it settle, then
 * times 2100 steps of stick input plus tick. Warm-up and measured frames go through the same local
 * function with one running index, so the character's circle has no jump where measuring begins.
 * The singletons are read only after the scene is loaded and ticked, and the stage timings are
 * attached to the world just for the measured loop.
 */
using System.Diagnostics;
using Henhouse.Bench;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// The farm level, the whole site bought, with a big flock roaming and the character circling through the garden: prints the frame
/// time and the bytes allocated per frame once everything has settled. Figures only; nothing fails.
/// </summary>
public static class FarmBenchmark
{
    public static void Run(int flock)
    {
        var store = SiteSave.AllOwned();
        var host = new HeadlessHost(new WorldOptions { Seed = 7, Log = new MemoryLog(), Store = store });
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        world.CreateObject("Haptics").AddComponent<HapticManager>();
        world.Scenes.LoadNow(new FarmScene(), 1);
        host.Tick();
        UIBaseManager.Instance!.TapToStart();

        var chickens = GameComponents.Instance!.aliveChickenPool!;
        var coop = chickens.allInCoopTransforms.Count > 0 ? chickens.allInCoopTransforms[0] : null;
        host.RunSeconds(2f);
        if (coop is not null)
        {
            // Asks only for the shortfall: with a flock of 200 and 12 hens already in the pool,
            // 188 are requested.
            chickens.SpawnAllChickens(coop, flock - chickens.pool.Count, false);
        }
        // The wait grows with the flock, so 200 hens get 52 game seconds to come out before the
        // counts are printed.
        host.RunSeconds(flock * 0.25f + 2f);
        Console.WriteLine($"farm level: {chickens.pool.Count} chickens, {world.Rendering.Count} shapes, {world.Physics.ColliderCount} colliders");

        // The character walks a loop through the garden so chickens keep fleeing and replanning.
        void Frame(int i)
        {
            // Time comes from the index, not the clock, so each run steers the same path; a full
            // turn takes about 7 seconds.
            float t = i / 60f;
            input.SetAxes(MathF.Cos(t * 0.9f), MathF.Sin(t * 0.9f));
            host.Tick();
        }


        for (int i = 0; i < 600; i++)
        {
            Frame(i);
        }

        const int Rounds = 7;
        const int FramesPerRound = 300;
        const int Frames = Rounds * FramesPerRound;
        var times = new double[Frames];
        var roundMeans = new double[Rounds];
        var timings = new FrameTimings();
        string loadBefore = Spread.Load();
        // Collects the garbage of the setup first, so that it weighs less on the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        world.Timings = timings;
        // Counts this thread's allocations only; the arrays above are created before it and stay
        // out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Frame(600 + i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Adding a 300th of each frame builds the mean directly: frame 299 still goes to round
            // 0, frame 300 to round 1.
            roundMeans[i / FramesPerRound] += times[i] / FramesPerRound;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        world.Timings = null;
        // Sorting loses the frame order, so the round means must be gathered before this; p95 is
        // then element 1995.
        Array.Sort(times);
        Console.WriteLine($"frame time, mean of each of {Rounds} rounds of {FramesPerRound} frames (min / median / max): {Spread.Of(roundMeans)} ms; " +
            $"p95 {times[(int)(Frames * 0.95)]:F3} ms, max {times[^1]:F3} ms");
        double total = timings.TotalMilliseconds;
        var shares = new System.Text.StringBuilder("stages:");
        for (int s = 0; s < FrameTimings.StageCount; s++)
        {
            var stage = (FrameStage)s;
            double share = 100.0 * timings.Milliseconds(stage) / total;
            if (share >= 1)
            {
                shares.Append($" {stage} {share:F0}% ({timings.Milliseconds(stage) / timings.Frames:F3} ms)");
            }
        }
        Console.WriteLine(shares.ToString());
        Console.WriteLine($"allocated: {(after - before) / (double)Frames:F1} bytes per frame over {Frames} frames; {loadBefore} before, {Spread.Load()} after");
        var stack = GameComponents.Instance!.player!.GetComponent<Henhouse.Game.Player.IdleCharacterStack>()!;
        Console.WriteLine($"chickens caught on the back: {stack.backStackingList.Count}");
    }
}
