using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Input;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.UI;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Customers;
using Henhouse.Game.Economy;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Tests.Frame;

/// <summary>
/// The whole site, tutorial done, played by the bot frame by frame once warm, with and without staff at work: a
/// frame allocates nothing.
/// Customers and cars are made from their templates when they come, so after the warm-up the spawners hold
/// and those present leave; the line, the machines, the fryer, the truck, the piles and the wallet go on. A
/// number shown anew (the wallet's balance, say) is a new string: such frames are told apart, and only they
/// may allocate. The bot is the test's player, not the game: what it allocates is not counted. Memory only:
/// nothing here is timed.
/// </summary>
public class SteadyAllocationTests : GameTest
{
    private const float WarmUpSeconds = 180f;
    // More tables bring more walk-ins; the last of a full house can take over four minutes to be served and go.
    private const float MostSecondsToLeave = 480f;
    private const int MeasuredFrames = 5 * 60 * 60;

    /// <summary>Seeds the bot plays differently on (which piles grow, when the truck first drives off), without staff and with one of each kind.</summary>
    public static TheoryData<int, int> Runs => new()
    {
        { 1, 0 },
        { 7, 0 },
        { 13, 0 },
        { 3, 1 },
        { 11, 1 },
        // Staff on these once filled a pool's parent, and the staff's shared look at the site, past any
        // earlier high.
        { 63, 1 },
        { 65, 1 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_frame_of_the_full_site_allocates_nothing_once_warm_but_for_numbers_shown_anew(int seed, int staffPerKind)
    {
        string[] owned = [.. FarmProgression.Areas.Select(static a => a.Id)];
        var save = new MemoryPreferenceStore();
        save.SetInt(Henhouse.Game.Frame.Key.OnboardingisAllTutorialDone, 1);
        foreach (var kind in StaffKinds.All)
        {
            save.SetInt(StaffKeys.Hired(kind), staffPerKind);
        }
        var farm = new FarmFixture(seed: seed, store: save, owned: owned);
        var world = farm.World;
        // A bot that never hires: the staff at work are those the save hired.
        var goals = AutoplayGoals.Standard();
        goals.RemoveAll(static g => g is Henhouse.Game.Autoplay.Goals.HireStaffGoal);
        var bot = new MeteredInput(new AutoplayPlayer(world, goals: goals));
        world.Input.Source = bot;
        farm.Host.RunSeconds(WarmUpSeconds);
        HoldCustomersAndLetThemLeave(farm);

        var texts = new List<Text>();
        var shown = new List<string>();
        var seen = new HashSet<string>(ReferenceEqualityComparer.Instance);
        var unexplained = new List<string>();
        int anew = 0;
        int skipped = 0;
        long collected = MoneyManager.Instance!.ledger.UnitsCollected;
        int objects = CountObjects(world);
        // Each stage's bytes, so that a frame that allocates unexplained names the stages that did.
        var stages = new FrameTimings();
        world.Timings = stages;
        var stageBytes = new long[FrameTimings.StageCount];
        for (int f = 0; f < MeasuredFrames; f++)
        {
            texts.Clear();
            shown.Clear();
            world.FindObjectsOfType(texts, includeInactive: true);
            foreach (var text in texts)
            {
                shown.Add(text.Value);
                seen.Add(text.Value);
            }

            for (int k = 0; k < stageBytes.Length; k++)
            {
                stageBytes[k] = stages.Bytes((FrameStage)k);
            }
            long botBefore = bot.Bytes;
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            farm.Host.Tick();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before - (bot.Bytes - botBefore);
            // A collection that other tests' threads set off in the middle of the frame can move this
            // thread's count by a chunk it never used (seen as 8 KB in a stage that made nothing): such a
            // frame is not judged.
            bool collectedMidFrame = GC.CollectionCount(0) != collections;

            bool shownAnew = false;
            for (int i = 0; i < texts.Count; i++)
            {
                shownAnew |= !ReferenceEquals(texts[i].Value, shown[i]) && seen.Add(texts[i].Value);
            }
            int objectsNow = CountObjects(world);
            bool made = objectsNow > objects;
            objects = objectsNow;
            if (bytes > 0 && (shownAnew || made))
            {
                anew++;
            }
            else if (bytes > 0 && collectedMidFrame)
            {
                skipped++;
            }
            else if (bytes > 0)
            {
                unexplained.Add($"frame {world.Time.FrameCount}: {bytes} B ({StagesThatAllocated(stages, stageBytes, bot.Bytes - botBefore)})");
            }
        }

        Assert.Empty(unexplained);
        Assert.True(skipped < MeasuredFrames / 100, $"{skipped} frames that allocated had a collection in them: too few were judged");
        // The line was worked and paid all along, and the wallet's balance changed on the way.
        Assert.True(MoneyManager.Instance!.ledger.UnitsCollected > collected);
        Assert.InRange(anew, 1, MeasuredFrames / 20);
    }

    /// <summary>"Physics 24 B, Updates 40 B": what each stage allocated since <paramref name="before"/>, the bot's bytes left out of the input's.</summary>
    private static string StagesThatAllocated(FrameTimings stages, long[] before, long botBytes)
    {
        var parts = new List<string>();
        for (int k = 0; k < before.Length; k++)
        {
            var stage = (FrameStage)k;
            long bytes = stages.Bytes(stage) - before[k] - (stage == FrameStage.Input ? botBytes : 0);
            if (bytes > 0)
            {
                parts.Add($"{stage} {bytes} B");
            }
        }
        return string.Join(", ", parts);
    }

    /// <summary>The bot, with what it allocates while it looks and steers counted apart.</summary>
    private sealed class MeteredInput(IInputSource bot) : IInputSource
    {
        public long Bytes { get; private set; }

        public void Sample(InputSample sample)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.Sample(sample);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private static void HoldCustomersAndLetThemLeave(FarmFixture farm)
    {
        var spawners = new List<CustomerSpawner>();
        farm.World.FindObjectsOfType(spawners, includeInactive: true);
        foreach (var spawner in spawners)
        {
            spawner.holdSpawning = true;
        }
        var customers = new List<CustomerManager>();
        for (float waited = 0f; waited < MostSecondsToLeave; waited += 1f)
        {
            customers.Clear();
            farm.World.FindObjectsOfType(customers);
            if (customers.Count == 0)
            {
                return;
            }
            farm.Host.RunSeconds(1f);
        }
        Assert.Fail($"{customers.Count} customers still in after {MostSecondsToLeave} s: {string.Join(", ", customers.Select(static c => c.Name))}");
    }

    private static int CountObjects(World world)
    {
        int n = 0;
        foreach (var root in world.Roots)
        {
            n += CountBelow(root.Transform);
        }
        return n;
    }

    private static int CountBelow(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += CountBelow(t.GetChild(i));
        }
        return n;
    }
}
