using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no cutting past a blocked corner, costs 10 straight and 14
/// diagonal), then string pulling: the cell path is reduced to the few corners between which the straight
/// line stays on walkable cells. Its buffers are kept between searches, so a search allocates nothing once
/// they have grown to the level's size. Ties are broken by the smaller estimate to the goal, then by the
/// smaller cell index, so the same query always gives the same path.
/// </summary>
internal sealed class PathFinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private readonly List<int> cellPath = new(256);
    private int[] costs = [];
    private int[] parents = [];
    private int[] openStamps = [];
    private int[] closedStamps = [];
    private OpenNode[] heap = [];
    private int heapCount;
    private int stamp;

    /// <summary>Cells expanded by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    public void Reset(NavGrid grid)
    {
        int n = grid.CellCount;
        if (costs.Length < n)
        {
            costs = new int[n];
            parents = new int[n];
            openStamps = new int[n];
            closedStamps = new int[n];
            stamp = 0;
        }
        if (heap.Length < 64)
        {
            heap = new OpenNode[Math.Max(64, n / 4)];
        }
    }

    /// <summary>Finds the cells from <paramref name="start"/> to <paramref name="goal"/>, both walkable under the mask; false when none join them.</summary>
    public bool Search(NavGrid grid, int start, int goal, int areaMask)
    {
        cellPath.Clear();
        LastExpanded = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamps);
            Array.Clear(closedStamps);
            stamp = 1;
        }
        int width = grid.Width;
        int goalX = goal % width, goalZ = goal / width;
        heapCount = 0;
        costs[start] = 0;
        parents[start] = -1;
        openStamps[start] = stamp;
        int h0 = Estimate(start % width, start / width, goalX, goalZ);
        Push(new OpenNode(h0, h0, start));
        while (heapCount > 0)
        {
            var node = Pop();
            int c = node.Cell;
            if (closedStamps[c] == stamp || node.F - node.H != costs[c])
            {
                continue;
            }
            closedStamps[c] = stamp;
            LastExpanded++;
            if (c == goal)
            {
                for (int at = goal; at >= 0; at = parents[at])
                {
                    cellPath.Add(at);
                }
                cellPath.Reverse();
                return true;
            }
            int x = c % width, z = c / width;
            bool east = grid.IsWalkable(x + 1, z, areaMask);
            bool west = grid.IsWalkable(x - 1, z, areaMask);
            bool north = grid.IsWalkable(x, z + 1, areaMask);
            bool south = grid.IsWalkable(x, z - 1, areaMask);
            int cost = costs[c];
            if (east)
            {
                Relax(c, c + 1, x + 1, z, cost + StraightCost, goalX, goalZ);
            }
            if (west)
            {
                Relax(c, c - 1, x - 1, z, cost + StraightCost, goalX, goalZ);
            }
            if (north)
            {
                Relax(c, c + width, x, z + 1, cost + StraightCost, goalX, goalZ);
            }
            if (south)
            {
                Relax(c, c - width, x, z - 1, cost + StraightCost, goalX, goalZ);
            }
            if (north && east && grid.IsWalkable(x + 1, z + 1, areaMask))
            {
                Relax(c, c + width + 1, x + 1, z + 1, cost + DiagonalCost, goalX, goalZ);
            }
            if (north && west && grid.IsWalkable(x - 1, z + 1, areaMask))
            {
                Relax(c, c + width - 1, x - 1, z + 1, cost + DiagonalCost, goalX, goalZ);
            }
            if (south && east && grid.IsWalkable(x + 1, z - 1, areaMask))
            {
                Relax(c, c - width + 1, x + 1, z - 1, cost + DiagonalCost, goalX, goalZ);
            }
            if (south && west && grid.IsWalkable(x - 1, z - 1, areaMask))
            {
                Relax(c, c - width - 1, x - 1, z - 1, cost + DiagonalCost, goalX, goalZ);
            }
        }
        return false;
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
        if (closedStamps[to] == stamp || (openStamps[to] == stamp && cost >= costs[to]))
        {
            return;
        }
        costs[to] = cost;
        parents[to] = from;
        openStamps[to] = stamp;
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

    private readonly record struct OpenNode(int F, int H, int Cell)
    {
        public bool Before(OpenNode other) =>
            F != other.F ? F < other.F : H != other.H ? H < other.H : Cell < other.Cell;
    }
}
