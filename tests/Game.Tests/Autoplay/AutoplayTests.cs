/*
 * Runs the installed game headless with an AutoplayPlayer as its input source and checks what the
 * bot achieves in simulated time. FreshGame wires host, bot and progress recorder; the longer
 * tests then advance in one-second steps, sampling between them and stopping early or at a time
 * limit. Milestones are read back by name through TimeOf. Two tests skip the game and drive the
 * bot directly, to check how it fills an input sample and how it taps a button. Seeds are fixed so
 * each case starts from a chosen random state.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Tests.Customers;
using Key = Henhouse.Engine.Input.Key;

namespace Henhouse.Game.Tests.Autoplay;

/// <summary>The bot plays the real game from a fresh save, through the input source alone.</summary>
public class AutoplayTests : GameTest
{
    /// <summary>
    /// The input source is set before the game is installed, so the bot is already in charge on the
    /// first frame. Progress milestones are added last, to a recorder on the same world. A test
    /// that needs areas opened beforehand passes a store it has already filled.
    /// </summary>
    private static (HeadlessHost Host, AutoplayPlayer Bot, ProgressRecorder Progress) FreshGame(int seed, IPreferenceStore? store = null)
    {
        var host = HeadlessHost.ForTest(seed: seed, store: store);
        var bot = new AutoplayPlayer(host.World);
        host.World.Input.Source = bot;
        GameBuild.Install(host.World, new GameLaunch());
        var progress = new ProgressRecorder(host.World);
        AutoplayProgress.Install(progress);
        return (host, bot, progress);
    }

    /// <summary>
    /// Gives null for a milestone not reached. Callers rely on this: a pattern such as "is &lt;=
    /// 60f" is false for null, so a milestone that never came fails the same assertion as one that
    /// came late.
    /// </summary>
    private static float? TimeOf(ProgressRecorder progress, string milestone)
    {
        foreach (var reach in progress.Reached)
        {
            if (reach.Name == milestone)
            {
                return reach.Time;
            }
        }
        return null;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void From_a_fresh_save_the_bot_makes_a_plucked_chicken_within_a_minute_opens_the_first_pad_and_serves_a_bucket_within_four(int seed)
    {
        var (host, bot, progress) = FreshGame(seed);
        // At most 240 one-second steps, ending as soon as a bucket is served. Progress is recorded
        // once per step, after its frames have run.
        for (int second = 0; second < 240 && TimeOf(progress, "first bucket served") is null; second++)
        {
            host.RunFrames(HeadlessHost.FramesPerSecond);
            progress.Record();
        }

        Assert.Equal(GameState.Play, host.World.FindObjectOfType<CurrentGameState>()!.state);
        Assert.True(TimeOf(progress, "first plucked chicken") is <= 60f, $"first plucked chicken at {TimeOf(progress, "first plucked chicken")}");
        Assert.True(TimeOf(progress, "first money collected") is <= 60f, $"first money collected at {TimeOf(progress, "first money collected")}");
        Assert.True(TimeOf(progress, "open " + FarmProgression.CuttingMachine) is <= 90f, "the cutting machine's pad not opened in 90 s");
        Assert.True(TimeOf(progress, "first bucket") is <= 180f, $"first bucket at {TimeOf(progress, "first bucket")}");
        Assert.True(TimeOf(progress, "first bucket served") is <= 240f, "no bucket served in four minutes");
        Assert.True(bot.Stats.StuckSeconds < 10, $"stuck for {bot.Stats.StuckSeconds} s");
    }

    [Fact]
    public void The_bot_walks_into_the_garden_through_the_gate_not_through_the_fence()
    {
        var (host, bot, _) = FreshGame(1);
        host.RunSeconds(3f);
        // The garden's bounds are nullable in the bot's view, so the three seconds above must be
        // enough for the view to hold them.
        var garden = bot.View.Garden!.Value;
        float gateHalf = FarmLayout.GardenGateWidth * 0.5f;
        // The gate is taken to be centred on the garden's south side, so a crossing must fall
        // within half a gate width either side of the middle.
        float gateX = (garden.Min.X + garden.Max.X) * 0.5f;
        int crossings = 0;
        for (int frame = 0; frame < HeadlessHost.FramesFor(90f); frame++)
        {
            var before = bot.View.Position;
            host.Tick();
            var after = bot.View.Position;
            // True when the two positions lie on different sides of the south line, whichever way
            // the bot walks. With the line at Z 5, a step from 4.9 to 5.1 counts, and so does one
            // from 5.1 to 4.9.
            bool crossedSouthFence = (before.Z < garden.Min.Z) != (after.Z < garden.Min.Z);
            if (crossedSouthFence)
            {
                crossings++;
                Assert.InRange(after.X, gateX - gateHalf, gateX + gateHalf);
            }
        }
        // Two crossings mean one in each direction. Without this check, a bot that never went near
        // the garden would pass.
        Assert.True(crossings >= 2, $"the bot went through the gate {crossings} times");
    }

    [Fact]
    public void The_bot_only_feeds_the_input_it_is_asked_for_and_leaves_a_held_pointer_and_keys_of_the_devices()
    {
        var host = HeadlessHost.ForTest();
        var devices = new ScriptedInputSource();
        var bot = new AutoplayPlayer(host.World, others: devices);
        var sample = new InputSample();
        devices.HoldKey(Key.Escape);
        devices.SetPointer(true, new Vector2(10, 20));
        bot.Sample(sample);
        Assert.True(sample.IsKeyHeld(Key.Escape));
        Assert.True(sample.PointerHeld);
        Assert.Equal(Vector2.Zero, sample.MoveAxis);

        // With no other devices to read, a key left held in the sample must be cleared, or the
        // character would keep walking on old input.
        var alone = new AutoplayPlayer(host.World);
        var clean = new InputSample();
        clean.SetKeyHeld(Key.W, true);
        alone.Sample(clean);
        Assert.False(clean.IsKeyHeld(Key.W));
        Assert.False(clean.PointerHeld);
    }

    [Fact]
    public void A_tap_of_the_bot_is_let_go_over_its_button_even_where_the_window_pointer_rests_elsewhere()
    {
        var host = HeadlessHost.ForTest();
        var canvas = Engine.UI.UIFactory.CreateScreenCanvas(host.World, "Canvas");
        var button = Engine.UI.UIFactory.CreateButton(canvas.Transform, "Button", new Vector2(0.5f), new Vector2(200, 100), new Vector2(150, -300));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var devices = new ScriptedInputSource();
        devices.SetPointer(false, new Vector2(5, 5));
        // The goal offers the button only until the first click and null afterwards, so the exact
        // count below also shows that one tap gives one click.
        var goals = new List<AutoplayGoal> { new Henhouse.Game.Autoplay.Goals.TapButtonGoal("tap", () => clicks == 0 ? button : null, lookSeconds: 0f) };
        host.World.Input.Source = new AutoplayPlayer(host.World, goals, devices);

        host.RunFrames(10);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void On_the_success_panel_the_bot_taps_continue_and_plays_on_in_the_level_loaded_next()
    {
        var (host, bot, _) = FreshGame(1);
        host.RunSeconds(5f);
        // Kept to recognise the reload: the next level has its own player object, so a different
        // non-null player means it has loaded.
        var firstPlayer = GameComponents.Instance!.player;
        UIBaseManager.Instance!.SuccesGame();

        Assert.True(host.RunUntil(() => GameComponents.Instance?.player is { } p && p != firstPlayer, 6f), "the next level never loaded");
        // Being able to move is not enough; something on the character's back shows that the bot
        // has gone back to work.
        Assert.True(host.RunUntil(() => bot.View.CanMove && bot.View.BackCount > 0, 30f), "the bot did not play on after the reload");
    }

    [Fact]
    public void The_bot_opens_the_first_areas_and_buys_an_upgrade_within_eight_minutes_without_getting_stuck()
    {
        var (host, bot, progress) = FreshGame(2);
        // Looked up afresh on each call and with inactive objects included, so that a closed
        // upgrade panel is still found.
        var panel = () => host.World.FindObjectOfType<UpgradeSystemManager>(includeInactive: true);
        for (int second = 0; second < 480; second++)
        {
            host.RunFrames(HeadlessHost.FramesPerSecond);
            progress.Record();
            // Either upgrade will do: the levels bought of both are added, and the run ends at the
            // first one.
            if (panel() is { } p && p.BoughtLevels(1) + p.BoughtLevels(2) > 0)
            {
                break;
            }
        }
        foreach (var area in new[] { FarmProgression.CuttingMachine, FarmProgression.FryingStation, FarmProgression.Counter, FarmProgression.UpgradePad })
        {
            Assert.True(TimeOf(progress, "open " + area) is not null, $"{area} not opened by {host.World.Time.Time:F0} s");
        }
        Assert.True(panel() is { } bought && bought.BoughtLevels(1) + bought.BoughtLevels(2) > 0, "no upgrade bought in eight minutes");
        Assert.True(bot.Stats.StuckSeconds < 15, $"stuck for {bot.Stats.StuckSeconds} s");
        Assert.True(bot.Stats.IdleSeconds < 10, $"idle for {bot.Stats.IdleSeconds} s");
    }

    [Fact]
    public void From_a_fresh_save_the_bot_passes_every_step_of_the_tutorial_in_order_within_four_minutes()
    {
        var (host, _, _) = FreshGame(1);
        var history = () => host.World.FindObjectOfType<Henhouse.Game.Onboarding.OnboardingHistory>(includeInactive: true);
        // NaN marks a step not yet completed, so the wait ends when the last step has a time. Its
        // result is not asserted here, because the checks below fail with a report of every step's
        // time.
        host.RunUntil(() => history() is { completedAt.Length: > 0 } h && !float.IsNaN(h.completedAt[^1]), 240f);

        var steps = history()!;
        string report = string.Join("; ", steps.names.Select((name, k) => $"{name} at {steps.completedAt[k]:F0} s"));
        Assert.True(steps.completedAt.Length > 3, report);
        Assert.All(steps.completedAt, t => Assert.False(float.IsNaN(t), report));
        for (int k = 1; k < steps.completedAt.Length; k++)
        {
            // Equal times are allowed, as two steps may be completed at the same moment.
            Assert.True(steps.completedAt[k] >= steps.completedAt[k - 1], report);
        }
        Assert.True(steps.completedAt[2] <= 60f, "the first three steps took over a minute: " + report);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void With_the_counter_the_tables_and_the_drive_thru_open_the_bot_serves_every_one_of_them(int seed)
    {
        // The lane always has a car waiting and the tables fill up: a bot that kept to one outlet while others
        // waited would leave the counter's queue standing for good.
        var store = new MemoryPreferenceStore();
        // The areas and the finished tutorial are written to the store before the game is
        // installed on it, so the farm opens with them in place.
        foreach (var id in (string[])[.. ServiceFixture.Owned, FarmProgression.UpgradePad])
        {
            store.SetInt(Henhouse.Game.Frame.Key.AreaOwnedPrefix + id, 1);
        }
        store.SetInt(Henhouse.Game.Frame.Key.OnboardingisAllTutorialDone, 1);
        var (host, _, _) = FreshGame(seed, store);
        var served = new ServedTally(host.World);
        for (int second = 0; second < 360; second++)
        {
            host.RunFrames(HeadlessHost.FramesPerSecond);
            served.Sample();
        }

        var total = served.Total;
        // A minimum total keeps the share check below meaningful, since with nothing served every
        // share would pass.
        Assert.True(total.Total >= 20, $"only {total} in six minutes");
        foreach (var (outlet, count) in new[] { ("counter", total.Counter), ("tables", total.Tables), ("drive-thru", total.DriveThru) })
        {
            // An even split would give each outlet a third; half of that is required. With 24
            // served in all, each outlet needs at least 4.
            Assert.True(count >= total.Total / 6, $"the {outlet} got too small a share: {total}");
        }
    }
}
