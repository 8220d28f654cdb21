using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// What the line holds, kept across a relaunch and a trip to the bonus run: for every registered holder (the
/// stations, the truck, the serving points, the tables, the character) how many items of each kind it holds,
/// under "Held" + the site's id + the holder's save name + the kind. The counts are written after the frame's
/// hand-overs, in the same write as the money those hand-overs moved (the world writes a frame's changes
/// once), and only when one changed: never once per step of an item's flight. When the scene is built again
/// each holder takes its items back as soon as it is registered.
/// <para>
/// A count below 0 or above <see cref="MaxHeld"/> is damage: one line, a copy of the save kept aside, and the
/// count brought within bounds; so is a kind the holder never holds, which is dropped. Hens are not made: a
/// holder gets hens of the flock as they come out of the coops, and until it has them all, the ones still owed
/// count as held; the save owes none that the coops have not brought out after <see cref="HenWait"/> seconds.
/// </para>
/// </summary>
public sealed class LineContents : Singleton<LineContents>
{
    /// <summary>More of one kind than any holder ever gathers; a larger saved count is damage.</summary>
    public const int MaxHeld = 500;

    /// <summary>Game seconds a holder waits for the hens it is owed to come out of the coops.</summary>
    public const float HenWait = 10f;

    /// <summary>Put before every holder's save name: empty on the farm (its keys keep their names), a site's id elsewhere.</summary>
    public string siteId = "";

    private static readonly int Hens = LineItems.IndexOf(Tags.AliveChicken);

    [NonSerialized]
    private readonly List<Entry> entries = [];

    [NonSerialized]
    private LineStock? stock;

    /// <summary>Saves what <paramref name="holder"/> holds under <paramref name="saveName"/> from now on, and gives it back what it held when the game last stopped.</summary>
    public static void Register(ILineHolder holder, string saveName)
    {
        if (saveName.Length > 0)
        {
            Instance?.Add(holder, saveName);
        }
    }

    /// <summary>The save names of the holders registered, in the order they were.</summary>
    public IEnumerable<string> SaveNames
    {
        get
        {
            foreach (var entry in entries)
            {
                yield return entry.Name;
            }
        }
    }

    /// <summary>What the holder saved as <paramref name="saveName"/> holds now (its own count, hens owed included), by kind; null when none is.</summary>
    public int[]? CountsOf(string saveName)
    {
        foreach (var entry in entries)
        {
            if (entry.Name == saveName)
            {
                var counts = new int[LineItems.Kinds.Length];
                Count(entry, counts);
                return counts;
            }
        }
        return null;
    }

    /// <summary>The save key of <paramref name="saveName"/>'s count of <paramref name="kind"/>.</summary>
    public string KeyOf(string saveName, string kind) => Key.HeldPrefix + siteId + saveName + kind;

    protected override void Update()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!entry.Restored)
            {
                Restore(entry);
            }
            else if (entry.Owed > 0)
            {
                CollectOwedHens(entry);
            }
        }
    }

    protected override void LateUpdate()
    {
        var store = World.Store;
        Span<int> counts = stackalloc int[LineItems.Kinds.Length];
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Holder is Component { IsDestroyed: true })
            {
                entries.RemoveAt(i);
                continue;
            }
            // A holder switched off (its scene going) keeps what it last saved.
            if (!entry.Restored || !IsShown(entry))
            {
                continue;
            }
            counts.Clear();
            Count(entry, counts);
            for (int k = 0; k < counts.Length; k++)
            {
                if (counts[k] != entry.Written[k])
                {
                    store.SetInt(entry.Keys[k], counts[k]);
                    entry.Written[k] = counts[k];
                }
            }
        }
    }

    private static bool IsShown(Entry entry) => entry.Holder is not Component c || c.SceneObject.ActiveInHierarchy;

    private static void Count(Entry entry, Span<int> counts)
    {
        entry.Holder.CountHeldItems(counts);
        counts[Hens] += entry.Owed;
    }

    private void Add(ILineHolder holder, string saveName)
    {
        foreach (var entry in entries)
        {
            if (entry.Holder == holder)
            {
                return;
            }
            if (entry.Name == saveName)
            {
                World.Log.Warn($"two holders of the line are saved as {saveName}; the second one's contents are not saved");
                return;
            }
        }
        var keys = new string[LineItems.Kinds.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k] = KeyOf(saveName, LineItems.Kinds[k]);
        }
        entries.Add(new Entry(holder, saveName, keys));
    }

    /// <summary>Gives a holder back what the save says it held; damaged counts are reported and brought within bounds.</summary>
    private void Restore(Entry entry)
    {
        if (!IsShown(entry))
        {
            return;
        }
        entry.Restored = true;
        var store = World.Store;
        stock ??= new LineStock(GameComponents.Instance);
        for (int k = 0; k < entry.Keys.Length; k++)
        {
            string key = entry.Keys[k];
            if (!store.HasKey(key))
            {
                continue;
            }
            string kind = LineItems.Kinds[k];
            int saved = DamagedSave.CheckedInt(store, World.Log, key, 0, MaxHeld, $"\"{key}\" (the items of {kind} the {entry.Name} held)");
            entry.Written[k] = saved;
            if (saved == 0)
            {
                continue;
            }
            if (!entry.Holder.Holds(kind))
            {
                Refused(entry, k, saved, 0);
                continue;
            }
            int taken = entry.Holder.TakeBack(kind, saved, stock);
            if (k == Hens)
            {
                entry.Owed = saved - taken;
                entry.OwedSince = World.Time.Time;
            }
            else if (taken < saved)
            {
                Refused(entry, k, saved, taken);
            }
        }
    }

    private void CollectOwedHens(Entry entry)
    {
        if (!IsShown(entry))
        {
            return;
        }
        entry.Owed -= entry.Holder.TakeBack(Tags.AliveChicken, entry.Owed, stock!);
        if (entry.Owed > 0 && World.Time.Time - entry.OwedSince > HenWait)
        {
            int had = entry.Written[Hens];
            DamagedSave.Report(World.Store, World.Log, $"the save says the {entry.Name} held {had.ToString(CultureInfo.InvariantCulture)} live chickens, but the coops' flocks leave only {(had - entry.Owed).ToString(CultureInfo.InvariantCulture)} for it; it goes on with those");
            entry.Owed = 0;
        }
    }

    private void Refused(Entry entry, int kind, int saved, int taken)
    {
        string held = taken == 0 ? "it never holds any" : $"it took {taken.ToString(CultureInfo.InvariantCulture)}";
        DamagedSave.Report(World.Store, World.Log, $"the save says the {entry.Name} held {saved.ToString(CultureInfo.InvariantCulture)} items of {LineItems.Kinds[kind]}, but {held}; the others are dropped");
    }

    /// <summary>One registered holder: its keys, what was last written under them, and the hens it is still owed.</summary>
    private sealed class Entry(ILineHolder holder, string name, string[] keys)
    {
        public readonly ILineHolder Holder = holder;
        public readonly string Name = name;
        public readonly string[] Keys = keys;
        public readonly int[] Written = new int[keys.Length];
        public bool Restored;
        public int Owed;
        public float OwedSince;
    }
}
