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
using Henhouse.Game.Scenes.Sites;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Bench.Balance;

/// <summary>
/// One seeded game played by the bot from a fresh save, up to a game-time cap or the end of what is measured:
/// one site (the bot first plays the sites before it, so the site starts from the save the bot leaves there), or
/// the whole game, site after site; with the farm in it, then the newcomers' tutorials on the same seed.
/// </summary>
public static class BalanceGame
{
    /// <summary>Balance samples kept for the report, one every this many game seconds.</summary>
    public const int SampleEverySeconds = 5;

    /// <summary>The longest the bot may take over the sites before the measured one.</summary>
    public const float LeadInCapSeconds = 4 * 3600f;

    /// <param name="seed">The game's seed.</param>
    /// <param name="capSeconds">Game seconds measured at most.</param>
    /// <param name="progress">Told the game time measured now and then.</param>
    /// <param name="site">The site measured (1 is the farm); 0 for the whole game.</param>
    public static BalanceResult Play(int seed, float capSeconds, Action<float>? progress = null, int site = 1)
    {
        var clock = Stopwatch.StartNew();
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = new MemoryPreferenceStore() });
        var world = host.World;
        var bot = new AutoplayPlayer(world);
        world.Input.Source = bot;
        GameBuild.Install(world, new GameLaunch());

        if (site > 1)
        {
            int leadIn = HeadlessHost.FramesFor(LeadInCapSeconds);
            for (int frame = 1; frame <= leadIn && SiteLevel(world) != site; frame++)
            {
                host.Tick();
            }
            if (SiteLevel(world) != site)
            {
                throw new InvalidOperationException($"the bot did not reach site {site} within {LeadInCapSeconds / 3600f:F0} h of game time");
            }
        }
        float start = world.Time.Time;
        double money = MoneyManager.Instance?.money ?? 0;
        var idleBefore = bot.Stats.IdleSeconds;
        var stuckBefore = bot.Stats.StuckSeconds;
        int abandonedBefore = bot.Stats.GoalsAbandoned;
        var goalsBefore = new Dictionary<string, double>(bot.Stats.SecondsPerGoal);

        var recorder = new ProgressRecorder(world);
        AutoplayProgress.Install(recorder);
        var served = new ServedTally(world);
        var discoverAreas = recorder.Discover;
        recorder.Discover = r =>
        {
            discoverAreas?.Invoke(r);
            if (SiteInfo.Of(world) is { } here)
            {
                r.AddOnce("arrive at " + SiteInfo.PlanOf(world).Name, _ => true);
            }
        };
        // Each site's wallet counts what it was credited since it loaded: carried over, the count goes on.
        double creditedBefore = 0, lastCredited = 0;
        recorder.Credited = () =>
        {
            double credited = MoneyManager.Instance?.ledger.CreditedTotal ?? 0;
            if (credited < lastCredited)
            {
                creditedBefore += lastCredited;
            }
            lastCredited = credited;
            return creditedBefore + credited;
        };
        int last = site == 0 ? SitePlans.InOrder.Length : site;
        recorder.Finished = () => SiteLevel(world) == last && world.FindObjectOfType<CurrentGameState>() is { state: GameState.Succes };

        var affordable = new Affordable();
        double longestNothing = 0, longestNothingFrom = 0, nothingSince = double.NaN;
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
            served.Sample();
            finished = recorder.Finished?.Invoke() ?? false;
            double now = world.Time.Time - start;
            if (affordable.Any(world) || finished)
            {
                nothingSince = double.NaN;
            }
            else
            {
                nothingSince = double.IsNaN(nothingSince) ? now - 1 : nothingSince;
                if (now - nothingSince > longestNothing)
                {
                    longestNothing = now - nothingSince;
                    longestNothingFrom = nothingSince;
                }
            }
            if (frame % (HeadlessHost.FramesPerSecond * 10) == 0)
            {
                progress?.Invoke((float)now);
            }
        }

        var result = new BalanceResult
        {
            Seed = seed,
            Site = site,
            StartedAt = start,
            StartMoney = money,
            GameSeconds = world.Time.Time - start,
            Finished = finished,
            IdleSeconds = bot.Stats.IdleSeconds - idleBefore,
            StuckSeconds = bot.Stats.StuckSeconds - stuckBefore,
            GoalsAbandoned = bot.Stats.GoalsAbandoned - abandonedBefore,
            LongestNothingToBuySeconds = longestNothing,
            LongestNothingToBuyFrom = longestNothingFrom,
            WallSeconds = clock.Elapsed.TotalSeconds,
            ServedCounter = served.Total.Counter,
            ServedTables = served.Total.Tables,
            ServedDriveThru = served.Total.DriveThru,
        };
        foreach (var reach in recorder.Reached)
        {
            result.Milestones.Add(new BalanceResult.Reached(reach.Name, reach.Time - start));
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
                result.Samples.Add(new BalanceResult.Point(s.Time - start, s.Balance, s.Earned));
            }
        }
        foreach (var (goal, seconds) in bot.Stats.SecondsPerGoal)
        {
            result.SecondsPerGoal[goal] = seconds - goalsBefore.GetValueOrDefault(goal);
        }
        if (site <= 1)
        {
            NewcomerGames.AddTo(result, seed);
        }
        return result;
    }

    /// <summary>The level of the site on show (1 is the farm), or 0 away from the sites.</summary>
    public static int SiteLevel(World world) =>
        SiteInfo.Of(world) is null ? 0 : Array.IndexOf(SitePlans.InOrder, SiteInfo.PlanOf(world)) + 1;

    /// <summary>Game seconds the staff work before their earning is timed, and how long it is timed.</summary>
    public const float StaffAloneWarmUpSeconds = 60f;
    public const float StaffAloneMeasuredSeconds = 300f;

    /// <summary>
    /// Site <paramref name="site"/> (1 is the farm) with every area but its last owned (the sites before it
    /// whole) and every staff kind hired there (<paramref name="perKind"/> of each), the start screen tapped and
    /// the player standing still: what the staff alone pay into the piles per game minute, once they have settled in.
    /// </summary>
    public static double StaffAlone(int seed, int perKind, int site = 1)
    {
        var store = new MemoryPreferenceStore();
        var plan = SitePlans.InOrder[Math.Clamp(site, 1, SitePlans.InOrder.Length) - 1];
        foreach (var earlier in SitePlans.InOrder)
        {
            foreach (var area in earlier.Areas)
            {
                if (earlier != plan || area.Content != AreaContent.Expansion)
                {
                    store.SetInt(Key.AreaOwnedPrefix + area.Id, 1);
                }
            }
            if (earlier == plan)
            {
                break;
            }
        }
        store.SetInt(Key.OnboardingisAllTutorialDone, 1);
        store.SetInt(Key.Level, Array.IndexOf(SitePlans.InOrder, plan) + 1);
        var keys = StaffKeys.Of(plan.KeyPrefix);
        foreach (var kind in StaffKinds.All)
        {
            store.SetInt(keys.HiredKey(kind), perKind);
        }
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = store });
        var world = host.World;
        world.Input.Source = new AutoplayPlayer(world, [new TapButtonGoal("tap to start", () => UIBaseManager.Instance?.tapToStartBtn)]);
        GameBuild.Install(world, new GameLaunch());
        host.RunSeconds(StaffAloneWarmUpSeconds);
        if (SiteInfo.Of(world)?.siteId != plan.Id || StaffRoster.Instance is not { } roster || roster.Members.Count != perKind * StaffKinds.All.Length)
        {
            throw new InvalidOperationException($"the staff-alone game did not start at {plan.Name} with {perKind} of each kind");
        }
        var wallet = MoneyManager.Instance!;
        long before = wallet.ledger.UnitsPaid;
        host.RunSeconds(StaffAloneMeasuredSeconds);
        return (wallet.ledger.UnitsPaid - before) * (double)wallet.moneyObjectValue / (StaffAloneMeasuredSeconds / 60f);
    }
}
