using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Walks its object over the world's nav mesh. Setting a destination plans a path at once (there is never a
/// pending path); the world then moves every agent after the every-frame hooks, at game time: it speeds up
/// and slows down at <see cref="Acceleration"/>, follows the path's corners, keeps to walkable cells, stops
/// within <see cref="StoppingDistance"/> of the end, steps aside for other agents and turns its object
/// towards where it goes. A disabled agent (or one on an inactive object) neither moves nor plans, and
/// forgets its path. An agent off the mesh is put on the nearest point of it when enabled or warped.
/// </summary>
public sealed class NavMeshAgent : Component, ISlotted
{
    [field: NonSerialized]
    int ISlotted.Slot { get; set; } = -1;

    /// <summary>The path's corners, the first <see cref="CornersUsed"/> of them (an array of the agent's own, not a list: one memory fetch less per step).</summary>
    [NonSerialized]
    internal Vector3[] Corners = new Vector3[16];

    [NonSerialized]
    internal int CornersUsed;

    // The distance left along the path last worked out, and for what: which corners, which next corner, from where.
    [NonSerialized]
    private int cornersRevision;

    [NonSerialized]
    private int remainingRevision = -1;

    [NonSerialized]
    private int remainingNext;

    [NonSerialized]
    private Vector3 remainingFrom;

    [NonSerialized]
    private float remaining;

    [NonSerialized]
    internal int NextCorner;

    [NonSerialized]
    internal bool PathHeld;

    [NonSerialized]
    internal int PathVersion;

    [NonSerialized]
    internal Vector3 Requested;

    [NonSerialized]
    internal Vector3 CurrentVelocity;

    [NonSerialized]
    internal float PathSpeed;

    [NonSerialized]
    internal bool PushedOffPath;

    [NonSerialized]
    internal bool OnMesh;

    [NonSerialized]
    internal bool Arrived;

    [NonSerialized]
    internal NavPathStatus Status;

    // Getting out of a jam: the least distance left so far along this path, the seconds since it last fell
    // by a step's worth, the attempts at getting out since, and the sidestep under way (seconds left, and to
    // which side: +1 right, -1 left).
    [NonSerialized]
    internal float StallBest = float.PositiveInfinity;

    [NonSerialized]
    internal float StallClock;

    [NonSerialized]
    internal int Unsticks;

    [NonSerialized]
    internal float SidestepLeft;

    [NonSerialized]
    internal float SidestepSide;

    /// <summary>Seconds since the agent was last given a new destination.</summary>
    [NonSerialized]
    internal float DestinationAge;

    /// <summary>True while the agent waits short of its end because another body stands on it.</summary>
    [NonSerialized]
    internal bool WaitingAtCrowdedEnd;

    // The cell from which the corner after the next was last found out of sight, and for which corner.
    [NonSerialized]
    internal int CornerCheckCell = -1;

    [NonSerialized]
    internal int CornerCheckNext = -1;

    // The cells from which the next corner was last seen (the last and the one before), and which corner that was.
    [NonSerialized]
    internal int SightCell = -1;

    [NonSerialized]
    internal int SightCellBefore = -1;

    [NonSerialized]
    internal int SightCorner = -1;

    [NonSerialized]
    private Transform? body;

    /// <summary>The object's transform, kept here: the crowd's steps reach it without going through the object.</summary>
    internal Transform Body => body ??= Transform;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast speed is gained and lost, in units per second squared; zero or less changes speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How fast the object turns towards its motion, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent comes to rest once it is this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>
    /// Radius of the agent's body, for keeping out of other agents. Obstacles keep the agent's centre the
    /// bake's <see cref="NavMeshBuilder.AgentRadius"/> away, whatever this is.
    /// </summary>
    public float Radius { get; set; } = NavMeshBuilder.DefaultAgentRadius;

    /// <summary>When true the agent turns its object's rotation towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent brakes to a stop and stays there, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The areas the agent may walk on.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>The agent's velocity over the last frame, in units per second.</summary>
    public Vector3 Velocity => CurrentVelocity;

    public bool HasPath => PathHeld;

    /// <summary>Always false: paths are planned when the destination is set.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the requested destination or only the nearest reachable point.</summary>
    public NavPathStatus PathStatus => PathHeld ? Status : NavPathStatus.Invalid;

    /// <summary>True while the agent stands on the mesh (false when it was placed too far from it, or nothing is baked).</summary>
    public bool IsOnNavMesh => OnMesh && IsActiveAndEnabled;

    /// <summary>
    /// The end of the current path (the requested point, moved onto the mesh when it was off it); the agent's
    /// own position when it has no path. Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => PathHeld ? Corners[CornersUsed - 1] : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path across the floor; 0 without a path.</summary>
    public float RemainingDistance => PathHeld ? RemainingFrom(Body.Position) : 0f;

    public int CornerCount => PathHeld ? CornersUsed : 0;

    /// <summary>Corner <paramref name="index"/> of the current path: the start first, the end last.</summary>
    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornersUsed ? Corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="target"/>, or to the reachable point
    /// nearest to it. False, with the agent's path left as it was, when the agent is disabled, is not on the
    /// mesh, or the target is not a finite point. Asking again for the same point keeps the path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(target.X + target.Y + target.Z))
        {
            return false;
        }
        var mesh = World.Navigation;
        if (!mesh.Agents.EnsureOnMesh(this))
        {
            return false;
        }
        if (PathHeld && PathVersion == mesh.Version && target == Requested)
        {
            return true;
        }
        return mesh.Agents.Replan(this, Body.Position, target, fresh: true);
    }

    /// <summary>Puts the agent at the mesh point nearest to <paramref name="position"/>, without a path. False when the point is too far from the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !World.Navigation.TrySnap(position, AreaMask, out var snapped))
        {
            return false;
        }
        Transform.Position = snapped;
        OnMesh = true;
        ResetPath();
        CurrentVelocity = Vector3.Zero;
        PathSpeed = 0f;
        return true;
    }

    /// <summary>Drops the current path; the agent brakes to a stop where it is.</summary>
    public void ResetPath()
    {
        PathHeld = false;
        CornersUsed = 0;
        NextCorner = 0;
        PushedOffPath = false;
        Arrived = false;
        ForgetStall();
    }

    /// <summary>A fresh start for the jam watch: no attempts, no sidestep, no waiting, the clock at zero.</summary>
    internal void ForgetStall()
    {
        StallBest = float.PositiveInfinity;
        StallClock = 0f;
        Unsticks = 0;
        SidestepLeft = 0f;
        WaitingAtCrowdedEnd = false;
        DestinationAge = 0f;
    }

    /// <summary>Makes <paramref name="path"/> the agent's corners.</summary>
    internal void SetCorners(List<Vector3> path)
    {
        if (Corners.Length < path.Count)
        {
            Corners = new Vector3[Math.Max(path.Count, Corners.Length * 2)];
        }
        path.CopyTo(Corners);
        CornersUsed = path.Count;
        cornersRevision++;
        CornerCheckNext = -1;
        SightCorner = -1;
        // Progress is measured along the new corners from here on; the clock keeps running.
        StallBest = float.PositiveInfinity;
    }

    internal float RemainingFrom(Vector3 position)
    {
        if (!PathHeld || NextCorner >= CornersUsed)
        {
            return 0f;
        }
        // Asked again from the same place along the same path (a step ends where the next begins, and scripts
        // ask in between): the same sum, without walking the corners again.
        if (remainingRevision == cornersRevision && remainingNext == NextCorner && remainingFrom == position)
        {
            return remaining;
        }
        float total = FlatDistance(position, Corners[NextCorner]);
        for (int i = NextCorner + 1; i < CornersUsed; i++)
        {
            total += FlatDistance(Corners[i - 1], Corners[i]);
        }
        remainingRevision = cornersRevision;
        remainingNext = NextCorner;
        remainingFrom = position;
        remaining = total;
        return total;
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    protected internal override void OnEnable()
    {
        var agents = World.Navigation.Agents;
        agents.Add(this);
        agents.EnsureOnMesh(this);
    }

    protected internal override void OnDisable()
    {
        World.Navigation.Agents.Remove(this);
        ResetPath();
        CurrentVelocity = Vector3.Zero;
        PathSpeed = 0f;
        OnMesh = false;
    }
}
