namespace Henhouse.Engine.Navigation;

/// <summary>
/// For an area mask, how far each cell of the grid lies from the nearest walkable cell, counted in rings of
/// cells (the larger of the steps across and along: 0 on a walkable cell, 1 beside one). A nearest-cell search
/// from a point off the floor starts at that ring instead of looking through the empty ones. Worked out on
/// first use of a mask after each bake and kept for a few masks.
/// </summary>
internal sealed class EmptyRings
{
    /// <summary>The ring count of a cell with no walkable cell anywhere.</summary>
    public const int None = int.MaxValue / 2;

    private const int CachedMasks = 4;

    private readonly int[][] rings = new int[CachedMasks][];
    private readonly int[] masks = new int[CachedMasks];
    private readonly int[] lastUse = new int[CachedMasks];
    private readonly bool[] valid = new bool[CachedMasks];
    private int useCounter;

    /// <summary>The ring count of every cell of <paramref name="grid"/> under <paramref name="areaMask"/>.</summary>
    public int[] For(NavGrid grid, int areaMask)
    {
        int victim = 0;
        for (int i = 0; i < CachedMasks; i++)
        {
            if (valid[i] && masks[i] == areaMask)
            {
                lastUse[i] = ++useCounter;
                return rings[i];
            }
            if (valid[victim] && (!valid[i] || lastUse[i] < lastUse[victim]))
            {
                victim = i;
            }
        }
        if (rings[victim] is not { } counts || counts.Length != grid.CellCount)
        {
            counts = new int[grid.CellCount];
            rings[victim] = counts;
        }
        Count(grid, areaMask, counts);
        masks[victim] = areaMask;
        valid[victim] = true;
        lastUse[victim] = ++useCounter;
        return counts;
    }

    /// <summary>
    /// Two sweeps, each taking from the neighbours already swept (left and the row below, then right and the
    /// row above) one ring more than theirs: exact for rings, whose distance is the larger of the two steps.
    /// </summary>
    private static void Count(NavGrid grid, int areaMask, int[] counts)
    {
        int width = grid.Width, depth = grid.Depth;
        for (int cell = 0; cell < counts.Length; cell++)
        {
            counts[cell] = grid.IsWalkable(cell, areaMask) ? 0 : None;
        }
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = (z * width) + x;
                int best = counts[cell];
                if (best == 0)
                {
                    continue;
                }
                if (x > 0)
                {
                    best = Math.Min(best, counts[cell - 1] + 1);
                }
                if (z > 0)
                {
                    int below = cell - width;
                    best = Math.Min(best, counts[below] + 1);
                    if (x > 0)
                    {
                        best = Math.Min(best, counts[below - 1] + 1);
                    }
                    if (x < width - 1)
                    {
                        best = Math.Min(best, counts[below + 1] + 1);
                    }
                }
                counts[cell] = best;
            }
        }
        for (int z = depth - 1; z >= 0; z--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int cell = (z * width) + x;
                int best = counts[cell];
                if (best == 0)
                {
                    continue;
                }
                if (x < width - 1)
                {
                    best = Math.Min(best, counts[cell + 1] + 1);
                }
                if (z < depth - 1)
                {
                    int above = cell + width;
                    best = Math.Min(best, counts[above] + 1);
                    if (x > 0)
                    {
                        best = Math.Min(best, counts[above - 1] + 1);
                    }
                    if (x < width - 1)
                    {
                        best = Math.Min(best, counts[above + 1] + 1);
                    }
                }
                counts[cell] = best;
            }
        }
    }
}
