namespace Henhouse.Engine.Physics;

internal enum PairEventKind
{
    // Leaves go before enters, so that stepping straight from one zone into the next ends with the new one.
    TriggerExit,
    CollisionExit,
    TriggerEnter,
    CollisionEnter,
}

/// <summary>One enter or leave to hand out, with the registrations it was found under.</summary>
internal readonly record struct PairEvent(PairEventKind Kind, long Key, Collider A, int SerialA, Collider B, int SerialB) : IComparable<PairEvent>
{
    public bool StillRegistered => A.Serial == SerialA && B.Serial == SerialB;

    public int CompareTo(PairEvent other) => Kind != other.Kind ? (int)Kind - (int)other.Kind : Key.CompareTo(other.Key);
}

/// <summary>
/// The set of touching collider pairs of one kind, this pass and the last. A pair is known by the
/// registration serials of its two colliders, so a collider that left and came back forms a new pair.
/// </summary>
internal sealed class PairTracker
{
    private Dictionary<long, Pair> previous = [];
    private Dictionary<long, Pair> current = [];

    /// <summary>Pairs found by the last finished pass.</summary>
    public int Count => previous.Count;

    public void Add(Collider a, Collider b)
    {
        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
        }
        current.TryAdd(KeyOf(a.Serial, b.Serial), new Pair(a, a.Serial, b, b.Serial));
    }

    /// <summary>
    /// Appends a leave for every pair that stopped touching while both colliders stayed in the world, and an
    /// enter for every new pair; then this pass becomes the last one.
    /// </summary>
    public void Finish(List<PairEvent> events, PairEventKind exit, PairEventKind enter)
    {
        foreach (var (key, pair) in previous)
        {
            if (!current.ContainsKey(key) && pair.A.Serial == pair.SerialA && pair.B.Serial == pair.SerialB)
            {
                events.Add(new PairEvent(exit, key, pair.A, pair.SerialA, pair.B, pair.SerialB));
            }
        }
        foreach (var (key, pair) in current)
        {
            if (!previous.ContainsKey(key))
            {
                events.Add(new PairEvent(enter, key, pair.A, pair.SerialA, pair.B, pair.SerialB));
            }
        }
        (previous, current) = (current, previous);
        current.Clear();
    }

    public bool Contains(Collider a, Collider b)
    {
        long key = a.Serial < b.Serial ? KeyOf(a.Serial, b.Serial) : KeyOf(b.Serial, a.Serial);
        return a.Serial != 0 && b.Serial != 0 && previous.ContainsKey(key);
    }

    private static long KeyOf(int low, int high) => ((long)low << 32) | (uint)high;

    private readonly record struct Pair(Collider A, int SerialA, Collider B, int SerialB);
}
