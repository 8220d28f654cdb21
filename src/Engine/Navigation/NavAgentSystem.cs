using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Moves every enabled agent once a frame, after the every-frame hooks. Each agent works from a snapshot of
/// where all agents stood and how they moved at the start of the step, so the order in which agents are
/// stepped does not change the outcome.
/// </summary>
internal sealed class NavAgentSystem
{
    /// <summary>Below this many units left the agent counts as being at its stopping point.</summary>
    private const float ArrivalTolerance = 1e-3f;

    /// <summary>How far, at least, a resting agent may be pushed from its stopping point before it walks back.</summary>
    private const float RestSlack = 0.1f;

    private readonly NavMesh mesh;
    private readonly World world;
    private readonly SlotList<NavMeshAgent> agents = new(64);
    private readonly CrowdSteering crowd = new();
    private readonly List<Vector3> scratch = new(64);
    private readonly JamRelief jams;
    private readonly UprightTurn upright = new();

    public NavAgentSystem(NavMesh mesh, World world)
    {
        this.mesh = mesh;
        this.world = world;
        jams = new JamRelief(mesh, crowd, this);
    }

    public int Count => agents.Count;

    /// <summary>The agents in the order they are stepped.</summary>
    internal SlotList<NavMeshAgent> List => agents;

    /// <summary>The snapshot of the last step.</summary>
    internal CrowdSteering Crowd => crowd;

    public void Add(NavMeshAgent agent) => agents.Add(agent);

    public void Remove(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Makes sure the agent stands on a walkable cell, moving it onto the nearest one when it is close enough.</summary>
    public bool EnsureOnMesh(NavMeshAgent agent)
    {
        var position = agent.Body.Position;
        int cell = mesh.Grid.CellAt(position);
        if (cell >= 0 && mesh.Grid.IsWalkable(cell, agent.AreaMask))
        {
            agent.OnMesh = true;
            return true;
        }
        agent.OnMesh = mesh.TrySnap(position, agent.AreaMask, out var snapped);
        if (agent.OnMesh)
        {
            agent.Body.Position = snapped;
        }
        return agent.OnMesh;
    }

    /// <summary>
    /// Plans the agent a new path; on failure its old path stays and false is returned. A new destination
    /// (<paramref name="fresh"/>) also starts the jam watch afresh; a plan that mends the way to the same one
    /// keeps its clock, so that an agent pushed about in a jam still counts as stuck.
    /// </summary>
    public bool Replan(NavMeshAgent agent, Vector3 from, Vector3 target, bool fresh = false)
    {
        var status = mesh.Plan(from, target, agent.AreaMask, scratch, allowPartial: true);
        if (status == NavPathStatus.Invalid)
        {
            return false;
        }
        agent.SetCorners(scratch);
        agent.Requested = target;
        agent.Status = status;
        agent.PathHeld = true;
        agent.PathVersion = mesh.Version;
        agent.NextCorner = 1;
        agent.PushedOffPath = false;
        agent.Arrived = false;
        agent.SidestepLeft = 0f;
        if (fresh)
        {
            agent.ForgetStall();
        }
        return true;
    }

    public void Step()
    {
        float dt = world.Time.DeltaTime;
        int count = agents.Count;
        if (dt <= 0f || count == 0 || !mesh.IsBaked)
        {
            return;
        }
        crowd.Capture(agents, count);
        for (int i = 0; i < count; i++)
        {
            StepAgent(i, dt);
        }
    }

    private void StepAgent(int index, float dt)
    {
        var agent = agents[index];
        var grid = mesh.Grid;
        var start = crowd.PositionOf(index);
        int cell = grid.CellAt(start);
        if (cell < 0 || !grid.IsWalkable(cell, agent.AreaMask))
        {
            // Moved off the mesh by a bake or by code: back onto it, or wait where it is.
            if (!mesh.TrySnap(start, agent.AreaMask, out start))
            {
                agent.OnMesh = false;
                agent.CurrentVelocity = Vector3.Zero;
                agent.PathSpeed = 0f;
                return;
            }
            agent.OnMesh = true;
            agent.PushedOffPath = agent.PathHeld;
        }
        KeepPathValid(agent, start);

        float remaining = agent.RemainingFrom(start);
        if (agent.PathHeld && remaining <= agent.StoppingDistance + ArrivalTolerance && agent.PathSpeed <= 0f)
        {
            agent.Arrived = true;
        }
        // Once at rest, a small nudge from another agent does not start it walking back.
        bool resting = agent.Arrived && remaining <= agent.StoppingDistance + MathF.Max(RestSlack, agent.Radius * 0.5f);
        agent.Arrived = resting;
        bool walking = agent.PathHeld && !agent.IsStopped && !resting && remaining > agent.StoppingDistance + ArrivalTolerance;
        // Coming up to an end another body already stands on, it waits beside that one instead of pushing in
        // (one sent somewhere new every frame, as a fleeing hen is, has no end to wait at).
        agent.DestinationAge += dt;
        bool keepsItsEnd = agent.DestinationAge >= JamRelief.SettledSeconds;
        agent.WaitingAtCrowdedEnd = walking && keepsItsEnd && jams.EndTaken(agent, index, remaining, agent.WaitingAtCrowdedEnd ? JamRelief.CrowdedEndDiameters : 1f);
        walking &= !agent.WaitingAtCrowdedEnd;
        jams.Watch(agent, index, walking, remaining, dt);
        float targetSpeed = 0f;
        if (walking)
        {
            targetSpeed = MathF.Max(0f, agent.Speed);
            if (agent.Acceleration > 0f)
            {
                // The speed from which braking at the agent's acceleration ends right at the stopping point.
                targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * agent.Acceleration * (remaining - agent.StoppingDistance)));
            }
        }
        agent.PathSpeed = agent.Acceleration > 0f
            ? Smoothing.MoveTowards(agent.PathSpeed, targetSpeed, agent.Acceleration * dt)
            : targetSpeed;

        var position = start;
        var heading = Vector2.Zero;
        if (agent.PathHeld && agent.PathSpeed > 0f)
        {
            if (agent.SidestepLeft > 0f)
            {
                heading = jams.Sidestep(agent, start, dt, out position);
            }
            else
            {
                if (keepsItsEnd)
                {
                    jams.SkipCornerInSight(agent, start);
                }
                heading = Heading(start, agent.Corners[agent.NextCorner]);
                position = FollowPath(agent, start, agent.PathSpeed * dt);
                if (agent.NextCorner == agent.CornersUsed - 1 && NavMeshAgent.FlatDistance(position, agent.Corners[agent.CornersUsed - 1]) <= ArrivalTolerance)
                {
                    agent.PathSpeed = 0f;
                }
            }
        }

        var push = crowd.Push(index, heading, agent.PathSpeed, dt);
        if (push.LengthSquared() > 1e-12f)
        {
            position = grid.Slide(position, push, agent.AreaMask);
            agent.PushedOffPath = agent.PathHeld;
        }

        var moved = position - start;
        agent.CurrentVelocity = new Vector3(moved.X / dt, 0f, moved.Z / dt);
        if (position != crowd.PositionOf(index))
        {
            agent.Body.Position = position;
        }
        // Worked out now, while the path is at hand: the next step (and any script asking before it) starts here.
        agent.RemainingFrom(position);
        if (agent.UpdateRotation)
        {
            Turn(agent, dt);
        }
    }

    /// <summary>Replans after a bake, and mends the path when the agent was pushed out of sight of its next corner.</summary>
    private void KeepPathValid(NavMeshAgent agent, Vector3 position)
    {
        if (!agent.PathHeld)
        {
            return;
        }
        if (agent.PathVersion != mesh.Version)
        {
            if (!Replan(agent, position, agent.Requested, fresh: true))
            {
                agent.ResetPath();
            }
            return;
        }
        if (!agent.PushedOffPath)
        {
            return;
        }
        agent.PushedOffPath = false;
        var next = agent.Corners[agent.NextCorner];
        // In a crowd agents are pushed every frame, often to and fro across a cell's edge; from the last two
        // cells it saw its next corner from, it still does.
        int cell = mesh.Grid.CellAt(position);
        bool sameCorner = agent.NextCorner == agent.SightCorner;
        if (sameCorner && (cell == agent.SightCell || cell == agent.SightCellBefore))
        {
            return;
        }
        if (mesh.Grid.IsSegmentClear(position, next, agent.AreaMask, out _))
        {
            agent.SightCellBefore = sameCorner ? agent.SightCell : -1;
            agent.SightCell = cell;
            agent.SightCorner = agent.NextCorner;
            return;
        }
        // A short detour back to the next corner, then on along the rest of the path.
        if (mesh.Plan(position, next, agent.AreaMask, scratch, allowPartial: false) == NavPathStatus.Complete)
        {
            var corners = agent.Corners;
            for (int i = agent.NextCorner + 1; i < agent.CornersUsed; i++)
            {
                scratch.Add(corners[i]);
            }
            agent.SetCorners(scratch);
            agent.NextCorner = 1;
            return;
        }
        if (!Replan(agent, position, agent.Requested))
        {
            agent.ResetPath();
        }
    }

    /// <summary>Moves <paramref name="distance"/> along the path's corners, never past its end.</summary>
    private Vector3 FollowPath(NavMeshAgent agent, Vector3 start, float distance)
    {
        var corners = agent.Corners;
        int last = agent.CornersUsed - 1;
        var p = start;
        while (distance > 0f)
        {
            var corner = corners[agent.NextCorner];
            float toCorner = NavMeshAgent.FlatDistance(p, corner);
            if (distance < toCorner)
            {
                float f = distance / toCorner;
                p = new Vector3(p.X + ((corner.X - p.X) * f), p.Y, p.Z + ((corner.Z - p.Z) * f));
                break;
            }
            p = corner;
            distance -= toCorner;
            if (agent.NextCorner == last)
            {
                break;
            }
            agent.NextCorner++;
        }
        var grid = mesh.Grid;
        int cell = grid.CellAt(p);
        if (cell >= 0 && grid.IsWalkable(cell, agent.AreaMask))
        {
            return new Vector3(p.X, grid.HeightOf(cell), p.Z);
        }
        // Rounding put the point on a blocked cell: slide there instead of stepping onto it.
        return grid.Slide(start, new Vector2(p.X - start.X, p.Z - start.Z), agent.AreaMask);
    }

    private void Turn(NavMeshAgent agent, float dt)
    {
        var v = agent.CurrentVelocity;
        float flatSq = (v.X * v.X) + (v.Z * v.Z);
        if (flatSq < 0.01f)
        {
            return;
        }
        var transform = agent.Body;
        var current = transform.Rotation;
        float budget = MathF.Max(0f, agent.AngularSpeed) * dt;
        if (current.X != 0f || current.Z != 0f)
        {
            // Tipped over by code: turned the general way, which also stands it up.
            var target = Rotations.LookRotation(new Vector3(v.X, 0f, v.Z), Vector3.UnitY);
            transform.Rotation = Rotations.RotateTowards(current, target, budget);
            return;
        }
        transform.Rotation = upright.Turn(current, v.X, v.Z, flatSq, budget);
    }

    internal static Vector2 Heading(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector2.Zero;
    }
}
