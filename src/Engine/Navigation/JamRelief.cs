using System.Numerics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Gets walking agents out of jams. Each walking agent's distance left is watched; one that has not got nearer
/// its end for a while is stuck: near an end another body stands on, it waits there as part of the crowd;
/// elsewhere it steps aside (right first, then alternate sides) and plans afresh from where it got to. An agent
/// close to a corner that can already see the corner after heads on for that one, so that several bound round
/// the same corner need not all reach its one point.
/// </summary>
internal sealed class JamRelief(NavMesh mesh, CrowdSteering crowd, NavAgentSystem agents)
{
    /// <summary>
    /// Seconds an agent must have kept its destination before it waits at a crowded end or heads on past a
    /// corner: one given a new destination every frame or so (a fleeing hen) is steered as a lone walker is.
    /// </summary>
    internal const float SettledSeconds = 0.25f;

    /// <summary>Seconds an agent may walk without its distance left falling by <see cref="StallProgress"/> before it counts as stuck.</summary>
    internal const float StallSeconds = 0.75f;

    /// <summary>How far the distance left must fall for the agent to count as getting on.</summary>
    internal const float StallProgress = 0.2f;

    /// <summary>Seconds a stuck agent walks aside before it plans afresh from where it got to.</summary>
    internal const float SidestepSeconds = 0.5f;

    /// <summary>Degrees from the way along its path that a sidestep turns the agent: forward and aside, so that along a wall it still gets on.</summary>
    private const float SidestepDegrees = 70f;

    /// <summary>
    /// An agent coming up to an end another body stands on waits once it is a body's diameter from it; a stuck
    /// agent within this many diameters of such an end waits too, as part of the crowd there, instead of
    /// pushing on.
    /// </summary>
    internal const float CrowdedEndDiameters = 2f;

    /// <summary>
    /// Keeps count of how long a walking agent has gone without getting nearer its end. Stuck for
    /// <see cref="StallSeconds"/>, it waits if it is nearly there and another body stands on its end (a crowd
    /// at one point); otherwise it steps aside, to its right the first time and then to alternate sides, so
    /// that two agents pushing into each other (each stepping to its own right) part, and then plans afresh from
    /// where it got to.
    /// </summary>
    public void Watch(NavMeshAgent agent, int index, bool walking, float remaining, float dt)
    {
        if (!walking)
        {
            agent.StallClock = 0f;
            agent.StallBest = float.PositiveInfinity;
            return;
        }
        if (float.IsPositiveInfinity(agent.StallBest))
        {
            agent.StallBest = remaining;
        }
        else if (remaining < agent.StallBest - StallProgress)
        {
            agent.StallBest = remaining;
            agent.StallClock = 0f;
            agent.Unsticks = 0;
        }
        else
        {
            agent.StallClock += dt;
        }
        if (agent.StallClock < StallSeconds || agent.SidestepLeft > 0f)
        {
            return;
        }
        agent.StallClock = 0f;
        if (EndTaken(agent, index, remaining, CrowdedEndDiameters))
        {
            agent.WaitingAtCrowdedEnd = true;
            return;
        }
        agent.SidestepSide = agent.Unsticks % 2 == 0 ? 1f : -1f;
        agent.SidestepLeft = SidestepSeconds;
        agent.Unsticks++;
    }

    /// <summary>
    /// Whether the agent is within <paramref name="diameters"/> of its body's diameters (and its braking
    /// distance) of its end, and another body, nearer to the end, stands on it (as the step began).
    /// </summary>
    public bool EndTaken(NavMeshAgent agent, int index, float remaining, float diameters)
    {
        float braking = agent.Acceleration > 0f ? agent.PathSpeed * agent.PathSpeed / (2f * agent.Acceleration) : 0f;
        if (remaining > agent.StoppingDistance + braking + CrowdSteering.AvoidanceMargin + (diameters * 2f * agent.Radius))
        {
            return false;
        }
        var end = agent.Corners[agent.CornersUsed - 1];
        return crowd.PointTakenByNearer(index, new Vector2(end.X, end.Z), agent.Radius);
    }

    /// <summary>
    /// A step of a sidestep: forward and aside of the way to the next corner, sliding along walls; when the
    /// sidestep is over the agent plans afresh from where it got to. Returns the heading walked.
    /// </summary>
    public Vector2 Sidestep(NavMeshAgent agent, Vector3 start, float dt, out Vector3 position)
    {
        var forward = NavAgentSystem.Heading(start, agent.Corners[agent.NextCorner]);
        float angle = -agent.SidestepSide * SidestepDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var heading = new Vector2((forward.X * cos) - (forward.Y * sin), (forward.X * sin) + (forward.Y * cos));
        position = mesh.Grid.Slide(start, heading * (agent.PathSpeed * dt), agent.AreaMask);
        agent.PushedOffPath = true;
        agent.SidestepLeft -= dt;
        if (agent.SidestepLeft <= 0f && !agents.Replan(agent, position, agent.Requested))
        {
            agent.SidestepLeft = 0f;
        }
        return heading;
    }

    /// <summary>
    /// Once the agent is within a body's width of its next corner and can see the corner after it, it heads
    /// for that one: several agents bound round the same corner need not all touch the one point.
    /// </summary>
    public void SkipCornerInSight(NavMeshAgent agent, Vector3 position)
    {
        int next = agent.NextCorner;
        if (next >= agent.CornersUsed - 1 || NavMeshAgent.FlatDistance(position, agent.Corners[next]) > 2f * agent.Radius)
        {
            return;
        }
        var grid = mesh.Grid;
        int cell = grid.CellAt(position);
        if (agent.CornerCheckNext == next && agent.CornerCheckCell == cell)
        {
            return;
        }
        if (grid.IsSegmentClear(position, agent.Corners[next + 1], agent.AreaMask, out _))
        {
            agent.NextCorner = next + 1;
            agent.CornerCheckNext = -1;
            return;
        }
        agent.CornerCheckNext = next;
        agent.CornerCheckCell = cell;
    }
}
