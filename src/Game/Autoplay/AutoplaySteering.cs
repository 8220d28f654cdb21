using System.Numerics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// Turns "go there" into a stick direction: along a nav-mesh path, through the middle of the garden gate when
/// the way crosses the fence (the garden's floor is its own nav area with no fence in it), and sideways for a
/// moment when the character stops moving against something.
/// </summary>
public sealed class AutoplaySteering
{
    public const float ReplanSeconds = 0.25f;
    public const float CornerReach = 0.35f;

    /// <summary>How far the gate points stand out from the fence, on each side.</summary>
    public const float GateDepth = 1.1f;

    /// <summary>Pushing the stick this long while moving less than <see cref="StuckDistance"/> counts as stuck.</summary>
    public const float StuckAfterSeconds = 0.75f;
    public const float StuckDistance = 0.2f;
    public const float SidestepSeconds = 0.45f;

    private readonly List<Vector3> corners = new(64);
    private int cornerIndex;
    private Vector3 plannedTo = new(float.NaN);
    private float plannedAt = float.NegativeInfinity;

    private Vector3 watchFrom;
    private float watchSince = float.NegativeInfinity;
    private float sidestepUntil = float.NegativeInfinity;
    private Vector3 sidestep;
    private int sidesteps;

    /// <summary>Game seconds spent pushing without getting anywhere.</summary>
    public float SecondsStuck { get; private set; }

    /// <summary>A world direction (length at most 1, y zero) towards <paramref name="goal"/>, or zero once within <paramref name="arrive"/>.</summary>
    public Vector3 Towards(AutoplayView view, Vector3 goal, float arrive, float dt)
    {
        var here = view.Position;
        here.Y = 0f;
        goal.Y = 0f;
        float now = view.Now;
        if (Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(goal.X, goal.Z)) <= arrive)
        {
            Rest();
            return Vector3.Zero;
        }
        if (now < sidestepUntil)
        {
            SecondsStuck += dt;
            return sidestep;
        }

        var waypoint = Waypoint(view, here, goal);
        var next = NextCorner(view, here, waypoint, now);
        var to = next - here;
        to.Y = 0f;
        float length = to.Length();
        if (length < 1e-4f)
        {
            return Vector3.Zero;
        }
        var direction = to / length;
        // Slow down on the last stretch so the character stops on a pad instead of running past it.
        bool last = waypoint == goal && cornerIndex >= corners.Count - 1;
        if (last && length < 0.8f)
        {
            direction *= Math.Max(0.35f, length / 0.8f);
        }
        WatchForStuck(here, direction, now);
        return direction;
    }

    /// <summary>Forgets the stuck watch (the stick was let go).</summary>
    public void Rest()
    {
        watchSince = float.NegativeInfinity;
        sidesteps = 0;
    }

    /// <summary>The next point to head for: the goal, or first the near then the far point of the gate.</summary>
    private static Vector3 Waypoint(AutoplayView view, Vector3 here, Vector3 goal)
    {
        if (view.Garden is not { } g)
        {
            return goal;
        }
        bool hereIn = view.InGarden(here), goalIn = view.InGarden(goal);
        if (hereIn == goalIn)
        {
            return goal;
        }
        float gateX = (g.Min.X + g.Max.X) * 0.5f;
        var inside = new Vector3(gateX, 0f, g.Min.Z + GateDepth);
        var outside = new Vector3(gateX, 0f, g.Min.Z - GateDepth);
        var near = hereIn ? inside : outside;
        var far = hereIn ? outside : inside;
        bool inGateway = MathF.Abs(here.X - gateX) < 0.45f && here.Z > g.Min.Z - GateDepth - 0.3f && here.Z < g.Min.Z + GateDepth + 0.3f;
        return inGateway || Vector3.Distance(here, near) < 0.4f ? far : near;
    }

    private Vector3 NextCorner(AutoplayView view, Vector3 here, Vector3 to, float now)
    {
        if (to != plannedTo || now - plannedAt >= ReplanSeconds || cornerIndex >= corners.Count)
        {
            plannedTo = to;
            plannedAt = now;
            corners.Clear();
            cornerIndex = 0;
            if (!view.World.Navigation.IsBaked || !view.World.Navigation.TryFindPath(here, to, NavAreas.AllAreas, corners) || corners.Count == 0)
            {
                corners.Clear();
                corners.Add(to);
            }
        }
        while (cornerIndex < corners.Count - 1 && Flat(corners[cornerIndex] - here).Length() < CornerReach)
        {
            cornerIndex++;
        }
        return corners[cornerIndex];
    }

    private void WatchForStuck(Vector3 here, Vector3 direction, float now)
    {
        if (float.IsNegativeInfinity(watchSince))
        {
            watchSince = now;
            watchFrom = here;
            return;
        }
        if (Vector3.Distance(here, watchFrom) >= StuckDistance)
        {
            watchSince = now;
            watchFrom = here;
            sidesteps = 0;
            return;
        }
        if (now - watchSince < StuckAfterSeconds)
        {
            return;
        }
        // Blocked: step aside, to the left and to the right in turn, then try the path again.
        sidesteps++;
        float side = sidesteps % 2 == 1 ? 1f : -1f;
        sidestep = new Vector3(-direction.Z * side, 0f, direction.X * side);
        if (sidestep.LengthSquared() > 1e-6f)
        {
            sidestep = Vector3.Normalize(sidestep);
        }
        sidestepUntil = now + SidestepSeconds;
        SecondsStuck += now - watchSince;
        watchSince = float.NegativeInfinity;
        plannedAt = float.NegativeInfinity;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
