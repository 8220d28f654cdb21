using System.Numerics;
using System.Runtime.CompilerServices;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// Where every agent stood and how it moved at the start of a step, and the pushes the agents give each other
/// from that: a walking agent steps aside for agents it would otherwise meet within the horizon, and every
/// agent undoes part of each overlap with another body, weighing at most its <see cref="NearestWeighed"/>
/// nearest neighbours. Neighbours are found through grids of the snapshot, one for each band of speeds, so
/// that an agent looks only as far as the agents in a band could come from within the horizon, and no farther
/// than its nearest few (searched for in one more grid of every agent): the cost follows the agents, not every
/// pair, however dense the crowd. In a big crowd an agent with more neighbours than it weighs searches for its
/// nearest every other frame and in the frame between weighs the same ones where they now stand: over one
/// frame the order round an agent hardly changes, and in a dense crowd the search is the most of its cost.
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

    /// <summary>
    /// In a dense crowd the cells are made smaller, to about this many agents each: an agent finds its nearest
    /// few in the cells right round it, and passes over few others on the way.
    /// </summary>
    private const float PointsPerCell = 2f;

    private readonly int bandCount;
    private readonly NeighbourGrid[] grids;
    private readonly float[] bandSpeeds;
    private readonly int[] bandCounts;
    private int[] bandMembers = [];
    /// <summary>Up to this many agents, each simply looks at all the others: cheaper than the grids.</summary>
    public const int SmallCrowd = 40;

    /// <summary>
    /// The most neighbours an agent weighs: the nearest of those it overlaps or could meet within the horizon.
    /// Six bodies of one size fit round a seventh touching it, so six cover every body pressing on an agent in
    /// a packed crowd; two more leave room for one coming in from outside that ring (and for bodies of mixed
    /// sizes), at a small cost: a dense crowd costs each agent this many meetings, however many are near.
    /// </summary>
    public const int NearestWeighed = 6;

    private readonly NearestBodies nearest = new(NearestWeighed);

    /// <summary>The runs of filed bodies one look collects before they are met (kept, not made afresh on the stack: a look is made for every agent every frame).</summary>
    private readonly (int From, int To)[] runBuffer = new (int, int)[16];
    private readonly FiledBodies chosen = new(NearestWeighed);

    /// <summary>
    /// Every agent of a big crowd in one grid, whatever its speed, for the search for the nearest few: that
    /// search looks as far in every band, so one grid spares it a look into each band's.
    /// </summary>
    private readonly NeighbourGrid everyone = new();
    private int[] everyIndex = [];
    private FiledBodies everyFiled = new(0);

    /// <summary>
    /// For each agent, how far its last search for its nearest had to look (a guess for the next one), or
    /// infinity where the last search found fewer than it weighs.
    /// </summary>
    private float[] reachHints = [];

    private readonly int allPairsUpTo;

    // The nearest each agent of a big crowd found when it last searched (agent indices, nearest first), how
    // many, and in which frame.
    private int[] keptIndices = [];
    private int[] keptCounts = [];
    private long[] keptAt = [];
    private long frame;
    private long lastChanges = -1;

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
        // A frame apart, unless agents came or went: then an index may name another agent, and no list of
        // nearest from before holds.
        frame += agents.Changes == lastChanges ? 1 : 2;
        lastChanges = agents.Changes;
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
            grid.Build(flatPositions, bandMembers.AsSpan(band * capacity, bandCounts[band]), reach * CellsPerReach, PointsPerCell, 2f * largestRadius);
            var members = grid.Members;
            int offset = band * capacity;
            for (int k = 0; k < members.Length; k++)
            {
                filed.Set(offset + k, in bodies[members[k]]);
            }
        }
        float walkingReach = (2f * largestRadius) + AvoidanceMargin + (2f * walkingSpeed * AvoidanceHorizon);
        everyone.Build(flatPositions, everyIndex.AsSpan(0, count), walkingReach * CellsPerReach, PointsPerCell, 2f * largestRadius);
        var all = everyone.Members;
        for (int k = 0; k < all.Length; k++)
        {
            everyFiled.Set(k, in bodies[all[k]]);
        }
    }

    /// <summary>
    /// Whether another body stood, as the step began, nearer than agent <paramref name="index"/> to
    /// <paramref name="point"/> and where a body of <paramref name="radius"/> on the point would overlap it (of
    /// two as near, the earlier-registered one counts as nearer): the point is taken, and this agent is not the
    /// one to take it.
    /// </summary>
    public bool PointTakenByNearer(int index, Vector2 point, float radius)
    {
        float own = Vector2.DistanceSquared(flatPositions[index], point);
        if (agentCount <= allPairsUpTo)
        {
            return filed.AnyNearerOn(index, 0, agentCount, point, radius, own);
        }
        // Whether any body does, whatever its speed: one look in the grid of every agent.
        float reach = radius + largestRadius;
        if (!everyone.Reaches(point, reach))
        {
            return false;
        }
        everyone.RowRange(point, reach, out int firstRow, out int lastRow);
        for (int row = firstRow; row <= lastRow; row++)
        {
            everyone.RowRun(row, point, reach, out int from, out int to);
            if (everyFiled.AnyNearerOn(index, from, to, point, radius, own))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// How far the other agents move agent <paramref name="index"/> this frame while it walks at
    /// <paramref name="speed"/> along <paramref name="heading"/> (zero when it stands): what the
    /// <see cref="NearestWeighed"/> nearest bodies it would weigh do to it. With <paramref name="oneByOne"/>
    /// they are found and met one at a time, the plain way the grouped search and meeting must match to the
    /// bit (for tests).
    /// </summary>
    public Vector2 Push(int index, Vector2 heading, float speed, float dt, bool oneByOne = false)
    {
        bool avoiding = speed > 1e-3f && heading != Vector2.Zero;
        var p = flatPositions[index];
        float radius = bodies[index].Radius;
        var steer = Vector2.Zero;
        var push = Vector2.Zero;
        // Where the last search found fewer than it weighs, most likely there are still few: it meets every
        // one within reach in one pass, and only if they turn out to be too many does it pick the nearest.
        bool metAll = float.IsPositiveInfinity(reachHints[index]) && MeetAllWithinReach(index, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer) <= NearestWeighed;
        if (!metAll)
        {
            push = steer = Vector2.Zero;
            // Too many where it met them all: the nearest among them, found in one look as far as that one went.
            if (float.IsPositiveInfinity(reachHints[index]))
            {
                reachHints[index] = float.MaxValue;
            }
            if (agentCount > allPairsUpTo && keptAt[index] == frame - 1)
            {
                MeetKept(index, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
            }
            else
            {
                FindNearest(index, p, radius, speed, avoiding, oneByOne);
                MeetNearest(index, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
                Keep(index);
            }
        }
        if (!avoiding)
        {
            return push;
        }
        // All the neighbours together turn the agent aside at most at its own speed.
        float length = steer.Length();
        var sideways = length > 1f ? steer / length * speed : steer * speed;
        return (sideways * dt) + push;
    }

    /// <summary>Adds what every body within reach does to agent <paramref name="index"/>; returns how many it weighed.</summary>
    private int MeetAllWithinReach(int index, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        Span<(int From, int To)> runs = runBuffer;
        if (agentCount <= allPairsUpTo)
        {
            runs[0] = (0, agentCount);
            return MeetRuns(index, runs[..1], p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
        }
        int weighed = 0;
        int runCount = 0;
        float touching = radius + largestRadius;
        for (int band = 0; band < bandCount; band++)
        {
            if (bandCounts[band] == 0)
            {
                continue;
            }
            var grid = grids[band];
            int offset = band * capacity;
            // A hair wider than the checks: rounding never leaves out a body they would count.
            float reach = (BandReach(band, touching, speed, avoiding) * 1.0001f) + 1e-4f;
            if (!grid.Reaches(p, reach))
            {
                continue;
            }
            grid.RowRange(p, reach, out int firstRow, out int lastRow);
            for (int row = firstRow; row <= lastRow; row++)
            {
                grid.RowRun(row, p, reach, out int from, out int to);
                runs[runCount++] = (offset + from, offset + to);
                if (runCount == runs.Length)
                {
                    weighed += MeetRuns(index, runs, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
                    runCount = 0;
                }
            }
        }
        return weighed + MeetRuns(index, runs[..runCount], p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
    }

    private int MeetRuns(int index, ReadOnlySpan<(int From, int To)> runs, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        if (!oneByOne)
        {
            return filed.Meet(index, runs, p, radius, heading, speed, avoiding, sparse: agentCount <= allPairsUpTo, ref push, ref steer);
        }
        int weighed = 0;
        foreach (var (from, to) in runs)
        {
            for (int k = from; k < to; k++)
            {
                weighed += Meet(index, filed.Get(k), p, radius, heading, speed, avoiding, ref push, ref steer) ? 1 : 0;
            }
        }
        return weighed;
    }

    /// <summary>Adds what the bodies <see cref="FindNearest"/> kept do to agent <paramref name="index"/>, nearest first.</summary>
    private void MeetNearest(int index, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        int count = nearest.Count;
        var from = agentCount <= allPairsUpTo ? filed : everyFiled;
        for (int i = 0; i < count; i++)
        {
            chosen.Copy(i, from, nearest.SlotOf(i));
        }
        MeetChosen(count, index, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
    }

    /// <summary>Adds what the first <paramref name="count"/> bodies of <see cref="chosen"/> do to agent <paramref name="index"/>, in their order.</summary>
    private void MeetChosen(int count, int index, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        if (oneByOne)
        {
            for (int i = 0; i < count; i++)
            {
                Meet(index, chosen.Get(i), p, radius, heading, speed, avoiding, ref push, ref steer);
            }
            return;
        }
        if (count == 0)
        {
            return;
        }
        Span<(int From, int To)> run = [(0, count)];
        chosen.Meet(index, run, p, radius, heading, speed, avoiding, sparse: false, ref push, ref steer);
    }

    /// <summary>Notes the bodies <see cref="FindNearest"/> kept for agent <paramref name="index"/>, for the next frame to weigh again.</summary>
    private void Keep(int index)
    {
        if (agentCount <= allPairsUpTo)
        {
            return;
        }
        int count = nearest.Count;
        int at = index * NearestWeighed;
        for (int i = 0; i < count; i++)
        {
            keptIndices[at + i] = everyFiled.IndexAt(nearest.SlotOf(i));
        }
        keptCounts[index] = count;
        keptAt[index] = frame;
    }

    /// <summary>Adds what the bodies agent <paramref name="index"/> found nearest last frame do to it, where they stand now, nearest (as they were) first.</summary>
    private void MeetKept(int index, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool oneByOne, ref Vector2 push, ref Vector2 steer)
    {
        int count = keptCounts[index];
        int at = index * NearestWeighed;
        for (int i = 0; i < count; i++)
        {
            chosen.Set(i, in bodies[keptIndices[at + i]]);
        }
        MeetChosen(count, index, p, radius, heading, speed, avoiding, oneByOne, ref push, ref steer);
    }

    /// <summary>
    /// Fills <see cref="nearest"/> with the nearest bodies agent <paramref name="index"/> would weigh. In a
    /// big crowd it looks within ever wider circles, starting from how far its last search had to reach, until
    /// a circle holds enough of them (nothing outside it can be nearer) or reaches as far as any body could be
    /// weighed from: in a dense crowd it looks at the few bodies round it, not all it could meet.
    /// </summary>
    private void FindNearest(int index, Vector2 p, float radius, float speed, bool avoiding, bool oneByOne)
    {
        Span<(int From, int To)> runs = runBuffer;
        if (agentCount <= allPairsUpTo)
        {
            nearest.Clear();
            runs[0] = (0, agentCount);
            Offer(filed, index, runs[..1], p, radius, speed, avoiding, float.PositiveInfinity, oneByOne);
            reachHints[index] = nearest.Full ? 0f : float.PositiveInfinity;
            return;
        }
        float touching = radius + largestRadius;
        float farthest = touching;
        for (int band = 0; band < bandCount && avoiding; band++)
        {
            if (bandCounts[band] > 0)
            {
                farthest = MathF.Max(farthest, BandReach(band, touching, speed, avoiding));
            }
        }
        float reach = Math.Clamp(reachHints[index], MathF.Min(farthest, touching + AvoidanceMargin), farthest);
        while (true)
        {
            nearest.Clear();
            int runCount = 0;
            // A hair wider than the checks: rounding never leaves out a body they would count. No body lies
            // farther than its own band's reach and is still weighed, so one look as far as the search goes,
            // in the grid of every band at once, finds what a look into each band's grid would.
            float r = (reach * 1.0001f) + 1e-4f;
            if (everyone.Reaches(p, r))
            {
                everyone.RowRange(p, r, out int firstRow, out int lastRow);
                for (int row = firstRow; row <= lastRow; row++)
                {
                    everyone.RowRun(row, p, r, out int from, out int to);
                    if (to > from)
                    {
                        runs[runCount++] = (from, to);
                    }
                    if (runCount == runs.Length)
                    {
                        Offer(everyFiled, index, runs, p, radius, speed, avoiding, reach, oneByOne);
                        runCount = 0;
                    }
                }
            }
            Offer(everyFiled, index, runs[..runCount], p, radius, speed, avoiding, reach, oneByOne);
            bool enough = nearest.Full;
            if (enough || reach >= farthest)
            {
                // Next time start a little beyond the farthest one kept: the crowd round it moves little in a
                // frame. Short of enough, next time look as far as it can at once.
                reachHints[index] = enough ? (MathF.Sqrt(nearest.FarthestSquared) * 1.1f) + 0.05f : float.PositiveInfinity;
                return;
            }
            reach = MathF.Min(reach * 2f, farthest);
        }
    }

    /// <summary>How far off a body of the band may be and still be weighed: touching it, or meeting it within the horizon.</summary>
    private float BandReach(int band, float touching, float speed, bool avoiding) =>
        avoiding ? touching + AvoidanceMargin + ((speed + bandSpeeds[band]) * AvoidanceHorizon) : touching;

    /// <summary>Offers <see cref="nearest"/> the bodies of <paramref name="runs"/> within <paramref name="within"/> that agent <paramref name="index"/> would weigh.</summary>
    private void Offer(FiledBodies filed, int index, ReadOnlySpan<(int From, int To)> runs, Vector2 p, float radius, float speed, bool avoiding, float within, bool oneByOne)
    {
        if (!oneByOne)
        {
            filed.OfferNear(index, runs, p, radius, speed, avoiding, within, nearest);
            return;
        }
        float withinSq = within * within;
        foreach (var (from, to) in runs)
        {
            for (int k = from; k < to; k++)
            {
                var other = filed.Get(k);
                if (other.Index == index)
                {
                    continue;
                }
                var dp = other.Position - p;
                float distSq = dp.LengthSquared();
                float bodies = radius + other.Radius;
                float lookahead = bodies + AvoidanceMargin + ((speed + other.Speed) * AvoidanceHorizon);
                if ((distSq < bodies * bodies || (avoiding && distSq <= lookahead * lookahead)) && distSq <= withinSq)
                {
                    nearest.Offer(distSq, other.Index, k);
                }
            }
        }
    }

    /// <summary>
    /// Adds what agent <paramref name="other"/> does to agent <paramref name="index"/>: the overlap undone, and
    /// the turn aside. Returns whether it weighed the other at all (overlapping it, or near enough to meet).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Meet(int index, in Body other, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, ref Vector2 push, ref Vector2 steer)
    {
        if (other.Index == index)
        {
            return false;
        }
        var dp = other.Position - p;
        float distSq = dp.LengthSquared();
        float bodies = radius + other.Radius;
        bool weighed = false;
        if (distSq < bodies * bodies)
        {
            push += Separation(index, other.Index, dp, distSq, bodies);
            weighed = true;
        }
        if (avoiding)
        {
            float lookahead = bodies + AvoidanceMargin + ((speed + other.Speed) * AvoidanceHorizon);
            if (distSq <= lookahead * lookahead)
            {
                steer += Avoidance(other.Velocity, dp, heading, speed, bodies + AvoidanceMargin);
                weighed = true;
            }
        }
        return weighed;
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
        everyIndex = new int[capacity];
        for (int i = 0; i < capacity; i++)
        {
            everyIndex[i] = i;
        }
        everyFiled = new FiledBodies(capacity);
        keptIndices = new int[capacity * NearestWeighed];
        keptCounts = new int[capacity];
        keptAt = new long[capacity];
        keptAt.AsSpan().Fill(long.MinValue);
        int hinted = reachHints.Length;
        Array.Resize(ref reachHints, capacity);
        reachHints.AsSpan(hinted).Fill(float.PositiveInfinity);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>What the neighbours of an agent read of it.</summary>
    internal readonly record struct Body(Vector2 Position, Vector2 Velocity, float Speed, float Radius, int Index);
}
