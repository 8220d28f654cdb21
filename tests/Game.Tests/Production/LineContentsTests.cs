using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Customers;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Tests.Economy;

namespace Henhouse.Game.Tests.Production;

/// <summary>
/// What the line holds comes back after a relaunch and after the bonus run, and a kill at any moment leaves a
/// save that holds one whole frame's line and money: checked on seeded play by the bot and the staff on the whole site.
/// </summary>
public class LineContentsTests : GameTest
{
    private static readonly string[] Site = [.. FarmProgression.Areas.Select(a => a.Id).Where(id => id != FarmProgression.Expansion)];

    private static readonly int Hens = LineItems.IndexOf(Tags.AliveChicken);
    private static readonly int Buckets = LineItems.IndexOf(Tags.Bucket);

    /// <summary>What the line and the money hold at one moment.</summary>
    private sealed record Snapshot(Dictionary<string, int[]> Held, double Balance, long PileUnits, int TruckValue)
    {
        public static Snapshot Take()
        {
            var line = LineContents.Instance!;
            var held = line.SaveNames.ToDictionary(n => n, n => line.CountsOf(n)!);
            var truck = GameComponents.Instance!.sellingTruck!;
            int value = 0;
            if (held.TryGetValue(truck.saveId, out var flying))
            {
                for (int k = 0; k < flying.Length; k++)
                {
                    truck.TryGetPrice(LineItems.Kinds[k], out int price);
                    value += price * flying[k];
                }
            }
            return new Snapshot(held, MoneyManager.Instance!.money, MoneyManager.Instance.ledger.UnitsInPiles(), value);
        }

        public int Total => Held.Values.Sum(c => c.Sum());
    }

    /// <summary>A game on the whole site (but its last area), with the bot and one of each staff kind at work for <paramref name="seconds"/>.</summary>
    private static FarmFixture Played(int seed, IPreferenceStore store, float seconds, bool staff = true)
    {
        store.SetDouble(Key.Money, 2000);
        // The staff carry items too, and hand them over mid-flight as the character does: holders like any other.
        foreach (var kind in Henhouse.Game.Staff.StaffKinds.All)
        {
            store.SetInt(Henhouse.Game.Staff.StaffKeys.Hired(kind), staff ? 1 : 0);
        }
        var farm = new FarmFixture(seed: seed, store: store, owned: Site);
        farm.World.Input.Source = new AutoplayPlayer(farm.World);
        farm.Host.RunSeconds(seconds);
        return farm;
    }

    /// <summary>
    /// What each holder has once the scene is built again from the save <paramref name="before"/> was taken
    /// with: the same, but that what the truck was still paying for is money in its pile now, and the buckets
    /// the tables' customers had not paid for are back in the character's hands.
    /// </summary>
    private static void AssertGivenBack(Snapshot before, Snapshot after, string when)
    {
        var truck = GameComponents.Instance!.sellingTruck!.saveId;
        var expected = before.Held.ToDictionary(p => p.Key, p => (int[])p.Value.Clone());
        foreach (var (name, counts) in before.Held)
        {
            if (name == truck || FarmRestaurant.TableAreas.Contains(name))
            {
                if (name != truck)
                {
                    expected["Character"][Buckets] += counts[Buckets];
                }
                Array.Clear(expected[name]);
            }
        }
        Assert.True(expected.Keys.Order().SequenceEqual(after.Held.Keys.Order()), $"{when}: holders {string.Join(",", expected.Keys.Order())} became {string.Join(",", after.Held.Keys.Order())}");
        foreach (var (name, counts) in expected)
        {
            Assert.True(counts.SequenceEqual(after.Held[name]), $"{when}: {name} held [{string.Join(", ", counts)}], has [{string.Join(", ", after.Held[name])}]");
        }
        Assert.Equal(before.Balance, after.Balance);
        Assert.Equal(before.PileUnits + before.TruckValue, after.PileUnits);
    }

    /// <summary>Runs until every holder that held something is back (the site's areas open over a few frames at start).</summary>
    private static void Rebuilt(FarmFixture farm, Snapshot before) =>
        Assert.True(farm.Host.RunUntil(() => LineContents.Instance is { } line && before.Held.Keys.All(line.SaveNames.Contains), 1f), "a holder was not built again");

    /// <summary>
    /// Runs until every hen owed to a holder has come out of the coops, and a second more: every frame of it the
    /// item ledger finds each item once and the money's books add up from the balance the save held.
    /// </summary>
    private static void AssertSettled(FarmFixture farm, Snapshot before)
    {
        var stack = farm.Stack;
        int hensOnBack = before.Held["Character"][Hens];
        var ledger = new ItemLedger();
        void Sound()
        {
            Assert.True(ledger.Take(farm.World), string.Join("; ", ledger.Faults));
            var wallet = MoneyManager.Instance!;
            Assert.Null(wallet.ledger.Check(wallet));
        }
        Assert.True(farm.Host.RunUntil(() => { Sound(); return stack.backStackingList.Count == hensOnBack; }, LineContents.HenWait), $"{stack.backStackingList.Count} of {hensOnBack} hens on the back");
        for (int frame = 0; frame < 60; frame++)
        {
            farm.Host.Tick();
            Sound();
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void A_relaunch_gives_every_holder_back_what_it_held(int seed)
    {
        var store = new MemoryPreferenceStore();
        var farm = Played(seed, store, 150f);
        // The bot empties the line now and then (everything served, the next hens not caught yet): stop on a busy moment.
        Assert.True(farm.Host.RunUntil(() => Snapshot.Take().Total >= 5, 60f), "the play never held 5 items on the line");
        var before = Snapshot.Take();

        GameStatics.Reset();
        // Not past the start screen: the staff wait there, so what each holder was given back stays put.
        var again = new FarmFixture(started: false, seed: seed + 1, store: store, owned: []);
        Rebuilt(again, before);

        AssertGivenBack(before, Snapshot.Take(), "after the relaunch");
        AssertSettled(again, before);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    public void The_bonus_run_and_back_gives_every_holder_back_what_it_held(int seed)
    {
        var store = new MemoryPreferenceStore();
        var farm = Played(seed, store, 120f);
        farm.World.Input.Source = new Engine.Input.ScriptedInputSource();
        farm.World.Scenes.SetBuildList(GameBuild.Scenes(new GameLaunch()));
        var before = Snapshot.Take();

        farm.World.Scenes.LoadScene(GameBuild.DeliveryRunIndex);
        farm.Host.RunFrames(30);
        Assert.Null(LineContents.Instance);
        farm.World.Scenes.LoadScene(GameBuild.FarmIndex);
        Rebuilt(farm, before);

        AssertGivenBack(before, Snapshot.Take(), "back from the run");
        AssertSettled(farm, before);
    }

    /// <summary>
    /// Every write of the save during play holds the line and the money of the end of one frame, whole; a
    /// restart from the save as a kill at a random moment leaves it gives each holder back exactly that.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(31)]
    public void A_kill_at_any_moment_leaves_a_save_of_one_whole_frame_and_the_restart_gives_back_exactly_it(int seed)
    {
        var store = new CrashingStore();
        var farm = Played(seed, store, 20f);
        var frames = new List<(MemoryPreferenceStore Disk, Snapshot Live)>();
        var ledger = new ItemLedger();
        var wallet = MoneyManager.Instance!;
        for (int frame = 0; frame < 60 * 100; frame++)
        {
            int writes = store.Writes;
            farm.Host.Tick();
            Assert.True(store.Writes - writes <= 1, $"frame {frame}: {store.Writes - writes} writes");
            Assert.True(ledger.Take(farm.World), $"frame {frame}: {string.Join("; ", ledger.Faults)}");
            Assert.Null(wallet.ledger.Check(wallet));
            if (store.Writes == writes)
            {
                continue;
            }
            var live = Snapshot.Take();
            var disk = store.Disk;
            foreach (var (name, counts) in live.Held)
            {
                for (int k = 0; k < counts.Length; k++)
                {
                    int saved = disk.GetInt(LineContents.Instance!.KeyOf(name, LineItems.Kinds[k]));
                    Assert.True(saved == counts[k], $"frame {frame}: the save has {saved} {LineItems.Kinds[k]} for {name}, the frame ended with {counts[k]}");
                }
            }
            Assert.Equal(live.Balance, disk.GetDouble(Key.Money));
            frames.Add((disk, live));
        }
        Assert.True(frames.Count > 200, $"only {frames.Count} frames wrote the save");

        var random = new Random(seed);
        for (int kill = 0; kill < 4; kill++)
        {
            var (disk, live) = frames[random.Next(frames.Count)];
            GameStatics.Reset();
            var restarted = new FarmFixture(started: false, seed: seed, store: disk, owned: []);
            Rebuilt(restarted, live);
            AssertGivenBack(live, Snapshot.Take(), $"kill {kill}");
            AssertSettled(restarted, live);
        }
    }

    [Fact]
    public void A_frame_of_play_writes_the_save_once_at_most_and_a_frame_without_a_change_not_at_all()
    {
        var store = new CrashingStore();
        var farm = Played(1, store, 5f, staff: false);
        int writes = store.Writes;
        int frames = 60 * 60;
        int writingFrames = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            int before = store.Writes;
            farm.Host.Tick();
            Assert.InRange(store.Writes - before, 0, 1);
            writingFrames += store.Writes - before;
        }
        Assert.Equal(writingFrames, store.Writes - writes);
        Assert.True(writingFrames < frames / 2, $"{writingFrames} of {frames} frames wrote the save");

        farm.World.Input.Source = new Engine.Input.ScriptedInputSource();
        farm.Host.RunSeconds(30f);
        int idle = store.Writes;
        farm.Host.RunSeconds(1f);
        Assert.True(store.Writes - idle <= 2, "a character standing still on no pad keeps writing the save");
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, LineContents.MaxHeld)]
    public void A_damaged_count_is_brought_within_bounds_with_one_line(int saved, int kept)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.HeldPrefix + "FryingStation" + Tags.Bucket, saved);
        var farm = new FarmFixture(store: store, owned: FarmFixture.Line);
        farm.Host.RunFrames(30);
        var line = farm.Host.MemoryLog!.Lines.Single(l => l.Contains("\"HeldFryingStationBucket\"", StringComparison.Ordinal));
        Assert.Contains($"is {saved}, which cannot be", line, StringComparison.Ordinal);
        Assert.Equal(kept, farm.World.FindObjectOfType<ChickenFrying>()!.buckets.Count);
        Assert.Equal(kept, store.GetInt(Key.HeldPrefix + "FryingStation" + Tags.Bucket));
    }

    [Fact]
    public void A_kind_a_holder_never_holds_is_dropped_with_one_line()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.HeldPrefix + FarmProgression.Counter + Tags.AliveChicken, 3);
        store.SetInt(Key.HeldPrefix + FarmProgression.Counter + Tags.Bucket, 2);
        var farm = new FarmFixture(store: store, owned: [.. FarmFixture.Line, FarmProgression.Counter]);
        farm.Host.RunFrames(30);
        var receptions = new List<Reception>();
        farm.World.FindObjectsOfType(receptions);
        var counter = receptions.Single(r => r.saveId == FarmProgression.Counter);
        Assert.Equal(2, counter.foodsOnTray.Count);
        Assert.True(farm.Host.MemoryLog!.Lines.Any(l => l.Contains("Counter held 3 items of AliveChicken, but it never holds any", StringComparison.Ordinal)), string.Join("\n", farm.Host.MemoryLog.Lines));
        farm.Host.Tick();
        Assert.Equal(0, store.GetInt(Key.HeldPrefix + FarmProgression.Counter + Tags.AliveChicken));
    }
}
