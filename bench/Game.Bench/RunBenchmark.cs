/*
 * Loads the delivery run in a headless world, starts it with a tap and steers by a held pointer
 * whose position follows a sine of the frame index. After 1200 warm-up frames, 1800 more are timed
 * one by one through the same local function, while the longest chain seen is kept for the report.
 */
using System.Diagnostics;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Bench;

/// <summary>
/// The bonus delivery run, steered in a slow weave across the road: prints the frame time and the bytes allocated
/// per frame over the middle of the run, with the chain as long as it gets. Figures only; nothing fails.
/// </summary>
public static class RunBenchmark
{
    public static void Run()
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 7, Log = new MemoryLog(), Store = new MemoryPreferenceStore() });
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        world.CreateObject("Haptics").AddComponent<HapticManager>();
        world.Scenes.LoadNow(new DeliveryRunScene(), GameBuild.DeliveryRunIndex);
        host.Tick();
        UIBaseManager.Instance!.TapToStart();
        var run = world.FindObjectOfType<DeliveryRun>()!;

        void Frame(int i)
        {
            // Swings between 0.2 and 0.8 of the screen width, one full weave in about 9 seconds.
            float x = 0.5f + (0.3f * MathF.Sin(i / 60f * 0.7f));
            input.SetPointer(true, new Vector2(x * world.Screen.Width, 900f));
            host.Tick();
        }

        for (int i = 0; i < 1200; i++)
        {
            Frame(i);
        }
        const int Frames = 1800;
        var times = new double[Frames];
        int longest = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Read after the arrays exist and the collection is done, so only the loop's allocations
        // on this thread are counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Continues from the warm-up's last index; restarting at 0 would make the pointer jump
            // in the first timed frame.
            Frame(1200 + i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Sampled after the frame's time is taken, so reading the chain does not add to it.
            longest = Math.Max(longest, run.chain!.PlatformCount);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Ascending order makes element 1710 the p95 and the last one the maximum.
        Array.Sort(times);
        Console.WriteLine($"delivery run: {world.Rendering.Count} shapes, {world.Physics.ColliderCount} colliders, longest chain {longest}");
        Console.WriteLine($"frame time: mean {times.Average():F3} ms, p95 {times[(int)(Frames * 0.95)]:F3} ms, max {times[^1]:F3} ms");
        Console.WriteLine($"allocated: {(after - before) / (double)Frames:F1} bytes per frame over {Frames} frames (pickups, throws and pulses included)");
    }
}
