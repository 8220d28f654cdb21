using Henhouse.Engine.Core;
using Henhouse.Game.Production;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Counts the line's items by kind and owner and checks that each one has exactly one: idle in its pool, held
/// by one holder (a station, a stack, anything that implements <see cref="IItemHolder"/>), or, for a live hen,
/// roaming free. An item held twice, held while idle, held though no pool made it, or owned by no one (neither
/// held nor idle nor free) is a fault. Meant for tests, soak runs and the state dump, not for every frame of play.
/// </summary>
public sealed class ItemLedger
{
    public static readonly string[] Kinds = LineItems.Kinds;

    private readonly List<Pool> pools = [];
    private readonly List<IItemHolder> holders = [];
    private readonly List<SceneObject> held = [];
    private readonly Dictionary<SceneObject, string> owners = [];
    private readonly HashSet<SceneObject> rostered = [];

    public readonly record struct KindCount(string Kind, int Made, int Idle, int Held, int Free);

    /// <summary>What the last <see cref="Take"/> found, one entry per kind.</summary>
    public List<KindCount> Counts { get; } = [];

    /// <summary>The faults the last <see cref="Take"/> found, in plain words; empty when every item has one owner.</summary>
    public List<string> Faults { get; } = [];

    /// <summary>Every item's owner as of the last <see cref="Take"/>: a pool's or a holder's name, or "free".</summary>
    public IReadOnlyDictionary<SceneObject, string> Owners => owners;

    public bool Take(World world)
    {
        Counts.Clear();
        Faults.Clear();
        owners.Clear();
        rostered.Clear();
        pools.Clear();
        holders.Clear();
        world.FindObjectsOfType(pools, includeInactive: true);
        world.FindObjectsOfType(holders, includeInactive: true);

        foreach (var pool in pools)
        {
            if (!IsItemPool(pool))
            {
                continue;
            }
            rostered.UnionWith(pool.members);
            foreach (var idle in pool.pool)
            {
                if (pool is AliveChickenPool)
                {
                    continue; // its list is the roster of every hen, not an idle list
                }
                Own(idle, pool.Name);
            }
        }
        foreach (var holder in holders)
        {
            held.Clear();
            holder.CollectHeldItems(held);
            string name = holder is Component c ? c.Name : holder.GetType().Name;
            foreach (var item in held)
            {
                Own(item, name);
            }
        }
        foreach (var kind in Kinds)
        {
            CountKind(kind);
        }
        return Faults.Count == 0;
    }

    private static bool IsItemPool(Pool pool) =>
        pool.poolObject is not null && Array.IndexOf(Kinds, pool.poolObject.Tag) >= 0;

    private void Own(SceneObject item, string owner)
    {
        if (owners.TryGetValue(item, out var first))
        {
            Faults.Add($"{item.Name} ({item.Tag}) is owned twice: by {first} and by {owner}");
            return;
        }
        owners[item] = owner;
    }

    private void CountKind(string kind)
    {
        int made = 0, idle = 0, inHand = 0, free = 0;
        foreach (var pool in pools)
        {
            if (!IsItemPool(pool) || pool.poolObject!.Tag != kind)
            {
                continue;
            }
            foreach (var member in pool.members)
            {
                made++;
                if (!owners.TryGetValue(member, out var owner))
                {
                    if (pool is AliveChickenPool && AliveChickenPool.IsFree(member))
                    {
                        owners[member] = "free";
                        free++;
                    }
                    else
                    {
                        Faults.Add($"{member.Name} ({kind}) has no owner");
                    }
                }
                else if (owner == pool.Name)
                {
                    idle++;
                }
                else
                {
                    inHand++;
                }
            }
        }
        foreach (var (item, owner) in owners)
        {
            if (item.Tag == kind && !rostered.Contains(item))
            {
                Faults.Add($"{item.Name} ({kind}), held by {owner}, was made by no pool");
            }
        }
        Counts.Add(new KindCount(kind, made, idle, inHand, free));
    }
}
