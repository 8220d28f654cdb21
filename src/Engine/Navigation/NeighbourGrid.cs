using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Points on the floor filed into a square grid laid over their bounds, so that the points near one place are
/// found by looking in a few cells instead of at every point. Each point sits in exactly one cell, and within a
/// cell the points keep their order. The grid never has many more cells than points: when the points are
/// spread wide the cells grow.
/// </summary>
internal sealed class NeighbourGrid
{
    /// <summary>Cells per point, at most, before the cells are made larger.</summary>
    private const int CellsPerPoint = 4;

    private int[] cellStart = new int[65];
    private int[] members = new int[64];
    private int[] cellOf = new int[64];
    private float minX;
    private float minZ;
    private float maxX;
    private float maxZ;
    private float inverseCellSize = 1f;
    private int columns;
    private int rows;
    private int count;

    public float CellSize { get; private set; } = 1f;

    /// <summary>
    /// Files the points named by <paramref name="which"/>, in cells of <paramref name="cellSize"/>, or smaller
    /// where the points are so dense that such a cell would hold more than about <paramref name="pointsPerCell"/>
    /// of them (but never below <paramref name="smallestCell"/>).
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> which, float cellSize, float pointsPerCell = float.PositiveInfinity, float smallestCell = 0f)
    {
        count = which.Length;
        if (members.Length < count)
        {
            members = new int[Math.Max(count, members.Length * 2)];
            cellOf = new int[members.Length];
        }
        maxX = float.MinValue;
        maxZ = float.MinValue;
        minX = float.MaxValue;
        minZ = float.MaxValue;
        foreach (int i in which)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                // Filed in an edge cell, where it troubles no one.
                continue;
            }
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Y);
        }
        if (minX > maxX)
        {
            minX = minZ = maxX = maxZ = 0f;
        }
        float width = maxX - minX, depth = maxZ - minZ;
        long cellBudget = ((long)count * CellsPerPoint) + 16;
        float size = float.IsFinite(cellSize) && cellSize > 1e-3f ? cellSize : 1f;
        if (count > 0 && float.IsFinite(pointsPerCell))
        {
            float dense = MathF.Sqrt(pointsPerCell * MathF.Max(width * depth, 1e-6f) / count);
            size = MathF.Max(MathF.Min(size, dense), MathF.Max(smallestCell, 1e-3f));
        }
        // Wide-spread points: grow the cells until the grid fits the budget.
        while ((Math.Floor(width / (double)size) + 1.0) * (Math.Floor(depth / (double)size) + 1.0) > cellBudget)
        {
            size *= 2f;
        }
        CellSize = size;
        inverseCellSize = 1f / size;
        columns = (int)(width * inverseCellSize) + 1;
        rows = (int)(depth * inverseCellSize) + 1;
        int cells = columns * rows;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        }
        Array.Clear(cellStart, 0, cells + 1);
        for (int k = 0; k < count; k++)
        {
            var p = points[which[k]];
            int cell = (Row(p.Y) * columns) + Column(p.X);
            cellOf[k] = cell;
            cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }
        // Counting sort into cells, in index order within each: cellStart[c] walks up to the next cell's start
        // as points are placed, and is put back afterwards.
        for (int k = 0; k < count; k++)
        {
            members[cellStart[cellOf[k]]++] = which[k];
        }
        for (int c = cells; c > 0; c--)
        {
            cellStart[c] = cellStart[c - 1];
        }
        cellStart[0] = 0;
    }

    /// <summary>Whether any point could lie within <paramref name="radius"/> of <paramref name="centre"/>: the circle meets the points' bounds.</summary>
    public bool Reaches(Vector2 centre, float radius) =>
        count > 0 && centre.X + radius >= minX && centre.X - radius <= maxX && centre.Y + radius >= minZ && centre.Y - radius <= maxZ;

    /// <summary>The rows of cells that hold every point within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public void RowRange(Vector2 centre, float radius, out int firstRow, out int lastRow)
    {
        firstRow = Row(centre.Y - radius);
        lastRow = Row(centre.Y + radius);
    }

    /// <summary>
    /// The points of one row's cells that may lie within <paramref name="radius"/> of <paramref name="centre"/>:
    /// the run of cells the circle crosses in that row, so every point within it and some outside.
    /// </summary>
    public ReadOnlySpan<int> RowSpan(int row, Vector2 centre, float radius)
    {
        RowRun(row, centre, radius, out int from, out int to);
        return members.AsSpan(from, to - from);
    }

    /// <summary>The points filed, cell by cell (row by row, and along x within a row).</summary>
    public ReadOnlySpan<int> Members => members.AsSpan(0, count);

    /// <summary>
    /// Where <see cref="RowSpan"/> lies in <see cref="Members"/>: from <paramref name="from"/> up to (not
    /// including) <paramref name="to"/>.
    /// </summary>
    public void RowRun(int row, Vector2 centre, float radius, out int from, out int to)
    {
        float bandLow = minZ + (row * CellSize), bandHigh = bandLow + CellSize;
        // The slack covers rounding in the filing, which may put a point a hair outside its row's band.
        float dz = MathF.Max(0f, MathF.Max(bandLow - centre.Y, centre.Y - bandHigh) - (CellSize * 1e-3f));
        float halfWidth = dz < radius ? MathF.Sqrt((radius * radius) - (dz * dz)) : 0f;
        int rowStart = row * columns;
        from = cellStart[rowStart + Column(centre.X - halfWidth)];
        to = cellStart[rowStart + Column(centre.X + halfWidth) + 1];
    }

    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - minX) * inverseCellSize), 0, columns - 1);

    private int Row(float z) => Math.Clamp((int)MathF.Floor((z - minZ) * inverseCellSize), 0, rows - 1);
}
