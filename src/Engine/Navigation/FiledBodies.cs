using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Henhouse.Engine.Navigation;

/// <summary>
/// The crowd's bodies in the order the neighbour grids file them, one array per quantity, so that an agent
/// meets the bodies of a run of cells four at a time, with no jump on how each pair turns out (no predictor
/// guesses that in a big crowd). Every pair is worked out with the same operations as one by one, and the
/// pushes are added up in the same order, so the result is the same to the last bit.
/// </summary>
internal sealed class FiledBodies
{
    private const int Lanes = 4;

    private readonly float[] x;
    private readonly float[] y;
    private readonly float[] vx;
    private readonly float[] vy;
    private readonly float[] speeds;
    private readonly float[] radii;
    private readonly int[] indices;
    private readonly float[] laneDistances = new float[Lanes];

    public FiledBodies(int capacity)
    {
        // Room for one more full group after the last body, whose extra lanes are masked off.
        int length = capacity + Lanes;
        x = new float[length];
        y = new float[length];
        vx = new float[length];
        vy = new float[length];
        speeds = new float[length];
        radii = new float[length];
        indices = new int[length];
    }

    public void Set(int slot, in CrowdSteering.Body body)
    {
        x[slot] = body.Position.X;
        y[slot] = body.Position.Y;
        vx[slot] = body.Velocity.X;
        vy[slot] = body.Velocity.Y;
        speeds[slot] = body.Speed;
        radii[slot] = body.Radius;
        indices[slot] = body.Index;
    }

    /// <summary>Files at <paramref name="slot"/> the body <paramref name="source"/> files at <paramref name="from"/>.</summary>
    public void Copy(int slot, FiledBodies source, int from)
    {
        x[slot] = source.x[from];
        y[slot] = source.y[from];
        vx[slot] = source.vx[from];
        vy[slot] = source.vy[from];
        speeds[slot] = source.speeds[from];
        radii[slot] = source.radii[from];
        indices[slot] = source.indices[from];
    }

    /// <summary>The agent index of the body filed at <paramref name="slot"/>.</summary>
    public int IndexAt(int slot) => indices[slot];

    public CrowdSteering.Body Get(int slot) =>
        new(new Vector2(x[slot], y[slot]), new Vector2(vx[slot], vy[slot]), speeds[slot], radii[slot], indices[slot]);

    /// <summary>
    /// Whether a body filed from <paramref name="from"/> up to (not including) <paramref name="to"/>, other than
    /// agent <paramref name="self"/>, would overlap a body of <paramref name="radius"/> on <paramref name="point"/>
    /// and stands nearer to it than <paramref name="ownSquared"/> (squared; of two as near, the earlier-registered).
    /// </summary>
    public bool AnyNearerOn(int self, int from, int to, Vector2 point, float radius, float ownSquared)
    {
        CheckRun(from, to);
        var px = Vector128.Create(point.X);
        var py = Vector128.Create(point.Y);
        var ownRadius = Vector128.Create(radius);
        var own = Vector128.Create(ownSquared);
        var me = Vector128.Create(self);
        var end = Vector128.Create(to);
        for (int k = from; k < to; k += Lanes)
        {
            var id = Load(indices, k);
            var live = Others(k, me, end);
            var distSq = DistanceSquared(k, px, py, out _, out _);
            var reach = ownRadius + Load(radii, k);
            var nearer = Vector128.LessThan(distSq, own) | (Vector128.Equals(distSq, own) & Vector128.LessThan(id, me).AsSingle());
            var taken = Vector128.LessThan(distSq, reach * reach) & nearer & live.AsSingle();
            if (taken.ExtractMostSignificantBits() != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Offers <paramref name="nearest"/> every body of <paramref name="runs"/> (each from its first slot up to,
    /// not including, its last) within <paramref name="within"/> of <paramref name="p"/> that agent
    /// <paramref name="self"/> there would weigh: one it overlaps, or, when it is <paramref name="avoiding"/>,
    /// one near enough to meet within the horizon. The tests are those of <see cref="Meet"/>, with the same
    /// operations, so a body offered here is one that meeting it one by one would weigh too.
    /// </summary>
    public void OfferNear(int self, ReadOnlySpan<(int From, int To)> runs, Vector2 p, float radius, float speed, bool avoiding, float within, NearestBodies nearest)
    {
        var horizon = Vector128.Create(CrowdSteering.AvoidanceHorizon);
        var margin = Vector128.Create(CrowdSteering.AvoidanceMargin);
        var px = Vector128.Create(p.X);
        var py = Vector128.Create(p.Y);
        var ownRadius = Vector128.Create(radius);
        var ownSpeed = Vector128.Create(speed);
        var me = Vector128.Create(self);
        var inside = Vector128.Create(within * within);
        var distances = laneDistances;
        foreach (var (from, to) in runs)
        {
            CheckRun(from, to);
            var end = Vector128.Create(to);
            for (int k = from; k < to; k += Lanes)
            {
                var live = Others(k, me, end).AsSingle();
                var distSq = DistanceSquared(k, px, py, out var dpx, out var dpy);
                var bodies = ownRadius + Load(radii, k);
                var weighed = Vector128.LessThan(distSq, bodies * bodies);
                if (avoiding)
                {
                    var lookahead = bodies + margin + ((ownSpeed + Load(speeds, k)) * horizon);
                    weighed |= Vector128.LessThanOrEqual(distSq, lookahead * lookahead);
                }
                var bound = nearest.Full ? Vector128.Min(inside, Vector128.Create(nearest.FarthestSquared)) : inside;
                uint bits = (weighed & live & Vector128.LessThanOrEqual(distSq, bound)).ExtractMostSignificantBits();
                if (bits == 0)
                {
                    continue;
                }
                distSq.CopyTo(distances);
                do
                {
                    int i = System.Numerics.BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    nearest.Offer(distances[i], indices[k + i], k + i);
                }
                while (bits != 0);
            }
        }
    }

    /// <summary>
    /// Adds what the bodies of <paramref name="runs"/> (each from its first slot up to, not including, its
    /// last) do to agent <paramref name="self"/> at <paramref name="p"/>: the overlaps undone into
    /// <paramref name="push"/>, and, when it is <paramref name="avoiding"/>, the turns aside into
    /// <paramref name="steer"/>. When the runs are <paramref name="sparse"/> (every agent of a small crowd, most
    /// of them far off) a group with none near enough to avoid is passed over; the grids' runs hold near
    /// agents only, and there a guess at each group would more often miss than save. Returns how many bodies
    /// it weighed: those it overlaps and, when avoiding, those near enough to meet within the horizon.
    /// </summary>
    public int Meet(int self, ReadOnlySpan<(int From, int To)> runs, Vector2 p, float radius, Vector2 heading, float speed, bool avoiding, bool sparse, ref Vector2 push, ref Vector2 steer)
    {
        var zero = Vector128<float>.Zero;
        var one = Vector128.Create(1f);
        var horizon = Vector128.Create(CrowdSteering.AvoidanceHorizon);
        var margin = Vector128.Create(CrowdSteering.AvoidanceMargin);
        var px = Vector128.Create(p.X);
        var py = Vector128.Create(p.Y);
        var ownRadius = Vector128.Create(radius);
        var ownSpeed = Vector128.Create(speed);
        var me = Vector128.Create(self);
        var walked = heading * speed;
        var walkedX = Vector128.Create(walked.X);
        var walkedY = Vector128.Create(walked.Y);
        var rightX = Vector128.Create(heading.Y);
        var rightY = Vector128.Create(-heading.X);
        int weighed = 0;
        foreach (var (from, to) in runs)
        {
            CheckRun(from, to);
            var end = Vector128.Create(to);
            for (int k = from; k < to; k += Lanes)
            {
                var live = Others(k, me, end).AsSingle();
                var distSq = DistanceSquared(k, px, py, out var dpx, out var dpy);
                var bodies = ownRadius + Load(radii, k);
                var overlap = Vector128.LessThan(distSq, bodies * bodies) & live;
                if (overlap.ExtractMostSignificantBits() != 0)
                {
                    // The part of the overlap this agent undoes; two on the same spot part along x, the
                    // earlier-registered one to the left.
                    var dist = Vector128.Sqrt(distSq);
                    var apart = Vector128.GreaterThan(dist, Vector128.Create(1e-5f));
                    var leftFirst = Vector128.LessThan(me, Load(indices, k)).AsSingle();
                    var dirX = Vector128.ConditionalSelect(apart, -dpx / dist, Vector128.ConditionalSelect(leftFirst, -one, one));
                    var dirY = Vector128.ConditionalSelect(apart, -dpy / dist, zero);
                    var amount = (bodies - dist) * 0.5f * CrowdSteering.SeparationPerFrame;
                    Add(ref push, overlap, dirX * amount, dirY * amount);
                }
                if (!avoiding)
                {
                    weighed += System.Numerics.BitOperations.PopCount(overlap.ExtractMostSignificantBits());
                    continue;
                }
                var lookahead = bodies + margin + ((ownSpeed + Load(speeds, k)) * horizon);
                var near = Vector128.LessThanOrEqual(distSq, lookahead * lookahead) & live;
                uint nearBits = near.ExtractMostSignificantBits();
                weighed += System.Numerics.BitOperations.PopCount(nearBits | overlap.ExtractMostSignificantBits());
                if (sparse && nearBits == 0)
                {
                    continue;
                }
                var reach = bodies + margin;
                var reachSq = reach * reach;
                var dvx = Load(vx, k) - walkedX;
                var dvy = Load(vy, k) - walkedY;
                var closing = -((dpx * dvx) + (dpy * dvy));
                // Drawing apart and clear of each other already: nothing.
                var parting = Vector128.LessThanOrEqual(closing, zero) & Vector128.GreaterThanOrEqual(distSq, reachSq);
                var dvSq = (dvx * dvx) + (dvy * dvy);
                var q = closing / dvSq;
                var t = Vector128.ConditionalSelect(Vector128.LessThan(q, zero), zero, Vector128.ConditionalSelect(Vector128.GreaterThan(q, horizon), horizon, q));
                t = Vector128.ConditionalSelect(Vector128.GreaterThan(dvSq, Vector128.Create(1e-6f)), t, zero);
                var cx = dpx + (dvx * t);
                var cy = dpy + (dvy * t);
                var gapSq = (cx * cx) + (cy * cy);
                var clear = Vector128.GreaterThanOrEqual(gapSq, reachSq);
                var gap = Vector128.Sqrt(gapSq);
                // Only the sideways part: stepping aside, not stopping; head on, each keeps to its own right.
                var side = -((cx * rightX) + (cy * rightY));
                var left = Vector128.LessThan(side, Vector128.Create(-1e-4f));
                var awayX = Vector128.ConditionalSelect(left, -rightX, rightX);
                var awayY = Vector128.ConditionalSelect(left, -rightY, rightY);
                var strength = (one - (gap / reach)) * (one - (t / horizon));
                Add(ref steer, Vector128.AndNot(near, parting | clear), awayX * strength, awayY * strength);
            }
        }
        return weighed;
    }

    /// <summary>Throws unless the slots from <paramref name="from"/> up to <paramref name="to"/>, read four at a time, lie within the arrays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CheckRun(int from, int to)
    {
        if ((uint)to > (uint)(x.Length - Lanes) || from < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(to));
        }
    }

    /// <summary>The lanes of the group at <paramref name="k"/> that hold a body before <paramref name="end"/> and not agent <paramref name="self"/>'s own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<int> Others(int k, Vector128<int> self, Vector128<int> end) =>
        ~Vector128.Equals(Load(indices, k), self) & Vector128.LessThan(Vector128.Create(0, 1, 2, 3) + Vector128.Create(k), end);

    /// <summary>How far the group at <paramref name="k"/> is from (<paramref name="px"/>, <paramref name="py"/>), squared, and the way to each.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<float> DistanceSquared(int k, Vector128<float> px, Vector128<float> py, out Vector128<float> dpx, out Vector128<float> dpy)
    {
        dpx = Load(x, k) - px;
        dpy = Load(y, k) - py;
        return (dpx * dpx) + (dpy * dpy);
    }

    /// <summary>Adds the lanes of <paramref name="mask"/> to <paramref name="sum"/> one after the other, the others as zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(ref Vector2 sum, Vector128<float> mask, Vector128<float> addX, Vector128<float> addY)
    {
        var zero = Vector128<float>.Zero;
        addX = Vector128.ConditionalSelect(mask, addX, zero);
        addY = Vector128.ConditionalSelect(mask, addY, zero);
        float sx = sum.X, sy = sum.Y;
        sx += addX.GetElement(0);
        sx += addX.GetElement(1);
        sx += addX.GetElement(2);
        sx += addX.GetElement(3);
        sy += addY.GetElement(0);
        sy += addY.GetElement(1);
        sy += addY.GetElement(2);
        sy += addY.GetElement(3);
        sum = new Vector2(sx, sy);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<T> Load<T>(T[] array, int at)
        where T : struct =>
        Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(array), (nuint)at);
}
