using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// The walkable floor a level declares: rectangles of floor (where they overlap, the one added last sets the
/// area and height) minus obstacle footprints. The scene code fills it and hands it to
/// <see cref="NavMesh.Bake"/>; it can be changed and baked again at run time, for instance when a purchase
/// opens an area. Every add returns an id that <see cref="Remove"/> takes.
/// </summary>
public sealed class NavMeshBuilder
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultAgentRadius = 0.3f;

    private readonly List<(int Id, NavFloor Floor)> floors = [];
    private readonly List<(int Id, NavObstacle Obstacle)> obstacles = [];
    private int nextId = 1;

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize
    {
        get;
        set => field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(CellSize), value, "cell size must be a positive number");
    } = DefaultCellSize;

    /// <summary>
    /// How far an agent's centre keeps from obstacles (and from the floor's outer edges): obstacles are grown
    /// by it before they are cut out of the floor.
    /// </summary>
    public float AgentRadius
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(AgentRadius), value, "agent radius must be zero or more");
    } = DefaultAgentRadius;

    /// <summary>When true (the default) the outer edges of the floor are pulled in by <see cref="AgentRadius"/> too, as if walled.</summary>
    public bool ErodeFloorEdges { get; set; } = true;

    public int FloorCount => floors.Count;

    public int ObstacleCount => obstacles.Count;

    public NavFloor GetFloor(int index) => floors[index].Floor;

    public NavObstacle GetObstacle(int index) => obstacles[index].Obstacle;

    /// <summary>Adds walkable floor from (minX, minZ) to (maxX, maxZ) at <paramref name="height"/>.</summary>
    public int AddFloor(float minX, float minZ, float maxX, float maxZ, float height = 0f, int area = NavAreas.Walkable)
    {
        if (!(maxX > minX && maxZ > minZ) || !float.IsFinite(minX + minZ + maxX + maxZ + height))
        {
            throw new ArgumentException($"floor ({minX}, {minZ})..({maxX}, {maxZ}) is empty or not finite");
        }
        if (area is < 0 or > NavAreas.MaxArea)
        {
            throw new ArgumentOutOfRangeException(nameof(area), area, $"an area is 0 to {NavAreas.MaxArea}");
        }
        floors.Add((nextId, new NavFloor(minX, minZ, maxX, maxZ, height, area)));
        return nextId++;
    }

    /// <summary>Adds floor centred on <paramref name="center"/> (its y is the floor height), <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public int AddFloor(Vector3 center, float sizeX, float sizeZ, int area = NavAreas.Walkable) =>
        AddFloor(center.X - (sizeX * 0.5f), center.Z - (sizeZ * 0.5f), center.X + (sizeX * 0.5f), center.Z + (sizeZ * 0.5f), center.Y, area);

    /// <summary>Adds a box footprint centred on <paramref name="center"/> (its y is ignored), turned by <paramref name="yawDegrees"/> about +y.</summary>
    public int AddBox(Vector3 center, float sizeX, float sizeZ, float yawDegrees = 0f)
    {
        if (!(sizeX >= 0f && sizeZ >= 0f) || !float.IsFinite(center.X + center.Z + sizeX + sizeZ + yawDegrees))
        {
            throw new ArgumentException($"box of size {sizeX} x {sizeZ} at {center} is not a valid footprint");
        }
        obstacles.Add((nextId, new NavObstacle(NavObstacleShape.Box, new Vector2(center.X, center.Z), sizeX, sizeZ, yawDegrees, 0f)));
        return nextId++;
    }

    /// <summary>
    /// Adds the footprint of a box object: its world position, its yaw, and its world scale in x and z times
    /// <paramref name="localSize"/> (1 for a unit box scaled to size, as shapes are drawn).
    /// </summary>
    public int AddBox(Transform box, float localSize = 1f)
    {
        var forward = box.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        var scale = box.LossyScale;
        return AddBox(box.Position, MathF.Abs(scale.X) * localSize, MathF.Abs(scale.Z) * localSize, yaw);
    }

    /// <summary>Adds a disc footprint of <paramref name="radius"/> centred on <paramref name="center"/> (its y is ignored).</summary>
    public int AddCircle(Vector3 center, float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Z + radius))
        {
            throw new ArgumentException($"circle of radius {radius} at {center} is not a valid footprint");
        }
        obstacles.Add((nextId, new NavObstacle(NavObstacleShape.Circle, new Vector2(center.X, center.Z), 0f, 0f, 0f, radius)));
        return nextId++;
    }

    /// <summary>Removes the floor or obstacle with this id; tells whether there was one.</summary>
    public bool Remove(int id)
    {
        for (int i = 0; i < floors.Count; i++)
        {
            if (floors[i].Id == id)
            {
                floors.RemoveAt(i);
                return true;
            }
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Id == id)
            {
                obstacles.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        floors.Clear();
        obstacles.Clear();
    }
}
