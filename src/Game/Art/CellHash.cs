namespace Henhouse.Game.Art;

/// <summary>A fixed pseudo-random number in [0, 1) for a grid cell and a salt, so scenery looks the same every run.</summary>
public static class CellHash
{
    public static float Of(int i, int j, int salt)
    {
        uint h = (uint)((i * 73856093) ^ (j * 19349663) ^ (salt * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
