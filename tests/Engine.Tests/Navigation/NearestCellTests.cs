/*
 * Compares two modes of NavGrid.FindNearestCell with each other and with a brute-force scan on
 * random grids. For each round Patches builds a mostly blocked grid, and 150 queries vary the
 * point, reach, area mask, region labels and whether height counts. The two modes must agree
 * exactly on cell and distance, while EveryCell, which computes its distances separately, is
 * compared within a tolerance. Two counters make the test fail if the random queries turn out too
 * easy to prove anything.
 */
using System.Numerics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Navigation;

/// <summary>The nearest-cell search, which skips the empty rings around a point off the floor, against the plain ring search and against every cell.</summary>
public class NearestCellTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Skipping_the_empty_rings_finds_the_cell_the_plain_search_finds(int seed, bool mixedHeights)
    {
        // Grids and queries all draw from this one seeded sequence, so adding or moving a draw
        // changes everything after it.
        var random = new SeededRandom(seed);
        int checkedAgainstEveryCell = 0, farFromTheFloor = 0;
        for (int round = 0; round < 12; round++)
        {
            var grid = Patches(random, mixedHeights);
            // Odd rounds call FinishBake and even rounds do not, so the search is tested on grids
            // in both states.
            if (round % 2 == 1)
            {
                grid.FinishBake();
            }
            var regions = new int[grid.CellCount];
            for (int c = 0; c < regions.Length; c++)
            {
                regions[c] = c % grid.Width < grid.Width / 2 ? 0 : 1;
            }
            for (int query = 0; query < 150; query++)
            {
                // Points reach 4 units past the grid on every side, so many queries start off it.
                var p = new Vector3(
                    random.Range(grid.OriginX - 4f, grid.OriginX + (grid.Width * grid.CellSize) + 4f),
                    random.Range(-3f, 4f),
                    random.Range(grid.OriginZ - 4f, grid.OriginZ + (grid.Depth * grid.CellSize) + 4f));
                if (query % 10 == 0)
                {
                    // On a cell corner, where cells tie.
                    p = new Vector3(grid.OriginX + (random.Range(0, grid.Width) * grid.CellSize), 1f, grid.OriginZ + (random.Range(0, grid.Depth) * grid.CellSize));
                }
                float reach = query % 3 == 0 ? float.PositiveInfinity : random.Range(0f, 6f);
                // The remainders step through different masks, reaches and labels. Patches uses
                // areas 0 to 2, so the single-area masks exclude some floor and may leave no cell
                // to find.
                int mask = (query % 4) switch { 0 => NavAreas.AllAreas, 1 => NavAreas.MaskOf(0), 2 => NavAreas.MaskOf(1), _ => NavAreas.MaskOf(0) | NavAreas.MaskOf(2) };
                bool flat = query % 2 == 0;
                int[]? labels = query % 5 == 0 ? regions : null;
                int region = query % 7 == 0 ? 1 : 0;

                int fast = grid.FindNearestCell(p, reach, mask, labels, region, flat, out float fastDistance);
                int plain = grid.FindNearestCell(p, reach, mask, labels, region, flat, skipEmptyRings: false, out float plainDistance);

                Assert.Equal(plain, fast);
                // Comparing bits demands the same float to the last digit and also works when both
                // are infinite.
                Assert.Equal(BitConverter.SingleToInt32Bits(plainDistance), BitConverter.SingleToInt32Bits(fastDistance));
                int cellUnder = grid.CellAt(p);
                // Counts queries that found a cell more than two cell widths away from a point not
                // on allowed floor, the case where there are empty rings to skip.
                farFromTheFloor += fast >= 0 && (cellUnder < 0 || !grid.IsWalkable(cellUnder, mask)) && fastDistance > 2f * grid.CellSize ? 1 : 0;

                float nearest = EveryCell(grid, p, mask, labels, region, flat);
                // The scan is used when nothing qualifies, or when the nearest cell is clearly
                // within reach. With a reach of 2, a nearest of 1.5 is checked but 1.9995 is not,
                // because rounding could decide that either way.
                if (float.IsFinite(nearest) ? nearest < reach - 1e-3f : true)
                {
                    Assert.Equal(float.IsFinite(nearest), fast >= 0);
                    if (fast >= 0)
                    {
                        // The tolerance is 0.0001 up to a distance of 1 and grows in proportion
                        // beyond it: 0.0008 at 8 units.
                        Assert.True(MathF.Abs(fastDistance - nearest) <= 1e-4f * MathF.Max(1f, nearest), $"{fastDistance} instead of {nearest} from {p}");
                    }
                    checkedAgainstEveryCell++;
                }
            }
        }
        // Each seed makes 12 * 150 = 1800 queries; these floors keep the checks above from passing
        // on hardly any relevant ones.
        Assert.True(farFromTheFloor > 100, $"only {farFromTheFloor} queries started well off the floor");
        Assert.True(checkedAgainstEveryCell > 1000, $"only {checkedAgainstEveryCell} queries were checked against every cell");
    }

    /// <summary>A grid blocked but for a few rectangles of floor in three areas, at one height or several.</summary>
    private static NavGrid Patches(SeededRandom random, bool mixedHeights)
    {
        var grid = new NavGrid(random.Range(-5f, 5f), random.Range(-5f, 5f), 0.25f * random.Range(1, 4), random.Range(10, 60), random.Range(10, 60));
        int patches = random.Range(1, 5);
        for (int i = 0; i < patches; i++)
        {
            int x0 = random.Range(0, grid.Width), z0 = random.Range(0, grid.Depth);
            int x1 = Math.Min(grid.Width, x0 + random.Range(1, 12)), z1 = Math.Min(grid.Depth, z0 + random.Range(1, 12));
            float height = mixedHeights ? random.Range(0, 3) * 0.5f : 0.5f;
            // The loops below write straight into the arrays, so the grid has to be told of the
            // height separately.
            grid.NoteFloorHeight(height);
            byte area = (byte)random.Range(0, 3);
            for (int z = z0; z < z1; z++)
            {
                for (int x = x0; x < x1; x++)
                {
                    // Patches may overlap; the later one replaces both area and height.
                    grid.Areas[(z * grid.Width) + x] = area;
                    grid.Heights[(z * grid.Width) + x] = height;
                }
            }
        }
        return grid;
    }

    /// <summary>The distance to the nearest cell that counts, looking at every cell.</summary>
    private static float EveryCell(NavGrid grid, Vector3 p, int mask, int[]? labels, int region, bool flat)
    {
        // Stays infinite when no cell qualifies, which the caller reads as nothing to find.
        float best = float.PositiveInfinity;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                int cell = (z * grid.Width) + x;
                if (!grid.IsWalkable(cell, mask) || (labels is not null && labels[cell] != region))
                {
                    continue;
                }
                float minX = grid.OriginX + (x * grid.CellSize), minZ = grid.OriginZ + (z * grid.CellSize);
                // The gap between the point and the cell's span on x, or 0 inside it. For a cell
                // from 2 to 2.5, x = 1.2 gives 0.8, x = 3 gives 0.5, and x = 2.3 makes both
                // differences negative and gives 0.
                float dx = MathF.Max(0f, MathF.Max(minX - p.X, p.X - minX - grid.CellSize));
                float dz = MathF.Max(0f, MathF.Max(minZ - p.Z, p.Z - minZ - grid.CellSize));
                float dy = flat ? 0f : p.Y - grid.Heights[cell];
                best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz)));
            }
        }
        return best;
    }
}
