using System.Numerics;
using System.Runtime.CompilerServices;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Where every agent stood and how it moved at the start of a step, and the pushes the agents give each other
/// from that: a walking agent steps aside for agents it would otherwise meet within the horizon, and every
/// agent undoes part of each overlap with another body. Neighbours are found through grids of the snapshot,
/// one for each band of speeds, so that an agent looks only as far as the agents in a band could come from
/// within the horizon: the cost follows the agents and their neighbours, not every pair.
/// </summary>
internal sealed class CrowdSteering
{
    /// <summary>Seconds ahead that an agent looks for agents it is about to run into.</summary>
    internal const float AvoidanceHorizon = 1f;

    /// <summary>Extra gap, in units, that avoidance aims to leave between two bodies.</summary>
    internal const float AvoidanceMargin = 0.1f;

    /// <summary>Share of an overlap between two bodies that is undone each frame (split between both).</summary>
    internal const float SeparationPerFrame = 0.5f;

    /// <summary>A grid cell's side as a share of the reach a walking agent looks across.</summary>
    private const float CellsPerReach = 0.5f;

    private readonly int bandCount;
    private readonly NeighbourGrid[] grids;
    private readonly float[] bandSpeeds;
    private readonly int[] bandCounts;
    private int[] bandMembers = [];
    /// <summary>Up to this many agents, each simply looks at all the others: cheaper than the grids.</summary>
    public const int SmallCrowd = 40;

    private readonly int allPairsUpTo;

    private int capacity;
    private int agentCount;
    private Vector3[] positions = [];
    private Vector2[] flatPositions = [];
    private Body[] bodies = [];
    /// <summary>
    /// The bodies as the neighbours meet them: each band's in the order its grid files them, so that a run of
    /// cells is a run of memory; in a small crowd simply all of them in order.
    /// </summary>
    private FiledBodies filed = new(0);
    private float largestRadius;

    /// <summary>
    /// Files agents into <paramref name="bands"/> bands of speed: the first holds agents up to the top walking
    /// speed, each next one up to twice the last (agents pushed hard move faster than they walk), the last
    /// everything faster. Crowds of up to <paramref name="allPairsUpTo"/> agents compare every pair instead.
    /// </summary>
    public CrowdSteering(int bands = 4, int allPairsUpTo = SmallCrowd)
    {
        this.allPairsUpTo = allPairsUpTo;
        bandCount = Math.Max(1, bands);
        grids = new NeighbourGrid[bandCount];
        for (int band = 0; band < bandCount; band++)
        {
            grids[band] = new NeighbourGrid();
        }
        bandSpeeds = new float[bandCount];
        bandCounts = new int[bandCount];
    }

    /// <summary>Where agent <paramref name="index"/> stood at the start of the step.</summary>
    public Vector3 PositionOf(int index) => positions[index];

    /// <summary>Takes the snapshot of the first <paramref name="count"/> agents and files them by place and speed.</summary>
    public void Capture(SlotList<NavMeshAgent> agents, int count)
    {
        EnsureCapacity(count);
        agentCount = count;
        largestRadius = 0f;
        float walkingSpeed = 0f;
        float fastest = 0f;
        for (int i = 0; i < count; i++)
        {
            var agent = agents[i];
            var position = agent.Body.Position;
            positions[i] = position;
            flatPositions[i] = Flat(position);
            var velocity = Flat(agent.CurrentVelocity);
            float speed = velocity.Length();
            bodies[i] = new Body(flatPositions[i], velocity, speed, agent.Radius, i);
            largestRadius = MathF.Max(largestRadius, agent.Radius);
            walkingSpeed = MathF.Max(walkingSpeed, agent.Speed);
            if (float.IsFinite(speed))
            {
                fastest = MathF.Max(fastest, speed);
            }
        }
        if (count <= allPairsUpTo)
        {
            for (int i = 0; i < count; i++)
            {
                filed.Set(i, in bodies[i]);
            }
            return;
        }
        walkingSpeed = float.IsFinite(walkingSpeed) ? MathF.Max(walkingSpeed, 0.5f) : 0.5f;
        for (int band = 0; band < bandCount; band++)
        {
            bandSpeeds[band] = band == bandCount - 1 ? MathF.Max(fastest, walkingSpeed) : walkingSpeed * (1 << band);
            bandCounts[band] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            int band = 0;
            while (band < bandCount - 1 && !(bodies[i].Speed <= bandSpeeds[band]))
            {
                band++;
            }
            bandMembers[(band * capacity) + bandCounts[band]++] = i;
        }
        for (int band = 0; band < bandCount; band++)
        {
            // A walking agent's look across the band spans a few cells: few rows to visit, few agents to pass over.
            float reach = (2f * largestRadius) + AvoidanceMargin + ((walkingSpeed + bandSpeeds[band]) * AvoidanceHorizon);
            var grid = grids[band];
            grid.Build(flatPositions, bandMembers.AsSpan(band * capacity, bandCounts[band]), reach * CellsPerReach);
            var members = grid.Members;
            int offset = band * capacity;
            for (int k = 0; k < members.Length; k++)
            {
                filed.Set(offset + k, in bodies[members[k]]);
            }
        }
    }

    /// <summary>
    /// How far the other agents move agent <paramref name="index"/> this frame while it walks at
    /// <paramref name="speed"/> along <paramref name="heading"/> (zero when it stands). With
    /// <paramref name="oneByOne"/> the neighbours are met one at a time, the plain way the grouped meeting
    /// must match to the bit (for tests).
    /// </summary>
    public Vector2 Push(int index, Vector2 heading, float speed, float dt, bool oneByOne = false)
    {
        bool avoiding = speed > 1e-3f && heading != Vector2.Zero;
        var p = flatPositions[index];
        float radius = bodies[index].Radius;
        var steer = Vector2.Zero;
        var push = Vector2.Zero;
        Span<(int From, int To)> runs = stackalloc (int, int)[16];
        int runCount = 0;
        if (agentCount <= allPairsUpTo)
        {
            runs[runCount++] = (0, agentCount);
        }
        else
        {
            for (int band = 0; band < bandCount; band++)
            {
                if (bandCounts[band] == 0)
                {
                    continue;
                }
                var grid = grids[band];
                int offset = band * capacity;
                // No agent of the band that the checks below could count lies farther away than this.
                float reach = radius + largestRadius + (avoiding ? AvoidanceMargin + ((speed + bandSpeeds[band]) * AvoidanceHorizon) : 0f);
                reach = (reach * 1.0001f) + 1e-4f;
                grid.RowRange(p, reach, out int firstRow, out int lastRow);
                for (int row = firstRow; row <= lastRow; row++)
                {
                    grid.RowRun(row, p, reach, out int from, out int to);
                    runs[runCount++] = (offset + from, offset + to);
                    if (runCount == runs.Length)
                    {
                        MeetRuns(index, runs, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
                        runCount = 0;
                    }
                }
            }
        }
        MeetRuns(index, runs[..runCount], p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
        if (!avoiding)
        {
            return push;
        }
        // All the neighbours together turn the agent aside at most at its own speed.
        float length = steer.Length();
        var sideways = length > 1f ? steer / length * speed : steer * speed;
        return (sideways * dt) + push;
    }

    private void MeetRuns(int index, ReadOnlySpan<(int From, int To)> runs, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        if (!oneByOne)
        {
            filed.Meet(index, runs, p, radius, heading, speed, avoiding, sparse: agentCount <= allPairsUpTo, ref push, ref steer);
            return;
        }
        foreach (var (from, to) in runs)
        {
            for (int k = from; k < to; k++)
            {
                Meet(index, filed.Get(k), p, radius, heading, speed, avoiding, ref push, ref steer);
            }
        }
    }

    /// <summary>Adds what agent <paramref name="other"/> does to agent <paramref name="index"/>: the overlap undone, and the turn aside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Meet(int index, in Body other, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, ref Vector2 push, ref Vector2 steer)
    {
        if (other.Index == index)
        {
            return;
        }
        var dp = other.Position - p;
        float distSq = dp.LengthSquared();
        float bodies = radius + other.Radius;
        if (distSq < bodies * bodies)
        {
            push += Separation(index, other.Index, dp, distSq, bodies);
        }
        if (avoiding)
        {
            float lookahead = bodies + AvoidanceMargin + ((speed + other.Speed) * AvoidanceHorizon);
            if (distSq <= lookahead * lookahead)
            {
                steer += Avoidance(other.Velocity, dp, heading, speed, bodies + AvoidanceMargin);
            }
        }
    }

    /// <summary>
    /// How strongly, and to which side, an agent walking at <paramref name="speed"/> along
    /// <paramref name="heading"/> turns aside for an agent moving at <paramref name="velocity"/>,
    /// <paramref name="dp"/> away and near enough to meet within the horizon. Where two meet head on, each
    /// keeps to its own right.
    /// </summary>
    private static Vector2 Avoidance(Vector2 velocity, Vector2 dp, Vector2 heading, float speed, float reach)
    {
        var dv = velocity - (heading * speed);
        float closing = -Vector2.Dot(dp, dv);
        if (closing <= 0f && dp.LengthSquared() >= reach * reach)
        {
            // Drawing apart and clear of each other already.
            return Vector2.Zero;
        }
        float dvSq = dv.LengthSquared();
        float t = dvSq > 1e-6f ? Math.Clamp(closing / dvSq, 0f, AvoidanceHorizon) : 0f;
        var closest = dp + (dv * t);
        float gapSq = closest.LengthSquared();
        if (gapSq >= reach * reach)
        {
            return Vector2.Zero;
        }
        float gap = MathF.Sqrt(gapSq);
        // Only the sideways part: stepping aside, not stopping.
        var right = new Vector2(heading.Y, -heading.X);
        float side = -Vector2.Dot(closest, right);
        var away = side < -1e-4f ? -right : right;
        return away * ((1f - (gap / reach)) * (1f - (t / AvoidanceHorizon)));
    }

    /// <summary>The part of the overlap with agent <paramref name="other"/>, <paramref name="dp"/> away, that this agent undoes this frame.</summary>
    private static Vector2 Separation(int index, int other, Vector2 dp, float distSq, float reach)
    {
        float dist = MathF.Sqrt(distSq);
        // Two bodies on the same spot part along x, the earlier-registered one to the left.
        var direction = dist > 1e-5f ? -dp / dist : new Vector2(index < other ? -1f : 1f, 0f);
        return direction * ((reach - dist) * 0.5f * SeparationPerFrame);
    }

    private void EnsureCapacity(int count)
    {
        if (capacity >= count)
        {
            return;
        }
        capacity = Math.Max(count, Math.Max(64, capacity * 2));
        positions = new Vector3[capacity];
        flatPositions = new Vector2[capacity];
        bodies = new Body[capacity];
        filed = new FiledBodies(capacity * bandCount);
        bandMembers = new int[capacity * bandCount];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>What the neighbours of an agent read of it.</summary>
    internal readonly record struct Body(Vector2 Position, Vector2 Velocity, float Speed, float Radius, int Index);
}
