/*
 * Checks PathFinder.Search on small random grids against CheapestCost, an independent Dijkstra
 * search. For each pair of walkable cells the two must agree on whether a path exists, and
 * CostOfLegalPath then walks the returned cells, asserting that each move is legal and adding up
 * the cost. Costs are compared rather than cells, since several paths can be equally cheap. Both
 * helpers must use the same move rules and the same 10 and 14 step costs, or the comparison means
 * nothing.
 */
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Navigation;

/// <summary>The grid search against a plain shortest-path search on random cluttered grids.</summary>
public class PathFinderTests
{
    [Theory]
    [InlineData(1, 0.15f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.45f)]
    public void The_search_finds_a_cheapest_legal_cell_path_whenever_one_exists(int seed, float clutter)
    {
        var random = new SeededRandom(seed);
        // One finder serves all rounds: Reset is called for each new grid, and the ten queries
        // that follow share it, so state left over from one search would show in the next.
        var finder = new PathFinder();
        for (int round = 0; round < 40; round++)
        {
            // Width and depth differ, so mixing up x and z would give wrong cells.
            var grid = new NavGrid(0f, 0f, 1f, 24, 17);
            for (int c = 0; c < grid.CellCount; c++)
            {
                grid.Areas[c] = random.Value < clutter ? NavGrid.Blocked : (byte)random.Range(0, 2);
            }
            // About one round in four allows only area 0, which turns the area 1 cells into
            // obstacles as well.
            int mask = random.Range(0, 4) == 0 ? NavAreas.MaskOf(0) : NavAreas.AllAreas;
            finder.Reset(grid);
            for (int query = 0; query < 10; query++)
            {
                int start = random.Range(0, grid.CellCount), goal = random.Range(0, grid.CellCount);
                if (!grid.IsWalkable(start, mask) || !grid.IsWalkable(goal, mask))
                {
                    continue;
                }
                int expected = CheapestCost(grid, start, goal, mask);

                bool found = finder.Search(grid, start, goal, mask);

                // -1 is the only negative cost. Equal start and goal cost 0 and must count as
                // found.
                Assert.Equal(expected >= 0, found);
                if (found)
                {
                    Assert.Equal(expected, CostOfLegalPath(grid, finder.CellPath, start, goal, mask));
                }
            }
        }
    }

    /// <summary>The cost of a cell path, checking every step is one legal move.</summary>
    private static int CostOfLegalPath(NavGrid grid, List<int> path, int start, int goal, int mask)
    {
        Assert.Equal(start, path[0]);
        Assert.Equal(goal, path[^1]);
        int cost = 0;
        for (int i = 1; i < path.Count; i++)
        {
            // Undoes z * Width + x: with a width of 24, cell 53 is x = 5, z = 2.
            int ax = path[i - 1] % grid.Width, az = path[i - 1] / grid.Width;
            int bx = path[i] % grid.Width, bz = path[i] / grid.Width;
            int dx = bx - ax, dz = bz - az;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"step {i} jumps from ({ax}, {az}) to ({bx}, {bz})");
            Assert.True(grid.IsWalkable(bx, bz, mask));
            if (dx != 0 && dz != 0)
            {
                // A diagonal move needs both cells beside it to be open, not just one.
                Assert.True(grid.IsWalkable(ax + dx, az, mask) && grid.IsWalkable(ax, az + dz, mask), $"step {i} cuts a corner");
                // 14 to 10 approximates the square root of 2 in integers. Three diagonal and two
                // straight steps cost 62.
                cost += 14;
            }
            else
            {
                cost += 10;
            }
        }
        return cost;
    }

    /// <summary>Dijkstra over the eight legal moves; -1 when the goal cannot be reached.</summary>
    private static int CheapestCost(NavGrid grid, int start, int goal, int mask)
    {
        var best = new int[grid.CellCount];
        Array.Fill(best, int.MaxValue);
        var queue = new PriorityQueue<int, int>();
        best[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int c, out int cost))
        {
            // The queue cannot lower an entry's priority, so a cheaper route adds a second one;
            // the outdated entry is dropped here.
            if (cost > best[c])
            {
                continue;
            }
            // Tested on leaving the queue, not on entering it, because only then is the cost known
            // to be the lowest.
            if (c == goal)
            {
                return cost;
            }
            int x = c % grid.Width, z = c / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    // Neighbours may lie off the grid, and IsWalkable has to reject them: x = -1
                    // in row 1 would otherwise become cell 23, the end of row 0.
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz, mask))
                    {
                        continue;
                    }
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && !(grid.IsWalkable(x + dx, z, mask) && grid.IsWalkable(x, z + dz, mask)))
                    {
                        continue;
                    }
                    int n = ((z + dz) * grid.Width) + x + dx;
                    int next = cost + (diagonal ? 14 : 10);
                    if (next < best[n])
                    {
                        best[n] = next;
                        queue.Enqueue(n, next);
                    }
                }
            }
        }
        return -1;
    }
}
