namespace Henhouse.Engine.Physics;

/// <summary>
/// Which layers' colliders meet: a bit per pair of layers, every pair meeting until told otherwise. Two colliders
/// whose layers do not meet are never tested against each other: no trigger or collision hooks between them, and
/// neither blocks the other.
/// </summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] meets = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(meets, uint.MaxValue);

    /// <summary>For each layer, the layers it meets, one bit each.</summary>
    public uint[] Masks => meets;

    public bool Meet(int a, int b) => (meets[a] & (1u << b)) != 0;

    /// <summary>Sets whether the two layers meet; true when that changed anything.</summary>
    public bool Set(int a, int b, bool meet)
    {
        Check(a);
        Check(b);
        if (Meet(a, b) == meet)
        {
            return false;
        }
        if (meet)
        {
            meets[a] |= 1u << b;
            meets[b] |= 1u << a;
        }
        else
        {
            meets[a] &= ~(1u << b);
            meets[b] &= ~(1u << a);
        }
        return true;
    }

    public static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is 0 to {LayerCount - 1}");
        }
    }
}
