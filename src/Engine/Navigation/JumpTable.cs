namespace Henhouse.Engine.Navigation;

/// <summary>
/// For every walkable cell and each of the four straight directions, how far the path search may jump: +k
/// when the k-th cell on is a stop (the floor beside it opens where it was closed beside the cell before),
/// -k when k open cells follow and then a blocked one, with no stop among them. Worked out once per area mask
/// and bake, it turns each straight jump into one look-up. The four directions of a cell sit side by side, so
/// the jumps a search tries from one cell (and along a diagonal) share their memory.
/// </summary>
internal sealed class JumpTable
{
    public const int East = 0;
    public const int West = 1;
    public const int North = 2;
    public const int South = 3;

    private const int Directions = 4;

    private int[] runs = [];

    public int Mask { get; private set; }

    public int LastUse { get; set; }

    public bool Valid { get; set; }

    /// <summary>The entry of <paramref name="cell"/> along <paramref name="direction"/>.</summary>
    public int Run(int direction, int cell) => runs[(cell * Directions) + direction];

    public static int DirectionOf(int dx, int dz) => dx > 0 ? East : dx < 0 ? West : dz > 0 ? North : South;

    public void Build(NavGrid grid, int areaMask)
    {
        Mask = areaMask;
        Valid = true;
        int n = grid.CellCount;
        if (runs.Length != n * Directions)
        {
            runs = new int[n * Directions];
        }
        int width = grid.Width, depth = grid.Depth;
        for (int z = 0; z < depth; z++)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                Fill(grid, areaMask, runs, East, x, z, 1, 0);
            }
            for (int x = 0; x < width; x++)
            {
                Fill(grid, areaMask, runs, West, x, z, -1, 0);
            }
        }
        // Row by row too, each from the row already filled: the memory is walked in order.
        for (int z = depth - 1; z >= 0; z--)
        {
            for (int x = 0; x < width; x++)
            {
                Fill(grid, areaMask, runs, North, x, z, 0, 1);
            }
        }
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                Fill(grid, areaMask, runs, South, x, z, 0, -1);
            }
        }
    }

    /// <summary>Sets the entry of (x, z) from that of the next cell along (dx, dz), which is already set.</summary>
    private static void Fill(NavGrid grid, int areaMask, int[] runs, int direction, int x, int z, int dx, int dz)
    {
        int cell = (z * grid.Width) + x;
        ref int run = ref runs[(cell * Directions) + direction];
        int nx = x + dx, nz = z + dz;
        if (!grid.IsWalkable(cell, areaMask) || !grid.IsWalkable(nx, nz, areaMask))
        {
            run = 0;
            return;
        }
        if (IsStop(grid, areaMask, nx, nz, dx, dz))
        {
            run = 1;
            return;
        }
        int next = runs[(((nz * grid.Width) + nx) * Directions) + direction];
        run = next > 0 ? next + 1 : next - 1;
    }

    /// <summary>Whether a straight run along (dx, dz) must stop at (x, z): a side opens there that was closed one cell back.</summary>
    public static bool IsStop(NavGrid grid, int areaMask, int x, int z, int dx, int dz)
    {
        int ox = dz != 0 ? 1 : 0, oz = dx != 0 ? 1 : 0;
        return (grid.IsWalkable(x + ox, z + oz, areaMask) && !grid.IsWalkable(x + ox - dx, z + oz - dz, areaMask))
            || (grid.IsWalkable(x - ox, z - oz, areaMask) && !grid.IsWalkable(x - ox - dx, z - oz - dz, areaMask));
    }
}
