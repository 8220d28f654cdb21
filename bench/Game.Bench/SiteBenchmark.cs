using System.Diagnostics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>
/// The farm played in full, headless, as a balancing run would: a save that owns every area of the site, the
/// real boot and start tap, and a player that catches hens and walks them down the whole line, serves the
/// counter's customers, sells what is left at the truck and comes back, round after round. After a minute of
/// play and three of warm-up it times the next minutes: milliseconds per frame, the share of each stage of the
/// engine's frame, how many times faster than real time that is, and the bytes allocated per frame. Whatever the level holds (stations, customers, cars) runs as it would in a
/// game. Figures only; nothing fails.
/// </summary>
public static class SiteBenchmark
{
    private const int WarmUpMinutes = 3;

    /// <param name="minutes">Minutes of play timed.</param>
    /// <param name="staff">Staff hired of each kind, working alongside the player.</param>
    public static void Run(float minutes, int staff = 0)
    {
        var store = SiteSave.AllOwned();
        foreach (var kind in Staff.StaffKinds.All)
        {
            store.SetInt(Staff.StaffKeys.Hired(kind), staff);
        }
        var host = new HeadlessHost(new WorldOptions { Seed = 3, Log = new MemoryLog(), Store = store });
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        GameBuild.Install(world, new GameLaunch());
        var bot = new FarmBot(loop: true);

        void PlayFrame()
        {
            float now = (world.Time.FrameCount + 1) / 60f;
            if (world.Time.FrameCount == 60)
            {
                input.Tap(new System.Numerics.Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f));
            }
            var stick = now < 1.5f ? System.Numerics.Vector2.Zero : bot.Stick(now, world.Time.FrameCount);
            input.SetAxes(stick.X, stick.Y);
            host.Tick();
        }

        // The first minute is the boot and the start tap; the next ones still run code the JIT is recompiling
        // with what it learnt, so they are timed apart from the steady state that a long game spends its time in.
        for (int i = 0; i < 3600; i++)
        {
            PlayFrame();
        }
        int warmUpFrames = WarmUpMinutes * 3600;
        var warmUp = new double[warmUpFrames];
        for (int i = 0; i < warmUpFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            PlayFrame();
            warmUp[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        int frames = Math.Max(60, (int)(minutes * 3600));
        var timings = new FrameTimings();
        world.Timings = timings;
        var times = new double[frames];
        int roundsBefore = bot.Rounds;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            PlayFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != bytes)
            {
                allocatingFrames++;
            }
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        collections = GC.CollectionCount(0) - collections;
        world.Timings = null;

        Console.WriteLine($"site: {FarmProgression.Areas.Length} areas owned, {Staff.StaffRoster.Instance?.Members.Count ?? 0} staff, {world.Rendering.Count} shapes, {world.Physics.ColliderCount} colliders, {world.UI.DrawList.Canvases.Length} canvases shown, " +
            $"{GameComponents.Instance?.aliveChickenPool?.pool.Count ?? 0} hens; {bot.Rounds - roundsBefore} rounds of the line in {frames / 3600.0:F1} minutes of play");
        double warmUpMean = warmUp.Average();
        Console.WriteLine($"warm-up: minutes 2 to {WarmUpMinutes + 1} of play, mean {warmUpMean:F3} ms a frame, {1000.0 / 60.0 / warmUpMean:F0}x real time (the JIT still recompiling)");
        double mean = times.Average();
        Array.Sort(times);
        Console.WriteLine($"frame: mean {mean:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, max {times[^1]:F3} ms; {1000.0 / 60.0 / mean:F0}x real time on one core");
        double wholeGame = ((warmUpMean * warmUpFrames) + (mean * (45 * 3600 - warmUpFrames))) / (45 * 3600);
        Console.WriteLine($"minutes 2 to 45 of a game at these rates: {1000.0 / 60.0 / wholeGame:F0}x real time");
        Console.WriteLine($"allocated: {(after - before) / (double)frames:F1} bytes per frame, {collections} collections in {frames} frames; {allocatingFrames} frames allocated anything");
        double total = timings.TotalMilliseconds;
        var shares = new System.Text.StringBuilder("stages:");
        for (int s = 0; s < FrameTimings.StageCount; s++)
        {
            var stage = (FrameStage)s;
            shares.Append($" {stage} {100.0 * timings.Milliseconds(stage) / total:F0}%");
            if (timings.Bytes(stage) > 0)
            {
                shares.Append($" ({timings.Bytes(stage) / (double)timings.Frames:F1} B/frame)");
            }
        }
        Console.WriteLine(shares.ToString());
        Console.WriteLine($"timed stages: {total / timings.Frames:F3} ms per frame (the rest of a frame is the bot and the host)");
    }
}
