namespace Henhouse.Engine.Navigation;

/// <summary>
/// Connected regions of the grid for an area mask: two walkable cells share a region number exactly when a
/// path joins them, so "no path" is known without a search. Worked out on first use of a mask after each
/// bake and kept for a few masks.
/// </summary>
internal sealed class NavRegions
{
    private const int CachedMasks = 4;

    private readonly Entry[] entries = new Entry[CachedMasks];
    private int[] stack = [];
    private NavGrid? grid;
    private int useCounter;

    /// <summary>Forgets every region map; the next query for a mask works it out on <paramref name="newGrid"/>.</summary>
    public void Reset(NavGrid newGrid)
    {
        grid = newGrid;
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Valid = false;
        }
        if (stack.Length < newGrid.CellCount)
        {
            stack = new int[newGrid.CellCount];
        }
    }

    /// <summary>The region number of every cell for <paramref name="areaMask"/> (-1 for cells not walkable under it).</summary>
    public int[] For(int areaMask)
    {
        var g = grid ?? throw new InvalidOperationException("no grid has been baked");
        int victim = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Valid && entries[i].Mask == areaMask)
            {
                entries[i].LastUse = ++useCounter;
                return entries[i].Labels!;
            }
            bool better = entries[victim].Valid && (!entries[i].Valid || entries[i].LastUse < entries[victim].LastUse);
            if (better)
            {
                victim = i;
            }
        }
        ref var entry = ref entries[victim];
        if (entry.Labels is null || entry.Labels.Length != g.CellCount)
        {
            entry.Labels = new int[g.CellCount];
        }
        Label(g, areaMask, entry.Labels);
        entry.Mask = areaMask;
        entry.Valid = true;
        entry.LastUse = ++useCounter;
        return entry.Labels;
    }

    private void Label(NavGrid g, int areaMask, int[] labels)
    {
        Array.Fill(labels, -1);
        int width = g.Width;
        int next = 0;
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] >= 0 || !g.IsWalkable(seed, areaMask))
            {
                continue;
            }
            // Diagonal steps need both side cells walkable, so four-way flooding finds the same regions.
            int top = 0;
            stack[top++] = seed;
            labels[seed] = next;
            while (top > 0)
            {
                int c = stack[--top];
                int x = c % width, z = c / width;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? -1 : k == 1 ? 1 : 0);
                    int nz = z + (k == 2 ? -1 : k == 3 ? 1 : 0);
                    if (!g.IsWalkable(nx, nz, areaMask))
                    {
                        continue;
                    }
                    int n = (nz * width) + nx;
                    if (labels[n] < 0)
                    {
                        labels[n] = next;
                        stack[top++] = n;
                    }
                }
            }
            next++;
        }
    }

    private struct Entry
    {
        public bool Valid;
        public int Mask;
        public int LastUse;
        public int[]? Labels;
    }
}
