using System.Diagnostics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Bench.Balance;

/// <summary>One seeded game from a fresh save, played by the bot up to a game-time cap or the site's end; then the newcomers' tutorials on the same seed.</summary>
public static class BalanceGame
{
    /// <summary>Balance samples kept for the report, one every this many game seconds.</summary>
    public const int SampleEverySeconds = 5;

    public static BalanceResult Play(int seed, float capSeconds, Action<float>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = new MemoryPreferenceStore() });
        var world = host.World;
        var bot = new AutoplayPlayer(world);
        world.Input.Source = bot;
        GameBuild.Install(world, new GameLaunch());
        var recorder = new ProgressRecorder(world);
        AutoplayProgress.Install(recorder);

        int frames = HeadlessHost.FramesFor(capSeconds);
        bool finished = false;
        for (int frame = 1; frame <= frames && !finished; frame++)
        {
            host.Tick();
            if (frame % HeadlessHost.FramesPerSecond != 0)
            {
                continue;
            }
            recorder.Record();
            finished = recorder.Finished?.Invoke() ?? false;
            if (frame % (HeadlessHost.FramesPerSecond * 10) == 0)
            {
                progress?.Invoke(world.Time.Time);
            }
        }

        var result = new BalanceResult
        {
            Seed = seed,
            GameSeconds = world.Time.Time,
            Finished = finished,
            IdleSeconds = bot.Stats.IdleSeconds,
            StuckSeconds = bot.Stats.StuckSeconds,
            GoalsAbandoned = bot.Stats.GoalsAbandoned,
            WallSeconds = clock.Elapsed.TotalSeconds,
        };
        foreach (var reach in recorder.Reached)
        {
            result.Milestones.Add(new BalanceResult.Reached(reach.Name, reach.Time));
        }
        foreach (var milestone in recorder.Pending)
        {
            result.NotReached.Add(milestone.Name);
        }
        for (int i = 0; i < recorder.Samples.Count; i++)
        {
            var s = recorder.Samples[i];
            if (i % SampleEverySeconds == 0 || i == recorder.Samples.Count - 1)
            {
                result.Samples.Add(new BalanceResult.Point(s.Time, s.Balance, s.Earned));
            }
        }
        foreach (var (goal, seconds) in bot.Stats.SecondsPerGoal)
        {
            result.SecondsPerGoal[goal] = seconds;
        }
        NewcomerGames.AddTo(result, seed);
        return result;
    }
}
