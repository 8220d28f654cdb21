namespace Henhouse.Engine.Navigation;

/// <summary>Turns a <see cref="NavMeshBuilder"/>'s floors and obstacles into a <see cref="NavGrid"/>.</summary>
internal static class NavGridBaker
{
    /// <summary>
    /// A bigger grid than this (2048 x 2048 cells, 512 units square at the default cell size) is refused: it
    /// would be a mistake in the level's units, and the search keeps a few dozen bytes per cell.
    /// </summary>
    public const int MaxCells = 4 * 1024 * 1024;

    /// <summary>The grid for <paramref name="builder"/>, or null (with the reason) when it cannot be baked.</summary>
    public static NavGrid? Bake(NavMeshBuilder builder, out string? error)
    {
        error = null;
        float cell = builder.CellSize;
        if (builder.FloorCount == 0)
        {
            return new NavGrid(0f, 0f, cell, 0, 0);
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < builder.FloorCount; i++)
        {
            var f = builder.GetFloor(i);
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }
        // Align the grid to whole cells so that floors on round coordinates fill whole cells.
        float originX = MathF.Floor(minX / cell) * cell, originZ = MathF.Floor(minZ / cell) * cell;
        double width = Math.Ceiling((maxX - originX) / cell), depth = Math.Ceiling((maxZ - originZ) / cell);
        if (width * depth > MaxCells)
        {
            error = $"the floor spans {width} x {depth} cells of {cell}, more than {MaxCells}; use a larger cell size";
            return null;
        }
        var grid = new NavGrid(originX, originZ, cell, (int)width, (int)depth);
        for (int i = 0; i < builder.FloorCount; i++)
        {
            FillFloor(grid, builder.GetFloor(i));
        }
        if (builder.ErodeFloorEdges && builder.AgentRadius > 0f)
        {
            ErodeEdges(grid, builder.AgentRadius);
        }
        for (int i = 0; i < builder.ObstacleCount; i++)
        {
            CutObstacle(grid, builder.GetObstacle(i), builder.AgentRadius);
        }
        grid.FinishBake();
        return grid;
    }

    private static void FillFloor(NavGrid grid, NavFloor floor)
    {
        // Cells whose centre lies in [min, max).
        int x0 = FirstCenterAtOrAfter(floor.MinX, grid.OriginX, grid.CellSize);
        int x1 = FirstCenterAtOrAfter(floor.MaxX, grid.OriginX, grid.CellSize) - 1;
        int z0 = FirstCenterAtOrAfter(floor.MinZ, grid.OriginZ, grid.CellSize);
        int z1 = FirstCenterAtOrAfter(floor.MaxZ, grid.OriginZ, grid.CellSize) - 1;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, grid.Width - 1);
        z1 = Math.Min(z1, grid.Depth - 1);
        if (x0 <= x1 && z0 <= z1)
        {
            grid.NoteFloorHeight(floor.Height);
        }
        for (int z = z0; z <= z1; z++)
        {
            int row = z * grid.Width;
            for (int x = x0; x <= x1; x++)
            {
                grid.Areas[row + x] = (byte)floor.Area;
                grid.Heights[row + x] = floor.Height;
            }
        }
    }

    private static int FirstCenterAtOrAfter(float coordinate, float origin, float cell) =>
        (int)MathF.Ceiling(((coordinate - origin) / cell) - 0.5f - 1e-4f);

    /// <summary>Blocks floor cells whose centre lies nearer than <paramref name="radius"/> to a cell off the floor or to the grid's border.</summary>
    private static void ErodeEdges(NavGrid grid, float radius)
    {
        float cell = grid.CellSize;
        int reach = (int)MathF.Ceiling((radius / cell) + 0.5f);
        var offsets = new List<(int X, int Z)>();
        for (int dz = -reach; dz <= reach; dz++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                // Distance from a cell's centre to the nearest point of the cell (dx, dz) away.
                float gx = MathF.Max(0f, (MathF.Abs(dx) - 0.5f) * cell);
                float gz = MathF.Max(0f, (MathF.Abs(dz) - 0.5f) * cell);
                if ((dx != 0 || dz != 0) && (gx * gx) + (gz * gz) < radius * radius)
                {
                    offsets.Add((dx, dz));
                }
            }
        }
        var eroded = new List<int>();
        int width = grid.Width, depth = grid.Depth;
        var areas = grid.Areas;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                if (areas[(z * width) + x] == NavGrid.Blocked)
                {
                    continue;
                }
                foreach (var (ox, oz) in offsets)
                {
                    int nx = x + ox, nz = z + oz;
                    if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth || areas[(nz * width) + nx] == NavGrid.Blocked)
                    {
                        eroded.Add((z * width) + x);
                        break;
                    }
                }
            }
        }
        foreach (int c in eroded)
        {
            areas[c] = NavGrid.Blocked;
        }
    }

    private static void CutObstacle(NavGrid grid, NavObstacle obstacle, float radius)
    {
        var (minX, minZ, maxX, maxZ) = obstacle.Bounds();
        float cell = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((minX - radius - grid.OriginX) / cell));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((maxX + radius - grid.OriginX) / cell));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - radius - grid.OriginZ) / cell));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((maxZ + radius - grid.OriginZ) / cell));
        for (int z = z0; z <= z1; z++)
        {
            float cz = grid.OriginZ + ((z + 0.5f) * cell);
            for (int x = x0; x <= x1; x++)
            {
                float cx = grid.OriginX + ((x + 0.5f) * cell);
                // An agent's centre may sit anywhere in a walkable cell, up to half a cell diagonal from the cell's
                // centre, so with a radius above that it never stands on the footprint itself.
                if (obstacle.DistanceTo(new System.Numerics.Vector2(cx, cz)) <= radius)
                {
                    grid.Areas[(z * grid.Width) + x] = NavGrid.Blocked;
                }
            }
        }
    }
}
