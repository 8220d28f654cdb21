using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>Receives pairs of shapes found by the grid, each pair once.</summary>
internal interface IPairVisitor
{
    void Visit(int first, int second);
}

/// <summary>
/// A uniform grid over world space, hashed into a table sized to the number of entries, so that finding the
/// pairs of overlapping bounds costs time in proportion to the number of shapes at a steady density. Each shape
/// is entered in every cell its bounds touch; a pair is reported only from the cell that holds the low corner of
/// the two bounds' overlap, so it comes once however many cells the two share. Shapes that would fill too many
/// cells are kept aside and tested against everything. The grid may hold a chosen few of an array's shapes; it
/// knows them by their place in that choice.
/// <para>
/// A bucket of more than a few entries (a crowded cell, mostly) is sorted by cell, and within a cell triggers
/// first, then by layer: a pair search there looks only at the entries of its own cell and passes over a whole
/// run of a layer its shape does not meet in one step, so a crowd of triggers that do not meet each other costs
/// in proportion to its size, however dense. Short buckets are searched entry against entry.
/// </para>
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerShape = 64;
    private const float MinCellSize = 0.01f;
    private const float MaxCellSize = 10000f;

    // The cell size changes how fast pairs are found, never which: a grid built again and again over the same
    // number of shapes keeps its size for this many builds before it looks at the shapes again.
    private const int BuildsPerSizing = 60;

    // Buckets up to this long are searched entry against entry; longer ones are sorted by cell, kind and layer.
    private const int SmallBucket = 8;

    // Sorted buckets longer than this are sorted with the library's sort; shorter ones, nearly always in order
    // already, by insertion.
    private const int InsertionSortUpTo = 24;

    /// <summary>Shapes the per-shape tables have room for before they grow.</summary>
    internal const int ShapeRoom = 256;

    private Entry[] solidEntries = new Entry[256];
    private Entry[] triggerEntries = new Entry[256];
    private int solidEntryCount;
    private int triggerEntryCount;
    private Entry[] sorted = new Entry[256];

    // For each entry of a sorted bucket, the end of its cell's entries and of its run (same cell, kind and layer).
    private int[] cellEnd = new int[256];
    private int[] runEnd = new int[256];
    private int[] bucketStart = new int[65];
    private int[] oversized = new int[16];
    // Per shape, with room for a busy level (a site's stations, walls, hens and the items on the move), so that
    // a new high of shapes in play does not grow them mid-game.
    private bool[] isOversized = new bool[ShapeRoom];
    private bool[] retired = new bool[ShapeRoom];
    private (int X, int Y, int Z)[] highCells = new (int X, int Y, int Z)[ShapeRoom];
    private int[] queryStamps = new int[ShapeRoom];
    private Bounds[] bounds = new Bounds[ShapeRoom];
    private int entryCount;
    private int oversizedCount;
    private int shapeCount;
    private int tableMask;
    private int queryStamp;
    private float inverseCellSize = 1f;
    private int sizedForCount = -1;
    private int buildsSinceSizing;

    public float CellSize { get; private set; } = 1f;

    /// <summary>
    /// Files the shapes shapes[chosen[0]] .. shapes[chosen[count - 1]] by the cells their bounds touch, as shapes
    /// 0 .. count - 1. The cell size follows the typical shape size.
    /// </summary>
    public void Build(WorldShape[] shapes, int[] chosen, int count)
    {
        shapeCount = count;
        if (count != sizedForCount || ++buildsSinceSizing >= BuildsPerSizing)
        {
            CellSize = ChooseCellSize(shapes, chosen, count);
            inverseCellSize = 1f / CellSize;
            sizedForCount = count;
            buildsSinceSizing = 0;
        }
        EnsureShapeCapacity(count);
        Array.Clear(retired, 0, count);
        oversizedCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var shape = ref shapes[chosen[i]];
            Cells(shape.Min, shape.Max, out var low, out var high);
            bounds[i] = new Bounds(shape.Min, shape.Max, shape.IsTrigger, shape.Layer, low.X, low.Y, low.Z);
            highCells[i] = high;
            isOversized[i] = CellCount(low, high) > MaxCellsPerShape;
            if (isOversized[i])
            {
                Append(ref oversized, ref oversizedCount, i);
            }
        }
        AddEntries(count);
        SortIntoBuckets();
        SortCells();
    }

    private void AddEntries(int count)
    {
        triggerEntryCount = 0;
        solidEntryCount = 0;
        for (int i = 0; i < count; i++)
        {
            if (!isOversized[i])
            {
                ref readonly var b = ref bounds[i];
                if (b.Trigger)
                {
                    AddEntries(i, b, ref triggerEntries, ref triggerEntryCount);
                }
                else
                {
                    AddEntries(i, b, ref solidEntries, ref solidEntryCount);
                }
            }
        }
    }

    private void AddEntries(int shape, in Bounds b, ref Entry[] list, ref int count)
    {
        var high = highCells[shape];
        int needed = count + ((high.X - b.LowX + 1) * (high.Y - b.LowY + 1) * (high.Z - b.LowZ + 1));
        if (needed > list.Length)
        {
            Array.Resize(ref list, Math.Max(needed, list.Length * 2));
        }
        var target = list;
        int n = count;
        int rank = ((b.Trigger ? 0 : 1) << 8) | b.Layer;
        for (int x = b.LowX; x <= high.X; x++)
        {
            for (int y = b.LowY; y <= high.Y; y++)
            {
                for (int z = b.LowZ; z <= high.Z; z++)
                {
                    target[n++] = new Entry(shape, x, y, z, 0, rank);
                }
            }
        }
        count = n;
    }

    /// <summary>
    /// Reports each pair of shapes whose bounds overlap, of which at least one is a trigger and whose layers meet
    /// (<paramref name="masks"/>: for each layer, a bit per layer it meets), once.
    /// </summary>
    public void VisitTriggerPairs<TVisitor>(ref TVisitor visitor, uint[] masks) where TVisitor : struct, IPairVisitor
    {
        int buckets = tableMask + 1;
        for (int bucket = 0; bucket < buckets; bucket++)
        {
            int start = bucketStart[bucket];
            int end = bucketStart[bucket + 1];
            if (end - start < 2)
            {
                continue;
            }
            if (end - start <= SmallBucket)
            {
                VisitSmallBucket(ref visitor, masks, start, end);
                continue;
            }
            for (int cell = start; cell < end; cell = cellEnd[cell])
            {
                VisitCell(ref visitor, masks, cell, cellEnd[cell]);
            }
        }
        for (int k = 0; k < oversizedCount; k++)
        {
            int big = oversized[k];
            ref readonly var a = ref bounds[big];
            uint meets = masks[a.Layer];
            for (int other = 0; other < shapeCount; other++)
            {
                if (other == big || (isOversized[other] && other < big))
                {
                    continue;
                }
                ref readonly var b = ref bounds[other];
                if ((a.Trigger || b.Trigger) && (meets & (1u << b.Layer)) != 0 && a.Overlaps(b))
                {
                    visitor.Visit(big, other);
                }
            }
        }
    }

    /// <summary>
    /// Reports the pairs of a short bucket, left in the counting sort's order (triggers first), whose cells may
    /// differ: each entry is set against those after it of its own cell.
    /// </summary>
    private void VisitSmallBucket<TVisitor>(ref TVisitor visitor, uint[] masks, int start, int end) where TVisitor : struct, IPairVisitor
    {
        for (int i = start; i < end - 1; i++)
        {
            var e = sorted[i];
            ref readonly var a = ref bounds[e.Shape];
            if (!a.Trigger)
            {
                break;
            }
            uint meets = masks[a.Layer];
            for (int j = i + 1; j < end; j++)
            {
                var f = sorted[j];
                ref readonly var b = ref bounds[f.Shape];
                if (!f.IsCell(e.X, e.Y, e.Z) || (meets & (1u << b.Layer)) == 0 || !a.Overlaps(b))
                {
                    continue;
                }
                if (Math.Max(a.LowX, b.LowX) != e.X || Math.Max(a.LowY, b.LowY) != e.Y || Math.Max(a.LowZ, b.LowZ) != e.Z)
                {
                    continue;
                }
                visitor.Visit(e.Shape, f.Shape);
            }
        }
    }

    /// <summary>Reports the pairs of the entries [start, end) of one cell of a sorted bucket.</summary>
    private void VisitCell<TVisitor>(ref TVisitor visitor, uint[] masks, int start, int end) where TVisitor : struct, IPairVisitor
    {
        for (int i = start; i < end - 1; i++)
        {
            var e = sorted[i];
            ref readonly var a = ref bounds[e.Shape];
            if (!a.Trigger)
            {
                // Only solid shapes follow.
                break;
            }
            uint meets = masks[a.Layer];
            int j = i + 1;
            while (j < end)
            {
                var f = sorted[j];
                ref readonly var b = ref bounds[f.Shape];
                if ((meets & (1u << b.Layer)) == 0)
                {
                    j = runEnd[j];
                    continue;
                }
                j++;
                if (!a.Overlaps(b))
                {
                    continue;
                }
                // The cell of the overlap's low corner: the larger of the two low cells on each axis.
                if (Math.Max(a.LowX, b.LowX) != e.X || Math.Max(a.LowY, b.LowY) != e.Y || Math.Max(a.LowZ, b.LowZ) != e.Z)
                {
                    continue;
                }
                visitor.Visit(e.Shape, f.Shape);
            }
        }
    }

    /// <summary>Leaves the shape out of the answers of <see cref="Query"/> until the next build.</summary>
    public void Retire(int index) => retired[index] = true;

    /// <summary>Appends, once each, the shapes not retired whose bounds overlap the box [min, max].</summary>
    public void Query(Vector3 min, Vector3 max, List<int> results)
    {
        if (shapeCount == 0)
        {
            return;
        }
        if (++queryStamp == int.MaxValue)
        {
            Array.Clear(queryStamps);
            queryStamp = 1;
        }
        var box = new Bounds(min, max, false, 0, 0, 0, 0);
        Cells(min, max, out var low, out var high);
        long cells = CellCount(low, high);
        if (cells > entryCount + MaxCellsPerShape)
        {
            // Asking about more cells than there are entries: looking at every shape is cheaper.
            for (int i = 0; i < shapeCount; i++)
            {
                Consider(i, box, results);
            }
            return;
        }
        for (int x = low.X; x <= high.X; x++)
        {
            for (int y = low.Y; y <= high.Y; y++)
            {
                for (int z = low.Z; z <= high.Z; z++)
                {
                    int bucket = Hash(x, y, z);
                    int start = bucketStart[bucket], end = bucketStart[bucket + 1];
                    if (end - start <= SmallBucket)
                    {
                        for (int i = start; i < end; i++)
                        {
                            if (sorted[i].IsCell(x, y, z))
                            {
                                Consider(sorted[i].Shape, box, results);
                            }
                        }
                        continue;
                    }
                    for (int i = start; i < end; i = cellEnd[i])
                    {
                        if (sorted[i].IsCell(x, y, z))
                        {
                            for (int k = i; k < cellEnd[i]; k++)
                            {
                                Consider(sorted[k].Shape, box, results);
                            }
                            break;
                        }
                    }
                }
            }
        }
        for (int k = 0; k < oversizedCount; k++)
        {
            Consider(oversized[k], box, results);
        }
    }

    private void Consider(int index, in Bounds box, List<int> results)
    {
        if (queryStamps[index] == queryStamp)
        {
            return;
        }
        queryStamps[index] = queryStamp;
        if (!retired[index] && bounds[index].Overlaps(box))
        {
            results.Add(index);
        }
    }

    private static float ChooseCellSize(WorldShape[] shapes, int[] chosen, int count)
    {
        if (count == 0)
        {
            return 1f;
        }
        // Twice the geometric mean of the shapes' largest side: a few huge or tiny shapes barely move it.
        double logSum = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var shape = ref shapes[chosen[i]];
            var size = shape.Max - shape.Min;
            float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            logSum += Math.Log(Math.Clamp(largest, MinCellSize, MaxCellSize));
        }
        return Math.Clamp(2f * (float)Math.Exp(logSum / count), MinCellSize, MaxCellSize);
    }

    private void SortIntoBuckets()
    {
        entryCount = triggerEntryCount + solidEntryCount;
        // About one bucket per entry: a bucket shared by two cells costs a comparison, a bigger table costs sweeps.
        int tableSize = 64;
        while (tableSize < entryCount)
        {
            tableSize *= 2;
        }
        tableMask = tableSize - 1;
        if (bucketStart.Length < tableSize + 1)
        {
            bucketStart = new int[tableSize + 1];
        }
        if (sorted.Length < entryCount)
        {
            sorted = new Entry[Math.Max(entryCount, sorted.Length * 2)];
        }
        Array.Clear(bucketStart, 0, tableSize + 1);
        CountBuckets(triggerEntries, triggerEntryCount);
        CountBuckets(solidEntries, solidEntryCount);
        for (int b = 0; b < tableSize; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }
        // Fill each bucket from its start, triggers first and each kind in shape order; then shift the starts back
        // into place.
        Fill(triggerEntries, triggerEntryCount);
        Fill(solidEntries, solidEntryCount);
        for (int b = tableSize; b > 0; b--)
        {
            bucketStart[b] = bucketStart[b - 1];
        }
        bucketStart[0] = 0;
    }

    /// <summary>
    /// Sorts each bucket's entries by cell, kind and layer (the counting sort left them in kind and shape order), and
    /// notes where each cell's entries and each run end.
    /// </summary>
    private void SortCells()
    {
        if (cellEnd.Length < entryCount)
        {
            cellEnd = new int[sorted.Length];
            runEnd = new int[sorted.Length];
        }
        int buckets = tableMask + 1;
        for (int bucket = 0; bucket < buckets; bucket++)
        {
            int start = bucketStart[bucket];
            int end = bucketStart[bucket + 1];
            if (end - start <= SmallBucket)
            {
                // Short buckets are searched as they are; nothing reads their ends.
                continue;
            }
            if (end - start > InsertionSortUpTo)
            {
                sorted.AsSpan(start, end - start).Sort();
            }
            else
            {
                InsertionSort(start, end);
            }
            cellEnd[end - 1] = end;
            runEnd[end - 1] = end;
            for (int i = end - 2; i >= start; i--)
            {
                ref readonly var e = ref sorted[i];
                ref readonly var next = ref sorted[i + 1];
                bool sameCell = e.IsCell(next.X, next.Y, next.Z);
                cellEnd[i] = sameCell ? cellEnd[i + 1] : i + 1;
                runEnd[i] = sameCell && e.Rank == next.Rank ? runEnd[i + 1] : i + 1;
            }
        }
    }

    /// <summary>Most buckets are short and already in order (one cell, one layer): a pass over them is all it takes.</summary>
    private void InsertionSort(int start, int end)
    {
        var entries = sorted;
        for (int i = start + 1; i < end; i++)
        {
            var e = entries[i];
            int j = i - 1;
            if (entries[j].CompareTo(e) <= 0)
            {
                continue;
            }
            do
            {
                entries[j + 1] = entries[j];
                j--;
            }
            while (j >= start && entries[j].CompareTo(e) > 0);
            entries[j + 1] = e;
        }
    }

    private void CountBuckets(Entry[] list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref list[i];
            e = e with { Bucket = Hash(e.X, e.Y, e.Z) };
            bucketStart[e.Bucket + 1]++;
        }
    }

    private void Fill(Entry[] list, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var e = list[i];
            sorted[bucketStart[e.Bucket]++] = e;
        }
    }

    private void EnsureShapeCapacity(int count)
    {
        if (isOversized.Length < count)
        {
            int size = Math.Max(count, isOversized.Length * 2);
            isOversized = new bool[size];
            retired = new bool[size];
            highCells = new (int X, int Y, int Z)[size];
            bounds = new Bounds[size];
            Array.Resize(ref queryStamps, size);
        }
    }

    private int Hash(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & tableMask;

    private int Cell(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate * inverseCellSize, -1e9f, 1e9f));

    // The rows of cells are centred on the floor (y = 0), where most shapes stand, so that one reaching a little
    // below it does not take a second row.
    private int Row(float y) => (int)MathF.Floor(Math.Clamp((y * inverseCellSize) + 0.5f, -1e9f, 1e9f));

    private void Cells(Vector3 min, Vector3 max, out (int X, int Y, int Z) low, out (int X, int Y, int Z) high)
    {
        low = (Cell(min.X), Row(min.Y), Cell(min.Z));
        high = (Cell(max.X), Row(max.Y), Cell(max.Z));
    }

    private static long CellCount((int X, int Y, int Z) low, (int X, int Y, int Z) high)
    {
        // Each side is capped so that the product cannot overflow.
        const long cap = 1 << 20;
        long x = Math.Min(cap, (long)high.X - low.X + 1);
        long y = Math.Min(cap, (long)high.Y - low.Y + 1);
        long z = Math.Min(cap, (long)high.Z - low.Z + 1);
        return x * y * z;
    }

    private static void Append(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }
        list[count++] = value;
    }

    /// <summary>One cell a shape touches; <see cref="Rank"/> orders a cell's entries: triggers first, then by layer.</summary>
    private readonly record struct Entry(int Shape, int X, int Y, int Z, int Bucket, int Rank) : IComparable<Entry>
    {
        public bool IsCell(int x, int y, int z) => X == x && Y == y && Z == z;

        public int CompareTo(Entry other)
        {
            if (X != other.X)
            {
                return X < other.X ? -1 : 1;
            }
            if (Y != other.Y)
            {
                return Y < other.Y ? -1 : 1;
            }
            if (Z != other.Z)
            {
                return Z < other.Z ? -1 : 1;
            }
            return Rank != other.Rank ? Rank - other.Rank : Shape - other.Shape;
        }
    }

    /// <summary>A shape's bounds, whether it is a trigger, its layer, and the cell that holds its low corner.</summary>
    private readonly record struct Bounds(Vector3 Min, Vector3 Max, bool Trigger, byte Layer, int LowX, int LowY, int LowZ)
    {
        public bool Overlaps(in Bounds other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X &&
            Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
            Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;
    }
}
