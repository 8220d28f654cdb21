using System.Globalization;
using System.Text.Json.Nodes;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Game.Away;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Desktop.Tests.Hosting;

/// <summary>
/// Time away through the real game, launch after launch on one data folder, each launch's clock set by
/// `--now`. Staff are a stand-in that keeps the counter supplied; the save starts with measured rates that pay
/// time away at $150 a minute (half the staff alone's $300, under half the active $600).
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class AwayRunTests : IDisposable
{
    private static readonly DateTimeOffset T0 = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    private const double PerMinute = 150;

    private readonly RunFolder folder = new();

    public AwayRunTests()
    {
        GameStatics.Reset();
        File.WriteAllText(folder.File("save.json"), $$$"""
            {"int": {}, "float": {"{{{AwayKeys.ActiveMoney}}}": 6000, "{{{AwayKeys.ActiveSeconds}}}": 600, "{{{AwayKeys.StaffMoney}}}": 3000, "{{{AwayKeys.StaffSeconds}}}": 600}}
            """);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        folder.Dispose();
    }

    /// <summary>Keeps the counter supplied, as a full crew would.</summary>
    private sealed class CounterCrew : IStaffAtWork
    {
        public int SuppliedOutlets(World world, List<string>? names)
        {
            names?.Add("Counter");
            return 1;
        }
    }

    /// <summary>
    /// Each case: a first launch at T0 that plays one second and quits, then a launch at T0 + <paramref name="secondAt"/>
    /// seconds, then one at T0 + <paramref name="thirdAt"/> seconds. Each launch judges the time since the last
    /// one at its first frame (1/60 s in).
    /// </summary>
    [Theory]
    // Two launches an hour apart without staff: nothing, and the next hour counts from the second launch.
    [InlineData("no staff", 3601, false, "NoStaff", 0, 0, 3601 + 1800, 0)]
    [InlineData("away under a minute", 31, true, "TooShort", 0, 0, 32 + 59, 0)]
    // Half an hour, then the same moment again: the stretch is paid once (its offer waits, uncollected).
    [InlineData("half an hour, twice", 1801, true, "Paid", 1800, 4500, 1801, 4500)]
    [InlineData("beyond the cap", 5 * 3600, true, "Capped", 7200, 18000, 6 * 3600, 18000)]
    // Back an hour: nothing, and the reference is the clock's time: ten minutes after T0 is then 70 minutes less a second away.
    [InlineData("clock set back", -3600, true, "ClockSetBack", 0, 0, 600, 10497)]
    public void Each_stretch_of_the_clock_pays_what_its_rules_say_and_once(string name, int secondAt, bool staff, string outcome, double paidSeconds, double offered, int thirdAt, double offeredAfter)
    {
        Launch(T0, frames: 60, staff);

        var second = Launch(T0.AddSeconds(secondAt), frames: 60, staff)["away"]!;

        Assert.True(outcome == (string)second["outcome"]!, name + ": " + second.ToJsonString());
        Assert.Equal(paidSeconds, (double)second["paidSeconds"]!, 0.05);
        Assert.Equal(offered, (double)second["offered"]!);
        Assert.Equal(staff ? PerMinute : 0, (double)second["ratePerMinute"]!, 0.001);
        Assert.Equal(Iso(T0.AddSeconds(1)), (string)second["lastSeenBefore"]!);
        Assert.Equal("ok", (string)second["books"]!);

        var third = Launch(T0.AddSeconds(thirdAt), frames: 60, staff)["away"]!;
        Assert.True(offeredAfter == (double)third["offered"]!, name + ", the launch after: " + third.ToJsonString());
        Assert.Equal(Iso(T0.AddSeconds(secondAt + 1)), (string)third["lastSeenBefore"]!);
        Assert.Equal(0.0, (double)third["paid"]!);
    }

    /// <summary>
    /// Killed 25 s in. Left at the start screen the game writes nothing but the heartbeat, so its last look is
    /// from 20 s in; when a pile is paid 22.5 s in, that save carries the last look of its frame.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 20.5)]
    [InlineData(22.5, 22.5, 22.52)]
    public void A_kill_counts_from_the_last_save(double writeAt, double seenFrom, double seenTo)
    {
        Launch(T0, frames: 25 * 60, staff: true, kill: true, setUp: world =>
        {
            var writer = world.CreateObject("Writer");
            world.KeepAcrossLoads(writer);
            writer.AddComponent<WriteInFrame>().frame = (int)(writeAt * 60);
        });
        var saved = JsonNode.Parse(File.ReadAllText(folder.File("save.json")))!["float"]![AwayKeys.LastSeen]!;
        var seen = AwayTracker.FromSeconds((double)saved);
        Assert.InRange((seen - T0).TotalSeconds, seenFrom, seenTo);

        var away = Launch(T0.AddHours(1), frames: 60, staff: true)["away"]!;

        Assert.Equal(Iso(seen), (string)away["lastSeenBefore"]!);
        Assert.Equal((T0.AddHours(1) - seen).TotalSeconds, (double)away["awaySeconds"]!, 0.05);
        Assert.Equal(Math.Floor((double)away["paidSeconds"]! / 60 * PerMinute), (double)away["offered"]!);
    }

    [Fact]
    public void A_kill_between_the_offer_and_the_tap_pays_once()
    {
        Launch(T0, frames: 60, staff: true);

        // The bot taps the start screen; the card shows the hour's offer; the game is killed before COLLECT.
        var shown = Launch(T0.AddHours(1), frames: 600, staff: true, kill: true, autoplay: true, until: () => AwayPanel.Instance?.IsShown == true);
        Assert.True((bool)shown["away"]!["panelShown"]!);
        double offer = (double)shown["away"]!["offered"]!;
        Assert.Equal(Math.Floor(3599.0 / 60 * PerMinute), offer, 1.0);
        double before = (double)shown["wallet"]!["money"]!;

        // Ten seconds later the same offer waits (ten seconds is no time away); the bot collects it.
        var collected = Launch(T0.AddHours(1).AddSeconds(10), frames: 600, staff: true, autoplay: true, until: () => AwayTracker.Instance?.PaidThisRun > 0);
        var away = collected["away"]!;
        Assert.Equal("TooShort", (string)away["outcome"]!);
        Assert.Equal(offer, (double)away["paid"]!);
        Assert.Equal(0.0, (double)away["offered"]!);
        Assert.Equal("ok", (string)away["books"]!);
        Assert.Equal("ok", (string)collected["wallet"]!["conservation"]!);
        double after = (double)collected["wallet"]!["money"]!;
        Assert.Equal(before + offer, after, 0.01);
        Assert.Equal(after, (double)collected["save"]!["Money"]!, 0.01);

        // And a launch after that, another ten seconds on, pays nothing more.
        var next = Launch(T0.AddHours(1).AddSeconds(20), frames: 120, staff: true, autoplay: true);
        Assert.Equal(0.0, (double)next["away"]!["offered"]!);
        Assert.Equal(0.0, (double)next["away"]!["paid"]!);
        Assert.Equal(after, (double)next["wallet"]!["money"]!, 0.01);
    }

    [Fact]
    public void Time_in_the_pause_menu_is_not_time_away_even_on_the_wall_clock()
    {
        var clock = new HandClock(T0);
        var session = Open(T0, staff: true, autoplay: false);
        session.World.Services.Clock = clock;
        Frames(session, 60);
        session.Pause.Menu.IsOpen = true;
        // An hour in the menu, five seconds a frame; then the game is killed there.
        for (int i = 0; i < 720; i++)
        {
            clock.Now = clock.Now.AddSeconds(5);
            Frames(session, 1);
        }
        var inMenu = clock.Now;
        session.Dispose();

        var away = Launch(inMenu.AddSeconds(30), frames: 60, staff: true)["away"]!;

        Assert.Equal("TooShort", (string)away["outcome"]!);
        Assert.InRange((double)away["awaySeconds"]!, 30, 40);
    }

    /// <summary>
    /// Without a stand-in the game asks the save: the farm's line and counter owned, one of each kind hired at
    /// the site named, the level played. Hires at another site than the one played keep nothing going.
    /// </summary>
    [Theory]
    [InlineData(1, "", "Paid", 4500)]
    [InlineData(1, "Lakeside", "NoStaff", 0)]
    [InlineData(2, "", "NoStaff", 0)]
    public void Without_a_stand_in_the_staff_hired_at_the_site_played_earn_time_away(int level, string hiredAt, string outcome, double offered)
    {
        var save = JsonNode.Parse(File.ReadAllText(folder.File("save.json")))!;
        var ints = save["int"]!.AsObject();
        foreach (var area in new[] { "CuttingMachine", "FryingStation", "Counter", "LakesideCuttingMachine", "LakesideFryingStation", "LakesideCounter" })
        {
            ints[Key.AreaOwnedPrefix + area] = 1;
        }
        foreach (var kind in Game.Staff.StaffKinds.All)
        {
            ints[Game.Staff.StaffKeys.Of(hiredAt).HiredKey(kind)] = 1;
        }
        ints[Key.Level] = level;
        ints[Key.OnboardingisAllTutorialDone] = 1;
        File.WriteAllText(folder.File("save.json"), save.ToJsonString());

        Launch(T0, frames: 60, staff: false);
        var away = Launch(T0.AddSeconds(1801), frames: 60, staff: false)["away"]!;

        Assert.True(outcome == (string)away["outcome"]!, away.ToJsonString());
        Assert.Equal(offered, (double)away["offered"]!);
    }

    /// <summary>Saves something in one frame of play, as a hand-over does.</summary>
    private sealed class WriteInFrame : Component
    {
        public int frame;

        protected override void Update()
        {
            if (World.Time.FrameCount == frame)
            {
                World.Store.SetInt("TestWrite", frame);
            }
        }
    }

    /// <summary>A wall clock moved by hand.</summary>
    private sealed class HandClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private GameSession Open(DateTimeOffset now, bool staff, bool autoplay)
    {
        GameStatics.Reset();
        string[] args = ["--headless", "--data-dir", folder.Path, "--now", now.ToString("o", CultureInfo.InvariantCulture), .. autoplay ? new[] { "--autoplay" } : []];
        var options = CommandLine.Parse(args, TextWriter.Null, TextWriter.Null).Options! with { Staff = staff ? new CounterCrew() : null };
        var session = GameSession.Create(options, new MemoryLog())!;
        session.UseInput(null);
        return session;
    }

    private static void Frames(GameSession session, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            HeadlessRun.Step(session, null);
        }
    }

    /// <summary>
    /// One launch: <paramref name="frames"/> frames (or until <paramref name="until"/> holds), then a quit, or a
    /// kill (the process gone between two frames: nothing more is written). Gives the state dump.
    /// </summary>
    private JsonNode Launch(DateTimeOffset now, int frames, bool staff, bool kill = false, bool autoplay = false, Func<bool>? until = null, Action<World>? setUp = null)
    {
        using var session = Open(now, staff, autoplay);
        setUp?.Invoke(session.World);
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            HeadlessRun.Step(session, null);
        }
        if (!kill)
        {
            Assert.Equal(0, session.Finish());
        }
        var dump = StateDump.Build(session.World);
        if (dump["wallet"] is { } wallet)
        {
            Assert.Equal("ok", (string)wallet["conservation"]!);
        }
        return dump;
    }

    private static string Iso(DateTimeOffset instant) => instant.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
}
