using Henhouse.Engine.Core;
using Henhouse.Game.Economy;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// The invariants a long run must keep, checked once a game second: every line item has exactly one owner,
/// the money adds up (paid = in piles + collected; balance = opening + credited - spent), the number of scene
/// objects and the managed memory stay bounded. Bounds are set from the run itself once
/// it has warmed up (pools grown, customers coming and going), and set again a while after each area the site
/// opens (a new station is new objects), so that only growth without end trips them.
/// </summary>
public sealed class SoakWatch(World world)
{
    public const float WarmUpSeconds = 60f;

    /// <summary>Objects may grow to twice the warmed-up count plus this many before it counts as a leak.</summary>
    public const int ObjectSlack = 500;

    /// <summary>Managed memory may grow to four times the warmed-up heap, and at least by this many bytes.</summary>
    public const long MemorySlack = 256L * 1024 * 1024;

    private readonly ItemLedger ledger = new();
    private readonly List<BuyNewThing> zones = [];
    private int siteStage = -1;
    private float warmAt = WarmUpSeconds;
    private int objectLimit = int.MaxValue;
    private long memoryLimit = long.MaxValue;
    private bool warm;

    public int Checks { get; private set; }

    public int Objects { get; private set; }

    public int MostObjects { get; private set; }

    public long MostManagedBytes { get; private set; }

    /// <summary>The item ledger as of the last check, for a dump.</summary>
    public ItemLedger Ledger => ledger;

    /// <summary>Checks every invariant; returns null when all hold, else the first broken one in plain words.</summary>
    public string? Check()
    {
        Checks++;
        if (!ledger.Take(world))
        {
            return $"every item has one owner: {string.Join("; ", ledger.Faults)}";
        }
        if (MoneyManager.Instance is { } wallet && wallet.ledger.Check(wallet) is { } money)
        {
            return $"money paid is credited or in piles and flight: {money}";
        }
        if (Away.AwayTracker.Instance?.CheckBooks() is { } away)
        {
            return $"time away is paid once: {away}";
        }

        Objects = CountObjects(world);
        MostObjects = Math.Max(MostObjects, Objects);
        long bytes = GC.GetTotalMemory(forceFullCollection: false);
        MostManagedBytes = Math.Max(MostManagedBytes, bytes);
        int stage = OpenedAreas();
        if (stage != siteStage)
        {
            siteStage = stage;
            warm = false;
            warmAt = Math.Max(WarmUpSeconds, world.Time.Time + WarmUpSeconds);
            objectLimit = int.MaxValue;
            memoryLimit = long.MaxValue;
        }
        if (!warm && world.Time.Time >= warmAt)
        {
            warm = true;
            objectLimit = (Objects * 2) + ObjectSlack;
            long settled = GC.GetTotalMemory(forceFullCollection: true);
            memoryLimit = Math.Max(settled * 4, settled + MemorySlack);
        }
        if (Objects > objectLimit)
        {
            return $"the scene's objects stay bounded: {Objects} objects, more than {objectLimit}";
        }
        if (bytes > memoryLimit)
        {
            // Garbage not yet collected is not a leak: look again after a full collection.
            long live = GC.GetTotalMemory(forceFullCollection: true);
            if (live > memoryLimit)
            {
                return $"managed memory stays bounded: {live / (1024 * 1024)} MiB live, more than {memoryLimit / (1024 * 1024)} MiB";
            }
        }
        return null;
    }

    private int OpenedAreas()
    {
        zones.Clear();
        world.FindObjectsOfType(zones, includeInactive: true);
        int opened = 0;
        foreach (var zone in zones)
        {
            opened += zone.IsOpen ? 1 : 0;
        }
        return opened;
    }

    public static int CountObjects(World world)
    {
        int count = 0;
        foreach (var root in world.Roots)
        {
            count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Transform transform)
    {
        int count = 1;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            count += Count(transform.GetChild(i));
        }
        return count;
    }
}
