using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Timing;
using Henhouse.Game.Away;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Ui;
using ScriptedInputSource = Henhouse.Engine.Input.ScriptedInputSource;

namespace Henhouse.Game.Tests.Away;

/// <summary>
/// The whole game, launch after launch on one save: an offer collected, then an hour-long bonus run and a change
/// of site in the same launch. None of that is time away, and nothing is offered twice.
/// </summary>
public class AwayTripsTests : GameTest
{
    private static readonly DateTimeOffset T0 = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    private sealed class CounterCrew : IStaffAtWork
    {
        public int SuppliedOutlets(World world, List<string>? names) => 1;
    }

    private readonly MemoryPreferenceStore store = new();

    public AwayTripsTests()
    {
        store.SetDouble(AwayKeys.ActiveMoney, 6000);
        store.SetDouble(AwayKeys.ActiveSeconds, 600);
        store.SetDouble(AwayKeys.StaffMoney, 3000);
        store.SetDouble(AwayKeys.StaffSeconds, 600);
    }

    private (HeadlessHost Host, SteppedClock Clock) Launch(DateTimeOffset now)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new WorldOptions { Store = store, Log = new MemoryLog(), RethrowHookExceptions = true });
        var clock = new SteppedClock(host.World.Time, now);
        host.World.Services.Clock = clock;
        GameBuild.Install(host.World, new GameLaunch { Staff = new CounterCrew() });
        Assert.True(host.RunUntil(() => UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy == true, 10f));
        return (host, clock);
    }

    /// <summary>Taps the start screen; tells whether the away card came up.</summary>
    private static bool Start(HeadlessHost host)
    {
        UIBaseManager.Instance!.TapToStart();
        host.RunFrames(2);
        return AwayPanel.Instance!.IsShown;
    }

    private static void Quit(HeadlessHost host) => AwayTracker.Leaving(host.World);

    private static void Play(HeadlessHost host, SteppedClock clock, int frames, double secondsAFrame)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Set(clock.GetUtcNow().AddSeconds(secondsAFrame));
            host.Tick();
            Assert.Null(AwayTracker.Instance!.CheckBooks());
            Assert.Null(MoneyManager.Instance?.ledger.Check(MoneyManager.Instance));
        }
    }

    [Fact]
    public void A_bonus_run_and_a_change_of_level_in_one_launch_are_no_time_away_and_pay_nothing_again()
    {
        var (first, _) = Launch(T0);
        Assert.False(Start(first));
        Quit(first);

        var (host, clock) = Launch(T0.AddHours(1));
        Assert.True(Start(host));
        double offer = AwayTracker.Instance!.BankedMoney;
        Assert.True(offer > 0);
        double before = MoneyManager.Instance!.money;
        AwayPanel.Instance!.CollectOffer();
        Assert.Equal(before + offer, MoneyManager.Instance!.money);
        Assert.Equal(before + offer, store.GetDouble(Key.Money));
        Assert.Equal(0, store.GetDouble(AwayKeys.BankedMoney));

        // An hour on the bonus run's road (five seconds a frame), then back to the farm: no card.
        host.World.Scenes.LoadScene(GameBuild.DeliveryRunIndex);
        Play(host, clock, 720, 5);
        host.World.Scenes.LoadScene(GameBuild.FarmIndex);
        Assert.True(host.RunUntil(() => UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy == true, 10f));
        Assert.False(Start(host));

        // The next site after another hour of play: no card there either.
        Play(host, clock, 720, 5);
        host.World.FindObjectOfType<LevelManager>()!.LoadNextLevel();
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneIndex == GameBuild.LevelIndex(2) && UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy == true, 10f));
        Assert.False(Start(host));
        Assert.Equal(before + offer, MoneyManager.Instance!.money);
        var left = clock.GetUtcNow();
        Quit(host);

        // Half a minute after that launch ended: the two hours in it were no time away.
        var (next, _) = Launch(left.AddSeconds(30));
        Assert.Equal(AwayOutcome.TooShort, AwayTracker.Instance!.Stretch.Outcome);
        Assert.False(Start(next));
        Assert.Equal(before + offer, MoneyManager.Instance!.money);
    }

    [Fact]
    public void Play_is_measured_and_standing_still_while_the_staff_work_is_measured_apart()
    {
        foreach (string key in AwayKeys.All)
        {
            store.SetDouble(key, 0);
        }
        var (host, _) = Launch(T0);
        var input = new ScriptedInputSource();
        host.World.Input.Source = input;
        var tracker = AwayTracker.Instance!;

        // Before the start tap nothing is measured.
        host.RunSeconds(2f);
        Assert.Equal(0, tracker.Active.Seconds);
        Start(host);

        // Walking about for ten seconds, a pile paid three notes: play, and not the staff alone.
        input.SetAxes(0f, 1f);
        host.RunSeconds(5f);
        var pile = host.World.FindObjectOfType<Moneys>()!;
        pile.SetMoney(3, null, 10);
        host.RunSeconds(5f);
        Assert.Equal(10, tracker.Active.Seconds, 0.1);
        Assert.Equal(3 * MoneyManager.Instance!.moneyObjectValue, tracker.Active.Money, 0.01);
        Assert.Equal(0, tracker.StaffAlone.Seconds);

        // Then forty seconds standing still: the last ten, once settled, are the staff's alone.
        input.SetAxes(0f, 0f);
        host.RunSeconds(40f);
        Assert.Equal(50, tracker.Active.Seconds, 0.1);
        Assert.Equal(40 - AwayTracker.SettleSeconds, tracker.StaffAlone.Seconds, 0.1);

        // Both are in the save for the next launch, written with the last look (here, a store on no disk: its heartbeat).
        Assert.InRange(store.GetDouble(AwayKeys.ActiveSeconds), tracker.Active.Seconds - AwayTracker.HeartbeatSeconds - 0.1, tracker.Active.Seconds);
        Assert.InRange(store.GetDouble(AwayKeys.StaffSeconds), tracker.StaffAlone.Seconds - AwayTracker.HeartbeatSeconds - 0.1, tracker.StaffAlone.Seconds);
        Assert.True(store.GetDouble(AwayKeys.StaffSeconds) > 0);
    }
}
