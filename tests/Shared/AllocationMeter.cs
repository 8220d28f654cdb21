namespace Henhouse.Tests.Shared;

/// <summary>
/// Counts the bytes a test's per-frame work allocates on the test's own thread, step by named step, and judges
/// it by the leanest of a few rounds: the runtime's own first-time work (a type loaded, a cache of its filled
/// on first use) lands on one round, not on all of them. Use it in <see cref="AllocationCollection"/>, so that no other test runs beside it. When every
/// round allocates, the failure names the steps that did and how much each did in the leanest round.
/// </summary>
public sealed class AllocationMeter
{
    private const int MostSteps = 64;

    private readonly string[] labels = new string[MostSteps];
    private readonly long[] bytes = new long[MostSteps];
    private readonly int[] calls = new int[MostSteps];
    private readonly int[] firstAllocating = new int[MostSteps];
    private int stepCount;
    private int current = -1;
    private long startedAt;

    /// <summary>Bytes counted in this round so far.</summary>
    public long Total { get; private set; }

    /// <summary>
    /// Runs <paramref name="round"/> once to warm up, then up to <paramref name="rounds"/> times counting; passes
    /// at the first round that allocates nothing in its counted steps, fails when none did.
    /// </summary>
    public static void AssertSomeRoundAllocatesNothing(Action<AllocationMeter> round, int rounds = 3)
    {
        var meter = new AllocationMeter();
        round(meter);
        var totals = new List<long>(rounds);
        string leanest = "";
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            meter.Reset();
            round(meter);
            if (meter.Total == 0)
            {
                return;
            }
            totals.Add(meter.Total);
            if (meter.Total < least)
            {
                least = meter.Total;
                leanest = meter.Describe();
            }
        }
        Assert.Fail($"every round allocated ({string.Join(", ", totals)} bytes in {rounds} rounds); in the leanest: {leanest}");
    }

    /// <summary>Starts counting for the step named <paramref name="label"/> (a constant text: steps are told apart by it).</summary>
    public void Begin(string label)
    {
        current = IndexOf(label);
        startedAt = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the step begun last and adds what it allocated to its name.</summary>
    public void End()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread() - startedAt;
        if (allocated > 0 && bytes[current] == 0)
        {
            firstAllocating[current] = calls[current] + 1;
        }
        bytes[current] += allocated;
        calls[current]++;
        Total += allocated;
    }

    private void Reset()
    {
        Array.Clear(bytes);
        Array.Clear(calls);
        Total = 0;
    }

    private int IndexOf(string label)
    {
        for (int i = 0; i < stepCount; i++)
        {
            if (ReferenceEquals(labels[i], label))
            {
                return i;
            }
        }
        if (stepCount == MostSteps)
        {
            throw new InvalidOperationException($"more than {MostSteps} kinds of step");
        }
        labels[stepCount] = label;
        return stepCount++;
    }

    private string Describe()
    {
        var parts = new List<string>();
        for (int i = 0; i < stepCount; i++)
        {
            if (bytes[i] > 0)
            {
                parts.Add($"{labels[i]}: {bytes[i]} bytes over {calls[i]} calls, the first at call {firstAllocating[i]}");
            }
        }
        return string.Join("; ", parts);
    }
}
