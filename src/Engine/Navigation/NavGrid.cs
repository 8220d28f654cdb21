using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// The baked grid: for every cell its area (or <see cref="Blocked"/>) and its floor height. A cell is walkable
/// when its centre lies on the floor and at least the agent radius away from every obstacle. Cells are
/// numbered row by row: index = z * Width + x.
/// <para>The file is long because the job is one: the cells and every query over them (the nearest walkable
/// cell, a clear straight line, a slide along blocked edges) read the same packed arrays, so they stay together.</para>
/// </summary>
internal sealed class NavGrid
{
    public const byte Blocked = 255;

    // Positions kept this far inside a cell so that they never sit on the edge of a blocked neighbour.
    private const float EdgeInset = 1e-3f;

    private readonly EmptyRings emptyRings = new();
    private int floorCount;
    private int floorHeightBits;
    private bool mixedHeights;

    /// <summary>One bit per cell, set when it is walkable under any area, once the bake is finished.</summary>
    private ulong[]? open;

    /// <summary>One over the cell size where that is exact (a power of two), else zero.</summary>
    private readonly float inverseCellSize;

    public NavGrid(float originX, float originZ, float cellSize, int width, int depth)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        // Dividing by a power of two and multiplying by its inverse give the same float to the bit, and a
        // multiply is several times quicker: cells are looked up many times per agent per frame.
        inverseCellSize = float.IsFinite(cellSize) && cellSize > 0f && float.IsPow2(cellSize) ? 1f / cellSize : 0f;
        Width = width;
        Depth = depth;
        Areas = new byte[width * depth];
        Heights = new float[width * depth];
        Array.Fill(Areas, Blocked);
    }

    public float OriginX { get; }

    /// <summary>The lowest and highest floor laid on the grid (infinite while there is none).</summary>
    public float LowestFloor { get; private set; } = float.PositiveInfinity;

    public float HighestFloor { get; private set; } = float.NegativeInfinity;

    /// <summary>Keeps the range of floor heights, which bounds how near a point above or below the floor can be to any cell.</summary>
    public void NoteFloorHeight(float height)
    {
        LowestFloor = MathF.Min(LowestFloor, height);
        HighestFloor = MathF.Max(HighestFloor, height);
        int bits = BitConverter.SingleToInt32Bits(height);
        if (floorCount++ == 0)
        {
            floorHeightBits = bits;
        }
        else if (bits != floorHeightBits)
        {
            mixedHeights = true;
        }
    }

    /// <summary>
    /// The floor height of a walkable cell. Where every floor lies at the same height (most levels) that is
    /// known without reading the cell's entry, which in a big level is one memory fetch saved per look-up.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float HeightOf(int cell) => mixedHeights ? Heights[cell] : BitConverter.Int32BitsToSingle(floorHeightBits);

    public float OriginZ { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Areas.Length;

    public byte[] Areas { get; }

    public float[] Heights { get; }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(int cell, int areaMask)
    {
        if (areaMask == NavAreas.AllAreas && open is { } bits)
        {
            return ((bits[cell >> 6] >> cell) & 1UL) != 0;
        }
        byte area = Areas[cell];
        return area != Blocked && NavAreas.Includes(areaMask, area);
    }

    /// <summary>
    /// Called once the cells are laid: from then on the cells must not change, and the common question, walkable
    /// under any area, is answered from one bit per cell (an eighth of the memory, so a big level's cells
    /// stay in the cache).
    /// </summary>
    public void FinishBake()
    {
        var bits = new ulong[(CellCount + 63) >> 6];
        for (int cell = 0; cell < CellCount; cell++)
        {
            if (Areas[cell] != Blocked)
            {
                bits[cell >> 6] |= 1UL << cell;
            }
        }
        open = bits;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool IsWalkable(int x, int z, int areaMask) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && IsWalkable((z * Width) + x, areaMask);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int CellX(float worldX) => (int)MathF.Floor(inverseCellSize != 0f ? (worldX - OriginX) * inverseCellSize : (worldX - OriginX) / CellSize);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public int CellZ(float worldZ) => (int)MathF.Floor(inverseCellSize != 0f ? (worldZ - OriginZ) * inverseCellSize : (worldZ - OriginZ) / CellSize);

    /// <summary>The cell under the point, or -1 off the grid.</summary>
    public int CellAt(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return (uint)x < (uint)Width && (uint)z < (uint)Depth ? (z * Width) + x : -1;
    }

    public Vector3 CellCenter(int cell)
    {
        int x = cell % Width, z = cell / Width;
        return new Vector3(OriginX + ((x + 0.5f) * CellSize), HeightOf(cell), OriginZ + ((z + 0.5f) * CellSize));
    }

    /// <summary>The point of the cell nearest to <paramref name="p"/> (kept just inside it), at the cell's floor height.</summary>
    public Vector3 ClampIntoCell(int cell, Vector3 p)
    {
        if (CellAt(p) == cell)
        {
            return new Vector3(p.X, HeightOf(cell), p.Z);
        }
        int x = cell % Width, z = cell / Width;
        float inset = MathF.Min(EdgeInset, CellSize * 0.25f);
        float minX = OriginX + (x * CellSize), minZ = OriginZ + (z * CellSize);
        return new Vector3(
            Math.Clamp(p.X, minX + inset, minX + CellSize - inset),
            HeightOf(cell),
            Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>
    /// The walkable cell (under the mask, and in region <paramref name="region"/> of <paramref name="regions"/>
    /// when that is given) nearest to <paramref name="p"/>, no farther than <paramref name="maxDistance"/>;
    /// -1 when there is none. Distance is measured in 3D, or only across the floor when <paramref name="flat"/>.
    /// Rings of cells are searched outwards until no nearer cell can follow.
    /// </summary>
    public int FindNearestCell(Vector3 p, float maxDistance, int areaMask, int[]? regions, int region, bool flat, out float distance) =>
        FindNearestCell(p, maxDistance, areaMask, regions, region, flat, skipEmptyRings: true, out distance);

    /// <summary>
    /// <see cref="FindNearestCell(Vector3, float, int, int[], int, bool, out float)"/>; with
    /// <paramref name="skipEmptyRings"/> false every ring is looked through from the point's own cell outwards,
    /// the plain way the shortcut must match (for tests).
    /// </summary>
    internal int FindNearestCell(Vector3 p, float maxDistance, int areaMask, int[]? regions, int region, bool flat, bool skipEmptyRings, out float distance)
    {
        distance = float.PositiveInfinity;
        if (CellCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X + p.Y + p.Z))
        {
            return -1;
        }
        int px = CellX(p.X), pz = CellZ(p.Z);
        // The first ring that touches the grid, and the last ring that still holds cells of it.
        int gapX = px < 0 ? -px : px >= Width ? px - Width + 1 : 0;
        int gapZ = pz < 0 ? -pz : pz >= Depth ? pz - Depth + 1 : 0;
        int firstRing = Math.Max(gapX, gapZ);
        int lastRing = Math.Max(Math.Max(px, Width - 1 - px), Math.Max(pz, Depth - 1 - pz));
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        if (skipEmptyRings && firstRing == 0)
        {
            int own = (pz * Width) + px;
            if (!IsWalkable(own, areaMask))
            {
                // Off the floor (or off the areas asked for): the rings nearer than the nearest walkable cell hold nothing.
                firstRing = emptyRings.For(this, areaMask)[own];
            }
            else if ((regions is null || regions[own] == region) && (flat || !mixedHeights) && Covers(px, pz, p))
            {
                // A cell right under the point: no other lies nearer across the floor, nor (all floors at one
                // height) in height, and a tie goes to the cell looked at first, this one.
                float ownSq = DistanceSquaredToCell(px, pz, p, flat);
                if (ownSq <= bestSq)
                {
                    distance = MathF.Sqrt(ownSq);
                    return own;
                }
            }
        }
        // No floor lies nearer in height than this, so a point above the floor need not look as far around.
        float rise = flat ? 0f : MathF.Max(0f, MathF.Max(p.Y - HighestFloor, LowestFloor - p.Y));
        float riseSq = rise * rise;
        // How far each cell lies from the floor, to pass over runs of cells off it; the cells are still looked
        // at in the same order, so ties go the same way.
        int[]? empty = skipEmptyRings ? emptyRings.For(this, areaMask) : null;
        for (int ring = firstRing; ring <= lastRing; ring++)
        {
            // Every cell of this ring lies at least (ring - 1) cells away from the point.
            float nearest = MathF.Max(0f, (ring - 1) * CellSize);
            if ((nearest * nearest) + riseSq > bestSq)
            {
                break;
            }
            int minX = px - ring, maxX = px + ring, minZ = pz - ring, maxZ = pz + ring;
            // The last rows down to which the ring's left and right ends are known to be off the floor.
            int leftOffTo = int.MinValue, rightOffTo = int.MinValue;
            for (int z = Math.Max(minZ, 0); z <= Math.Min(maxZ, Depth - 1); z++)
            {
                if (z == minZ || z == maxZ)
                {
                    // Whole rows at the top and bottom of the ring.
                    for (int x = Math.Max(minX, 0); x <= Math.Min(maxX, Width - 1); x++)
                    {
                        int cell = (z * Width) + x;
                        if (!IsWalkable(cell, areaMask))
                        {
                            // The next cells along, nearer to this one than the floor is, are off it too.
                            x += empty is null ? 0 : empty[cell] - 1;
                            continue;
                        }
                        Consider(cell, x, z, p, flat, regions, region, ref best, ref bestSq);
                    }
                    continue;
                }
                // Only the two ends in between.
                if (z <= leftOffTo && z <= rightOffTo)
                {
                    z = Math.Min(Math.Min(leftOffTo, rightOffTo), maxZ - 1);
                    continue;
                }
                if (z > leftOffTo && (uint)minX < (uint)Width)
                {
                    int cell = (z * Width) + minX;
                    if (IsWalkable(cell, areaMask))
                    {
                        Consider(cell, minX, z, p, flat, regions, region, ref best, ref bestSq);
                    }
                    else if (empty is not null)
                    {
                        leftOffTo = z + empty[cell] - 1;
                    }
                }
                if (z > rightOffTo && (uint)maxX < (uint)Width)
                {
                    int cell = (z * Width) + maxX;
                    if (IsWalkable(cell, areaMask))
                    {
                        Consider(cell, maxX, z, p, flat, regions, region, ref best, ref bestSq);
                    }
                    else if (empty is not null)
                    {
                        rightOffTo = z + empty[cell] - 1;
                    }
                }
            }
        }
        if (best >= 0)
        {
            distance = MathF.Sqrt(bestSq);
        }
        return best;
    }

    /// <summary>
    /// Whether the straight segment from a to b (in xz) runs over walkable cells only. Every cell the segment
    /// touches counts; where it passes exactly through a cell corner, both cells beside the corner must be
    /// walkable. <paramref name="blockedAt"/> is the fraction of the segment walked before the first bad cell.
    /// </summary>
    public bool IsSegmentClear(Vector3 a, Vector3 b, int areaMask, out float blockedAt)
    {
        blockedAt = 0f;
        float gx = (a.X - OriginX) / CellSize, gz = (a.Z - OriginZ) / CellSize;
        float ex = (b.X - OriginX) / CellSize, ez = (b.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        int endX = (int)MathF.Floor(ex), endZ = (int)MathF.Floor(ez);
        if (!IsWalkable(x, z, areaMask))
        {
            return false;
        }
        float dx = ex - gx, dz = ez - gz;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - gx) * tDeltaX : stepX < 0 ? (gx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                t = tMaxX;
                if (t > 1f)
                {
                    break;
                }
                // Through a corner: both cells beside it are brushed.
                if (!IsWalkable(x + stepX, z, areaMask) || !IsWalkable(x, z + stepZ, areaMask))
                {
                    blockedAt = t;
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                if (t > 1f)
                {
                    break;
                }
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                if (t > 1f)
                {
                    break;
                }
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(x, z, areaMask))
            {
                blockedAt = t;
                return false;
            }
        }
        blockedAt = 1f;
        return true;
    }

    /// <summary>
    /// Moves from <paramref name="p"/> (on a walkable cell) by <paramref name="delta"/> in xz, first along x and
    /// then along z, stopping just short of any cell that is not walkable, so the result is always on a
    /// walkable cell. The y of the result is the height of the cell it ends on.
    /// </summary>
    public Vector3 Slide(Vector3 p, Vector2 delta, int areaMask)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        float inset = MathF.Min(EdgeInset, CellSize * 0.25f);
        float nx = p.X + delta.X;
        while (true)
        {
            if (delta.X > 0f)
            {
                float edge = OriginX + ((x + 1) * CellSize);
                if (nx < edge)
                {
                    break;
                }
                if (!IsWalkable(x + 1, z, areaMask))
                {
                    nx = edge - inset;
                    break;
                }
                x++;
            }
            else
            {
                float edge = OriginX + (x * CellSize);
                if (nx >= edge)
                {
                    break;
                }
                if (!IsWalkable(x - 1, z, areaMask))
                {
                    nx = edge + inset;
                    break;
                }
                x--;
            }
        }
        float nz = p.Z + delta.Y;
        while (true)
        {
            if (delta.Y > 0f)
            {
                float edge = OriginZ + ((z + 1) * CellSize);
                if (nz < edge)
                {
                    break;
                }
                if (!IsWalkable(x, z + 1, areaMask))
                {
                    nz = edge - inset;
                    break;
                }
                z++;
            }
            else
            {
                float edge = OriginZ + (z * CellSize);
                if (nz >= edge)
                {
                    break;
                }
                if (!IsWalkable(x, z - 1, areaMask))
                {
                    nz = edge + inset;
                    break;
                }
                z--;
            }
        }
        return new Vector3(nx, HeightOf((z * Width) + x), nz);
    }

    /// <summary>Takes walkable cell (x, z) as the best so far when it is nearer (or the first within reach) and in the region asked for.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Consider(int cell, int x, int z, Vector3 p, bool flat, int[]? regions, int region, ref int best, ref float bestSq)
    {
        if (regions is not null && regions[cell] != region)
        {
            return;
        }
        float sq = DistanceSquaredToCell(x, z, p, flat);
        if (sq < bestSq || (best < 0 && sq <= bestSq))
        {
            bestSq = sq;
            best = cell;
        }
    }

    /// <summary>Whether <paramref name="p"/> lies over cell (x, z) across the floor, as <see cref="DistanceSquaredToCell"/> counts it.</summary>
    private bool Covers(int x, int z, Vector3 p)
    {
        float minX = OriginX + (x * CellSize), minZ = OriginZ + (z * CellSize);
        return !(p.X < minX) && !(p.X > minX + CellSize) && !(p.Z < minZ) && !(p.Z > minZ + CellSize);
    }

    private float DistanceSquaredToCell(int x, int z, Vector3 p, bool flat)
    {
        float minX = OriginX + (x * CellSize), minZ = OriginZ + (z * CellSize);
        float dx = p.X < minX ? minX - p.X : p.X > minX + CellSize ? p.X - minX - CellSize : 0f;
        float dz = p.Z < minZ ? minZ - p.Z : p.Z > minZ + CellSize ? p.Z - minZ - CellSize : 0f;
        float dy = flat ? 0f : p.Y - HeightOf((z * Width) + x);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }
}
