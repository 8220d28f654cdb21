using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Levels;

namespace Henhouse.Game.Bench;

/// <summary>Prints what the bot does each game second: its goal, where it stands, what it carries.</summary>
public static class AutoplayTrace
{
    public static void Run(int seed, float seconds)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog() });
        var world = host.World;
        var bot = new AutoplayPlayer(world);
        world.Input.Source = bot;
        GameBuild.Install(world, new GameLaunch());
        int frames = HeadlessHost.FramesFor(seconds);
        for (int frame = 0; frame < frames; frame++)
        {
            host.Tick();
            if (frame % 30 == 0)
            {
                var p = bot.View.Position;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{world.Time.Time,7:F1} {bot.CurrentGoal?.Name ?? "-",-22} ({p.X,6:F2},{p.Z,6:F2}) back {bot.View.BackCount} hand {bot.View.HandCount} stuck {bot.Stats.StuckSeconds:F1}"));
            }
        }
    }
}
