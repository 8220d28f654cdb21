using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// The world's navigation mesh: a grid of walkable cells baked from a <see cref="NavMeshBuilder"/>, the
/// queries on it (nearest point, path, ray along the floor), and the agents that walk on it. Until the
/// first bake nothing is walkable. Baking again replaces the grid; agents that were walking plan again.
/// </summary>
public sealed class NavMesh
{
    public const float DefaultSnapDistance = 2f;

    private readonly World world;
    private readonly PathFinder pathFinder = new();
    private readonly NavRegions regions = new();
    private NavGrid grid = new(0f, 0f, NavMeshBuilder.DefaultCellSize, 0, 0);

    internal NavMesh(World world)
    {
        this.world = world;
        Agents = new NavAgentSystem(this, world);
        regions.Reset(grid);
    }

    /// <summary>True once a bake has produced at least one walkable cell.</summary>
    public bool IsBaked { get; private set; }

    /// <summary>Counts the bakes; agents compare it with the bake their path was planned on.</summary>
    public int Version { get; private set; }

    /// <summary>How far off the mesh the ends of a path, an agent being enabled or a warp may be and still be moved onto it.</summary>
    public float SnapDistance { get; set; } = DefaultSnapDistance;

    public float CellSize => grid.CellSize;

    /// <summary>The grid's corner of least x and z (at height 0).</summary>
    public Vector3 Origin => new(grid.OriginX, 0f, grid.OriginZ);

    public int Width => grid.Width;

    public int Depth => grid.Depth;

    /// <summary>Cells of the last bake that are walkable under any area.</summary>
    public int WalkableCellCount { get; private set; }

    internal NavGrid Grid => grid;

    internal NavAgentSystem Agents { get; }

    /// <summary>The area of cell (x, z), or -1 when it is not walkable or off the grid (for debug views and tests).</summary>
    public int AreaOfCell(int x, int z) =>
        grid.IsWalkable(x, z, NavAreas.AllAreas) ? grid.Areas[(z * grid.Width) + x] : -1;

    /// <summary>
    /// Bakes the grid from <paramref name="builder"/>. When it cannot be baked (a floor far too large for the
    /// cell size) a one-line error is logged, the previous grid stays, and false is returned.
    /// </summary>
    public bool Bake(NavMeshBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var baked = NavGridBaker.Bake(builder, out string? error);
        if (baked is null)
        {
            world.Log.Error($"navigation: cannot bake the nav mesh: {error}");
            return false;
        }
        grid = baked;
        int walkable = 0;
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (grid.Areas[i] != NavGrid.Blocked)
            {
                walkable++;
            }
        }
        WalkableCellCount = walkable;
        IsBaked = walkable > 0;
        Version++;
        pathFinder.Reset(grid);
        regions.Reset(grid);
        // Agents walk on all areas unless told otherwise: have that mask's tables ready before the first path.
        if (IsBaked)
        {
            regions.For(NavAreas.AllAreas);
            pathFinder.Prepare(grid, NavAreas.AllAreas);
        }
        return true;
    }

    /// <summary>
    /// Finds the walkable point (in an area of <paramref name="areaMask"/>) nearest to <paramref name="point"/>
    /// in 3D, no farther than <paramref name="maxDistance"/>. A point above walkable floor gives the point on
    /// the floor below it. On failure <paramref name="hit"/> is <see cref="NavHit.None"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        int cell = grid.FindNearestCell(point, maxDistance, areaMask, null, 0, flat: false, out float distance);
        if (cell < 0)
        {
            hit = NavHit.None;
            return false;
        }
        hit = new NavHit(true, grid.ClampIntoCell(cell, point), distance, grid.Areas[cell]);
        return true;
    }

    /// <summary>
    /// Plans a path and writes its corners (start first, end last) into <paramref name="corners"/>. Both ends
    /// are moved onto the mesh when they are within <see cref="SnapDistance"/> of it across the floor (height is not counted). False (and no corners)
    /// when there is no way between them.
    /// </summary>
    public bool TryFindPath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners) =>
        Plan(from, to, areaMask, corners, allowPartial: false) == NavPathStatus.Complete;

    /// <summary>
    /// Like <see cref="TryFindPath"/>, but when the end cannot be reached (off the mesh, or on ground with no way
    /// to it) the path goes to the reachable point nearest to it and the status says <see cref="NavPathStatus.Partial"/>.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners) =>
        Plan(from, to, areaMask, corners, allowPartial: true);

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> along the floor. True when
    /// something stops it: then <paramref name="hit"/> holds the last walkable point on the line and how far it
    /// is. False when the whole line is walkable (and the hit is the end point, not found).
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        if (grid.IsSegmentClear(from, to, areaMask, out float t))
        {
            int endCell = grid.CellAt(to);
            hit = new NavHit(false, new Vector3(to.X, grid.HeightOf(endCell), to.Z), Horizontal(to - from), grid.Areas[endCell]);
            return false;
        }
        // Step back a little from the edge so the point lies in the last walkable cell.
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = flat.Length();
        float back = length > 0f ? MathF.Min(t, 1e-3f * grid.CellSize / length) : 0f;
        var at = from + ((to - from) * (t - back));
        int cell = grid.CellAt(at);
        if (cell < 0 || !grid.IsWalkable(cell, areaMask))
        {
            hit = new NavHit(true, from, 0f, -1);
            return true;
        }
        hit = new NavHit(true, new Vector3(at.X, grid.HeightOf(cell), at.Z), length * (t - back), grid.Areas[cell]);
        return true;
    }

    /// <summary>True when the straight line between the points stays on walkable floor.</summary>
    public bool IsLineWalkable(Vector3 from, Vector3 to, int areaMask) => grid.IsSegmentClear(from, to, areaMask, out _);

    internal NavPathStatus Plan(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners, bool allowPartial)
    {
        corners.Clear();
        if (!float.IsFinite(to.X + to.Y + to.Z))
        {
            return NavPathStatus.Invalid;
        }
        int startCell = grid.FindNearestCell(from, SnapDistance, areaMask, null, 0, flat: true, out _);
        if (startCell < 0)
        {
            return NavPathStatus.Invalid;
        }
        var start = grid.ClampIntoCell(startCell, from);
        var labels = regions.For(areaMask);
        int region = labels[startCell];
        var status = NavPathStatus.Complete;
        int goalCell = grid.FindNearestCell(to, SnapDistance, areaMask, null, 0, flat: true, out _);
        if (goalCell < 0 || labels[goalCell] != region)
        {
            if (!allowPartial)
            {
                return NavPathStatus.Invalid;
            }
            goalCell = grid.FindNearestCell(to, float.PositiveInfinity, areaMask, labels, region, flat: true, out _);
            status = NavPathStatus.Partial;
        }
        var goal = grid.ClampIntoCell(goalCell, to);
        if (grid.IsSegmentClear(start, goal, areaMask, out _))
        {
            corners.Add(start);
            corners.Add(goal);
            return status;
        }
        if (!pathFinder.Search(grid, startCell, goalCell, areaMask))
        {
            // The regions say they are joined, so this is not expected; say no rather than walk through walls.
            return NavPathStatus.Invalid;
        }
        pathFinder.PullString(grid, start, goal, areaMask, corners);
        return status;
    }

    /// <summary>The point on the mesh an agent at <paramref name="position"/> stands on, if it is within <see cref="SnapDistance"/>.</summary>
    internal bool TrySnap(Vector3 position, int areaMask, out Vector3 snapped)
    {
        int cell = grid.FindNearestCell(position, SnapDistance, areaMask, null, 0, flat: true, out _);
        if (cell < 0)
        {
            snapped = position;
            return false;
        }
        snapped = grid.ClampIntoCell(cell, position);
        return true;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
