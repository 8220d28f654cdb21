using System.Diagnostics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;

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
            LongestNothingToBuySeconds = LongestNothingToBuy(recorder, out double from),
            LongestNothingToBuyFrom = from,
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

    /// <summary>The longest run of looks, in game seconds, at which nothing was affordable to buy.</summary>
    private static double LongestNothingToBuy(ProgressRecorder recorder, out double from)
    {
        double longest = 0, since = double.NaN;
        from = 0;
        foreach (var sample in recorder.Samples)
        {
            if (sample.CanBuy)
            {
                since = double.NaN;
                continue;
            }
            if (double.IsNaN(since))
            {
                since = sample.Time - 1;
            }
            if (sample.Time - since > longest)
            {
                longest = sample.Time - since;
                from = since;
            }
        }
        return longest;
    }

    /// <summary>Game seconds the staff work before their earning is timed, and how long it is timed.</summary>
    public const float StaffAloneWarmUpSeconds = 60f;
    public const float StaffAloneMeasuredSeconds = 300f;

    /// <summary>
    /// The site with every area but the last owned and every staff kind hired (<paramref name="perKind"/> of
    /// each), the start screen tapped and the player standing still: what the staff alone pay into the piles
    /// per game minute, once they have settled in.
    /// </summary>
    public static double StaffAlone(int seed, int perKind)
    {
        var store = new MemoryPreferenceStore();
        foreach (var area in FarmProgression.Areas)
        {
            if (area.Content != AreaContent.Expansion)
            {
                store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
            }
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        foreach (var kind in StaffKinds.All)
        {
            store.SetInt(StaffKeys.Hired(kind), perKind);
        }
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = store });
        var world = host.World;
        world.Input.Source = new AutoplayPlayer(world, [new TapButtonGoal("tap to start", () => UIBaseManager.Instance?.tapToStartBtn)]);
        GameBuild.Install(world, new GameLaunch());
        host.RunSeconds(StaffAloneWarmUpSeconds);
        var wallet = MoneyManager.Instance!;
        long before = wallet.ledger.UnitsPaid;
        host.RunSeconds(StaffAloneMeasuredSeconds);
        return (wallet.ledger.UnitsPaid - before) * (double)wallet.moneyObjectValue / (StaffAloneMeasuredSeconds / 60f);
    }
}
