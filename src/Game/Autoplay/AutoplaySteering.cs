using System.Numerics;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// Turns "go there" into a stick direction: along a nav-mesh path on the bot's own map (fences and all, for the
/// body's present width, so through the garden gate), round what the path grazes, and sideways for a moment
/// when the character stops moving against something.
/// </summary>
/// <param name="replanSeconds">How often the path is found again.</param>
/// <param name="map">The maps to find paths on, shared by planners that see the same site through one sight; its own when null.</param>
public sealed class AutoplaySteering(float replanSeconds = AutoplaySteering.ReplanSeconds, AutoplayMap? map = null)
{
    /// <summary>How often the path to a goal is found again, as its goal or the body moves; the bot's own.</summary>
    public const float ReplanSeconds = 0.25f;
    public const float CornerReach = 0.35f;

    /// <summary>Pushing the stick this long while moving less than <see cref="StuckDistance"/> counts as stuck.</summary>
    public const float StuckAfterSeconds = 0.75f;
    public const float StuckDistance = 0.2f;
    public const float SidestepSeconds = 0.45f;

    /// <summary>How far inside the fence the bot aims when it walks into the garden.</summary>
    public const float GateDepth = 1.5f;

    /// <summary>How far ahead the body's way is checked, and the room kept beyond its radius.</summary>
    public const float ProbeLength = 0.6f;
    public const float BodyMargin = 0.05f;

    /// <summary>Turns tried each side, 15 degrees apart, before the wanted way is kept anyway.</summary>
    public const int AvoidSteps = 11;
    public const float AvoidStepRadians = MathF.PI / 12f;

    private readonly List<Vector3> corners = new(64);
    private readonly List<(AutoplaySight.Solid Solid, float From)> near = new(128);
    private readonly AutoplayMap map = map ?? new AutoplayMap();
    private int cornerIndex;
    private Vector3 plannedTo = new(float.NaN);
    private float plannedAt = float.NegativeInfinity;

    private Vector3 watchFrom;
    private float watchSince = float.NegativeInfinity;
    private float sidestepUntil = float.NegativeInfinity;
    private Vector3 sidestep;
    private int sidesteps;
    private float preferredSide = 1f;

    /// <summary>How many times the bot's map was baked.</summary>
    public int MapBakes => map.Bakes;

    /// <summary>Game seconds spent pushing without getting anywhere.</summary>
    public float SecondsStuck { get; private set; }

    /// <summary>A world direction (length at most 1, y zero) towards <paramref name="goal"/>, or zero once within <paramref name="arrive"/>.</summary>
    /// <param name="view">The world as the bot sees it.</param>
    /// <param name="goal">Where to go.</param>
    /// <param name="arrive">How near counts as there.</param>
    /// <param name="dt">The frame's game seconds.</param>
    /// <param name="chase">Running into a hen: straight at it, up to the fence it hides against.</param>
    public Vector3 Towards(AutoplayView view, Vector3 goal, float arrive, float dt, bool chase = false)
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

        // In the garden a hen is run at straight: it hides against the fence, nearer than any path goes. From
        // outside, the way in is through the gate: a path to a hen by the fence could end outside it.
        bool hereIn = view.InGarden(here), goalIn = view.InGarden(goal);
        var next = chase && hereIn && goalIn ? goal
            : goalIn && !hereIn && view.Garden is { } g ? NextCorner(view, here, GateInside(g), now)
            : NextCorner(view, here, goal, now);
        var to = next - here;
        to.Y = 0f;
        float length = to.Length();
        if (length < 1e-4f)
        {
            return Vector3.Zero;
        }
        var direction = chase ? to / length : Avoid(view, here, to / length);
        // Slow down on the last stretch so the character stops on a pad instead of running past it.
        bool last = cornerIndex >= corners.Count - 1;
        if (last && length < 0.8f)
        {
            direction *= Math.Max(0.35f, length / 0.8f);
        }
        WatchForStuck(here, direction, now);
        return direction;
    }

    /// <summary>
    /// The wanted direction if the body can go that way, else the nearest direction, turning to the side that
    /// worked last, that does not bring the body into something solid. The nav mesh keeps paths clear for a
    /// small walker; a character carrying an armful is wider, and slides round corners this way.
    /// </summary>
    private Vector3 Avoid(AutoplayView view, Vector3 here, Vector3 wanted)
    {
        float radius = view.BodyRadius + BodyMargin;
        FindNear(view, here, radius);
        if (IsClear(here, wanted, radius))
        {
            return wanted;
        }
        for (int step = 1; step <= AvoidSteps; step++)
        {
            for (int k = 0; k < 2; k++)
            {
                float side = k == 0 ? preferredSide : -preferredSide;
                var turned = Vector3.Transform(wanted, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * step * AvoidStepRadians));
                if (IsClear(here, turned, radius))
                {
                    preferredSide = side;
                    return turned;
                }
            }
        }
        return wanted;
    }

    /// <summary>Whether a short walk that way keeps the body out of every solid it is not already leaving.</summary>
    private bool IsClear(Vector3 here, Vector3 direction, float radius)
    {
        for (int probe = 1; probe <= 3; probe++)
        {
            var p = here + (direction * (ProbeLength * probe / 3f));
            for (int i = 0; i < near.Count; i++)
            {
                var (solid, from) = near[i];
                float then = solid.Distance(p.X, p.Z);
                if (then < radius && then < from - 1e-3f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The solids a short walk from <paramref name="here"/> can come within <paramref name="radius"/> of, each with
    /// its distance from here: no probe reaches further than <see cref="ProbeLength"/>, so the rest cannot block.
    /// </summary>
    private void FindNear(AutoplayView view, Vector3 here, float radius)
    {
        near.Clear();
        var solids = view.Solids;
        float reach = ProbeLength + radius;
        for (int i = 0; i < solids.Count; i++)
        {
            float from = solids[i].Distance(here.X, here.Z);
            if (from < reach)
            {
                near.Add((solids[i], from));
            }
        }
    }

    /// <summary>Forgets the stuck watch (the stick was let go).</summary>
    public void Rest()
    {
        watchSince = float.NegativeInfinity;
        sidesteps = 0;
    }

    /// <summary>A point just inside the middle of the garden's gate, in its south fence.</summary>
    private static Vector3 GateInside((Vector3 Min, Vector3 Max) garden) =>
        new((garden.Min.X + garden.Max.X) * 0.5f, 0f, garden.Min.Z + GateDepth);

    private Vector3 NextCorner(AutoplayView view, Vector3 here, Vector3 to, float now)
    {
        if (to != plannedTo || now - plannedAt >= replanSeconds || cornerIndex >= corners.Count)
        {
            plannedTo = to;
            plannedAt = now;
            corners.Clear();
            cornerIndex = 0;
            if (!map.TryFindPath(view, here, to, corners) || corners.Count == 0)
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
