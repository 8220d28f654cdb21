/*
 * Plays a seeded headless game with the bot as its input source, printing the bot's state as it
 * runs and the memory allocated per frame at the end. Run ticks the host in a plain loop, and
 * Measured sits between the world's input and the bot so that the bot's share can be told from the
 * total. Both figures cover the same closing stretch of frames and count the current thread only.
 */
using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Bench;

/// <summary>Prints what the bot does each game second: its goal, where it stands, what it carries.</summary>
public static class AutoplayTrace
{
    public static void Run(int seed, float seconds)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog() });
        var world = host.World;
        var bot = new AutoplayPlayer(world);
        var measured = new Measured(bot);
        world.Input.Source = measured;
        GameBuild.Install(world, new GameLaunch());
        int frames = Math.Max(1, HeadlessHost.FramesFor(seconds));
        // A run shorter than 60 s is measured whole; at 60 frames a second, 90 s gives 5400
        // frames, measured from frame 1800.
        int measureFrom = Math.Max(0, frames - HeadlessHost.FramesFor(60f));
        long allocatedBefore = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            // Both counts restart before the same tick, so they span equal frames and leave out
            // start-up.
            if (frame == measureFrom)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                measured.Bytes = 0;
            }
            host.Tick();
            // Two rows per game second at 60 frames a second, starting with frame 0.
            if (frame % 30 == 0)
            {
                var p = bot.View.Position;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{world.Time.Time,7:F1} {bot.CurrentGoal?.Name ?? "-",-22} ({p.X,6:F2},{p.Z,6:F2}) back {bot.View.BackCount} hand {bot.View.HandCount} stuck {bot.Stats.StuckSeconds:F1}"));
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated {allocated / (double)(frames - measureFrom):F0} bytes per frame over the last {(frames - measureFrom) / 60f:F0} s (the whole game with the bot), {measured.Bytes / (double)(frames - measureFrom):F0} by the bot; the bot's map baked {bot.MapBakes} times"));
    }

    /// <summary>Counts what the bot allocates while it samples.</summary>
    private sealed class Measured(AutoplayPlayer bot) : Engine.Input.IInputSource
    {
        public long Bytes;

        public void Sample(Engine.Input.InputSample sample)
        {
            // The thread's counter only grows, so the difference is what this one call allocated.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Sample(sample);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
