using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no cutting past a blocked corner, costs 10 straight and 14
/// diagonal) that jumps along runs of open cells instead of queueing every cell (jump point search, with the
/// straight runs looked up in a <see cref="JumpTable"/>), then string pulling: the cell path is reduced to the
/// few corners between which the straight line stays on walkable cells. Its buffers are kept between
/// searches, so a search allocates nothing once they have grown to the level's size. Ties are broken by the
/// smaller estimate to the goal, then by the smaller cell index, so the same query always gives the same path.
/// </summary>
internal sealed class PathFinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private readonly List<int> cellPath = new(256);
    private readonly JumpTable[] tables = [new(), new(), new(), new()];
    private int tableUses;
    private SearchCell[] cells = [];
    private OpenNode[] heap = [];
    private int heapCount;
    private int stamp;

    public void Reset(NavGrid grid)
    {
        foreach (var table in tables)
        {
            table.Valid = false;
        }
        int n = grid.CellCount;
        if (cells.Length < n)
        {
            cells = new SearchCell[n];
            stamp = 0;
        }
        if (heap.Length < 64)
        {
            heap = new OpenNode[Math.Max(64, n / 4)];
        }
    }

    /// <summary>The cells of the last path found, start first.</summary>
    internal List<int> CellPath => cellPath;

    /// <summary>
    /// Finds the cells from <paramref name="start"/> to <paramref name="goal"/>, both walkable under the mask;
    /// false when none join them. The search jumps along straight and diagonal runs and only stops (and
    /// queues a cell) where a cheapest path may have to turn: the cells it skips are filled in afterwards.
    /// </summary>
    public bool Search(NavGrid grid, int start, int goal, int areaMask)
    {
        cellPath.Clear();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(cells);
            stamp = 1;
        }
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        heapCount = 0;
        cells[start] = new SearchCell { Cost = 0, Parent = -1, Seen = stamp };
        int h0 = Estimate(start % width, start / width, goalX, goalZ);
        Push(new OpenNode(h0, h0, start));
        var jumps = TableFor(grid, areaMask);
        Span<int> dirX = stackalloc int[8];
        Span<int> dirZ = stackalloc int[8];
        while (heapCount > 0)
        {
            var node = Pop();
            int c = node.Cell;
            ref var at = ref cells[c];
            if (at.Closed == stamp || node.F - node.H != at.Cost)
            {
                continue;
            }
            at.Closed = stamp;
            if (c == goal)
            {
                FillCellPath(width, goal);
                return true;
            }
            int x = c % width, z = c / width;
            int cost = at.Cost;
            int count = Directions(grid, x, z, at.Parent, areaMask, dirX, dirZ);
            for (int k = 0; k < count; k++)
            {
                int next = dirX[k] != 0 && dirZ[k] != 0
                    ? JumpDiagonal(grid, jumps, x, z, dirX[k], dirZ[k], goalX, goalZ, areaMask)
                    : JumpStraight(grid, jumps, x, z, dirX[k], dirZ[k], goalX, goalZ);
                if (next < 0)
                {
                    continue;
                }
                int nx = next % width, nz = next / width;
                Relax(c, next, nx, nz, cost + Estimate(x, z, nx, nz), goalX, goalZ);
            }
        }
        return false;
    }

    /// <summary>
    /// The directions worth searching from a cell reached from <paramref name="parent"/>: never back the way
    /// the path came. After a diagonal step, on along it and along its two sides; after a straight step, on,
    /// and to each side (straight and diagonally ahead) where the side is open. From the start, all eight.
    /// </summary>
    private static int Directions(NavGrid grid, int x, int z, int parent, int areaMask, Span<int> dirX, Span<int> dirZ)
    {
        int n = 0;
        if (parent < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dz != 0)
                    {
                        dirX[n] = dx;
                        dirZ[n++] = dz;
                    }
                }
            }
            return n;
        }
        int px = parent % grid.Width, pz = parent / grid.Width;
        int sx = Math.Sign(x - px), sz = Math.Sign(z - pz);
        if (sx != 0 && sz != 0)
        {
            dirX[n] = sx;
            dirZ[n++] = 0;
            dirX[n] = 0;
            dirZ[n++] = sz;
            dirX[n] = sx;
            dirZ[n++] = sz;
            return n;
        }
        dirX[n] = sx;
        dirZ[n++] = sz;
        for (int side = -1; side <= 1; side += 2)
        {
            // Sideways of a run along x is along z, and the other way round.
            int ox = sx == 0 ? side : 0, oz = sz == 0 ? side : 0;
            if (grid.IsWalkable(x + ox, z + oz, areaMask))
            {
                dirX[n] = ox;
                dirZ[n++] = oz;
                dirX[n] = sx + ox;
                dirZ[n++] = sz + oz;
            }
        }
        return n;
    }

    /// <summary>
    /// Jumps from (x, z) along a straight direction to the first cell where the search must stop: the goal, or
    /// a cell beside which the floor opens where it was closed beside the cell before (a path may have to turn
    /// there); -1 when the run ends at a blocked cell first.
    /// </summary>
    private static int JumpStraight(NavGrid grid, JumpTable jumps, int x, int z, int dx, int dz, int goalX, int goalZ)
    {
        int cell = (z * grid.Width) + x;
        int run = jumps.Run(JumpTable.DirectionOf(dx, dz), cell);
        int reach = Math.Abs(run);
        int toGoal = dz == 0 && z == goalZ ? (goalX - x) * dx : dx == 0 && x == goalX ? (goalZ - z) * dz : 0;
        if (toGoal > 0 && toGoal <= reach)
        {
            return (goalZ * grid.Width) + goalX;
        }
        return run > 0 ? cell + (run * ((dz * grid.Width) + dx)) : -1;
    }

    /// <summary>
    /// Walks diagonally from (x, z) (each step needs both cells beside it open) and returns the first cell that
    /// is the goal or from which a straight run along either side finds a stop; -1 when the diagonal ends.
    /// </summary>
    private static int JumpDiagonal(NavGrid grid, JumpTable jumps, int x, int z, int dx, int dz, int goalX, int goalZ, int areaMask)
    {
        int alongX = JumpTable.DirectionOf(dx, 0), alongZ = JumpTable.DirectionOf(0, dz);
        while (grid.IsWalkable(x + dx, z, areaMask) && grid.IsWalkable(x, z + dz, areaMask) && grid.IsWalkable(x + dx, z + dz, areaMask))
        {
            x += dx;
            z += dz;
            int cell = (z * grid.Width) + x;
            // What a straight jump along either side would find: a stop, or the goal within its run.
            if ((x == goalX && z == goalZ)
                || RunStops(jumps.Run(alongX, cell), z == goalZ ? (goalX - x) * dx : 0)
                || RunStops(jumps.Run(alongZ, cell), x == goalX ? (goalZ - z) * dz : 0))
            {
                return cell;
            }
        }
        return -1;
    }

    /// <summary>Whether a straight jump with table entry <paramref name="run"/> ends somewhere: at a stop, or at the goal <paramref name="toGoal"/> cells on (0 when not on the line).</summary>
    private static bool RunStops(int run, int toGoal) => run > 0 || (toGoal > 0 && toGoal <= Math.Abs(run));

    /// <summary>Works out the jump table of <paramref name="areaMask"/> now rather than at its first search.</summary>
    public void Prepare(NavGrid grid, int areaMask) => TableFor(grid, areaMask);

    private JumpTable TableFor(NavGrid grid, int areaMask)
    {
        var victim = tables[0];
        foreach (var table in tables)
        {
            if (table.Valid && table.Mask == areaMask)
            {
                table.LastUse = ++tableUses;
                return table;
            }
            if (victim.Valid && (!table.Valid || table.LastUse < victim.LastUse))
            {
                victim = table;
            }
        }
        victim.Build(grid, areaMask);
        victim.LastUse = ++tableUses;
        return victim;
    }

    /// <summary>Lists every cell from the start to <paramref name="goal"/>, filling in the runs between the cells the search stopped at.</summary>
    private void FillCellPath(int width, int goal)
    {
        for (int c = goal; ; c = cells[c].Parent)
        {
            int parent = cells[c].Parent;
            if (parent < 0)
            {
                cellPath.Add(c);
                break;
            }
            int x = c % width, z = c / width;
            int sx = Math.Sign((parent % width) - x), sz = Math.Sign((parent / width) - z);
            for (int step = c; step != parent; step += (sz * width) + sx)
            {
                cellPath.Add(step);
            }
        }
        cellPath.Reverse();
    }

    /// <summary>
    /// Writes the corners of the last found cell path into <paramref name="corners"/>: <paramref name="from"/>,
    /// the cell centres where the line of sight breaks, and <paramref name="to"/>.
    /// </summary>
    public void PullString(NavGrid grid, Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(from);
        int last = cellPath.Count - 1;
        var anchor = from;
        int anchorIndex = 0;
        int lastVisible = 0;
        int i = 1;
        while (i <= last)
        {
            // Cells in the middle of a straight run are never corners; the one after the anchor is always
            // tried, because it is always in sight and so there is always a visible cell to fall back to.
            if (i < last && i != anchorIndex + 1 && !IsTurn(i))
            {
                i++;
                continue;
            }
            var candidate = i == last ? to : grid.CellCenter(cellPath[i]);
            if (grid.IsSegmentClear(anchor, candidate, areaMask, out _) || lastVisible <= anchorIndex)
            {
                lastVisible = i;
                i++;
                continue;
            }
            anchor = grid.CellCenter(cellPath[lastVisible]);
            anchorIndex = lastVisible;
            corners.Add(anchor);
            i = anchorIndex + 1;
        }
        corners.Add(to);
    }

    private bool IsTurn(int i) => cellPath[i] - cellPath[i - 1] != cellPath[i + 1] - cellPath[i];

    private void Relax(int from, int to, int x, int z, int cost, int goalX, int goalZ)
    {
        ref var cell = ref cells[to];
        if (cell.Closed == stamp || (cell.Seen == stamp && cost >= cell.Cost))
        {
            return;
        }
        cell.Cost = cost;
        cell.Parent = from;
        cell.Seen = stamp;
        int h = Estimate(x, z, goalX, goalZ);
        Push(new OpenNode(cost + h, h, to));
    }

    private static int Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return (StraightCost * Math.Max(dx, dz)) + ((DiagonalCost - StraightCost) * Math.Min(dx, dz));
    }

    private void Push(OpenNode node)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!node.Before(heap[parent]))
            {
                break;
            }
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = node;
    }

    private OpenNode Pop()
    {
        var top = heap[0];
        var moved = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && heap[child + 1].Before(heap[child]))
            {
                child++;
            }
            if (!heap[child].Before(moved))
            {
                break;
            }
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heap[i] = moved;
        }
        return top;
    }

    /// <summary>Search state of one cell; it belongs to the current search only when its stamps say so.</summary>
    private struct SearchCell
    {
        public int Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private readonly record struct OpenNode(int F, int H, int Cell)
    {
        public bool Before(OpenNode other) =>
            F != other.F ? F < other.F : H != other.H ? H < other.H : Cell < other.Cell;
    }
}
