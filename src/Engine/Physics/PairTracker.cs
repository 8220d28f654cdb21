using System.Runtime.InteropServices;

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
/// The set of touching collider pairs of one kind, as of the last pass. A pair is known by the registration
/// serials of its two colliders, so a collider that left and came back forms a new pair. A pass marks the
/// pairs it finds touching; when it finishes, the pairs it did not mark have ended, except (when asked) those of
/// two colliders that both rested since the last pass, which the pass did not test again and which touch as
/// before.
/// </summary>
internal sealed class PairTracker
{
    // Room for the pairs of a busy level, so that a new high does not grow the tables mid-game.
    private const int PairRoom = 128;

    private readonly Dictionary<long, int> slots = new(PairRoom);
    private Pair[] pairs = new Pair[PairRoom];
    private int count;
    private int pass = 1;

    /// <summary>Pairs found by the last finished pass.</summary>
    public int Count => count;

    public void Add(Collider a, Collider b)
    {
        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
        }
        long key = KeyOf(a.Serial, b.Serial);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, key, out bool known);
        if (known)
        {
            pairs[slot].Seen = pass;
            return;
        }
        if (count == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }
        slot = count;
        pairs[count++] = new Pair { Key = key, A = a, SerialA = a.Serial, B = b, SerialB = b.Serial, Seen = pass, IsNew = true };
    }

    /// <summary>
    /// Appends an enter for every new pair and a leave for every pair that stopped touching while both colliders
    /// stayed in the world; with <paramref name="keepResting"/>, a pair of two colliders that rested since the last
    /// pass, which this pass did not look at, is kept as it was.
    /// </summary>
    public void Finish(List<PairEvent> events, PairEventKind exit, PairEventKind enter, bool keepResting)
    {
        for (int i = 0; i < count; i++)
        {
            ref var pair = ref pairs[i];
            bool registered = pair.A.Serial == pair.SerialA && pair.B.Serial == pair.SerialB;
            if (pair.Seen == pass)
            {
                if (pair.IsNew)
                {
                    pair.IsNew = false;
                    events.Add(new PairEvent(enter, pair.Key, pair.A, pair.SerialA, pair.B, pair.SerialB));
                }
                continue;
            }
            if (registered && keepResting && pair.A.RestingPasses > 0 && pair.B.RestingPasses > 0)
            {
                continue;
            }
            if (registered)
            {
                events.Add(new PairEvent(exit, pair.Key, pair.A, pair.SerialA, pair.B, pair.SerialB));
            }
            slots.Remove(pair.Key);
            // The last pair fills the gap (and is looked at next); the freed place lets go of the colliders.
            count--;
            if (i != count)
            {
                pair = pairs[count];
                slots[pair.Key] = i;
            }
            pairs[count] = default;
            i--;
        }
        pass++;
    }

    public bool Contains(Collider a, Collider b)
    {
        long key = a.Serial < b.Serial ? KeyOf(a.Serial, b.Serial) : KeyOf(b.Serial, a.Serial);
        return a.Serial != 0 && b.Serial != 0 && slots.ContainsKey(key);
    }

    private static long KeyOf(int low, int high) => ((long)low << 32) | (uint)high;

    private struct Pair
    {
        public long Key;
        public Collider A;
        public int SerialA;
        public Collider B;
        public int SerialB;
        public int Seen;
        public bool IsNew;
    }
}
