using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Run at the nearest free hen until the back is full. A hen pinned against the fence is only caught when
/// touched anew, so when the chase stalls (the character stops moving, or the hen keeps escaping) the bot
/// backs off towards the middle of the garden for a moment and tries another hen. A hen the character is held
/// off from twice, with no room beside it for the body (in a gap beside a coop too narrow for a character with
/// an armful, say), is out of reach: it is left alone for a good while, and with only such hens about the goal
/// has no work.
/// </summary>
public sealed class CatchHensGoal : AutoplayGoal
{
    public const float GiveUpSeconds = 3f;
    public const float RetreatSeconds = 0.6f;
    public const float AvoidSeconds = 2.5f;

    /// <summary>Moving less than <see cref="BlockedDistance"/> in this long means the chase is pressed against something.</summary>
    public const float BlockedSeconds = 0.5f;
    public const float BlockedDistance = 0.2f;

    /// <summary>
    /// Outside the garden, on the way round to its gate, the chase may take the character away from the hen for
    /// a while; standing still this long there means it gets nowhere.
    /// </summary>
    public const float StandingSeconds = 2f;

    /// <summary>A hen's body reaches this far from its middle: the character's body nearer than this touches it.</summary>
    public const float HenReach = 0.45f;

    /// <summary>Where the character's body might stand to touch a hen: this many directions round it, at a few distances.</summary>
    public const int RoomDirections = 16;

    /// <summary>How long a hen out of reach is left alone; twice as long at each stall after, up to four times.</summary>
    public const float OutOfReachSeconds = 20f;

    /// <summary>A hen's stalls are forgotten once this long has passed since the last one, and since its time alone ended.</summary>
    public const float StallMemorySeconds = 30f;

    /// <summary>The times the character was held off from a hen not caught since; from the second on it is left alone until <see cref="Until"/>.</summary>
    private record struct Stalls(SceneObject Hen, int Times, float Last, float Until);

    private readonly List<Stalls> stalls = new(64);
    private SceneObject? target;
    private SceneObject? avoided;
    private float targetSince;
    private float avoidUntil;
    private float retreatUntil;
    private int backCount;
    private Vector3 watchFrom;
    private float watchSince;

    public override string Name => "catch hens";

    public override float MaxSeconds => 45f;

    public override void Begin(AutoplayView view)
    {
        target = null;
        backCount = view.BackCount;
        retreatUntil = 0f;
    }

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (view.BackRoom == 0)
        {
            return false;
        }
        float now = view.Now;
        var here = view.Position;
        if (view.BackCount != backCount)
        {
            backCount = view.BackCount;
            target = null; // caught one: pick afresh
        }
        if (now < retreatUntil && view.Garden is { } g)
        {
            plan.Chase((g.Min + g.Max) * 0.5f);
            return true;
        }
        if (Vector3.Distance(here, watchFrom) > BlockedDistance)
        {
            watchFrom = here;
            watchSince = now;
        }
        bool inGarden = view.InGarden(here);
        if (!inGarden && !view.CanMove)
        {
            watchSince = now; // held still (a screen up): not a chase getting nowhere
        }
        bool blocked = target is not null && now - watchSince > (inGarden ? BlockedSeconds : StandingSeconds);
        bool stalled = blocked || (target is not null && inGarden && now - targetSince > GiveUpSeconds);
        if (target is not null && (!AutoplayView.IsFreeHen(target) || stalled))
        {
            avoided = target;
            avoidUntil = now + AvoidSeconds;
            // A hen pinned against the fence is caught at the next touch, and one that keeps escaping is simply
            // chased again; one with no room beside it for the character's body is out of reach.
            if (stalled && !HasRoomBeside(view, target.Transform.Position))
            {
                StalledOn(target, now);
            }
            target = null;
            if (stalled && inGarden)
            {
                retreatUntil = now + RetreatSeconds;
                watchSince = retreatUntil;
                return Plan(view, active, ref plan);
            }
        }
        if (target is null)
        {
            ForgetStalls(now);
            target = NearestFreeHen(view, now < avoidUntil ? avoided : null, now) ?? NearestFreeHen(view, null, now);
            targetSince = now;
            watchFrom = here;
            watchSince = now;
        }
        if (target is null)
        {
            return false;
        }
        plan.Chase(target.Transform.Position);
        view.Claim(target);
        return true;
    }

    /// <summary>Whether the character's body, as wide as it is now, fits anywhere near enough to the hen to touch it, clear of every solid thing (and on the garden's side of its fence).</summary>
    private static bool HasRoomBeside(AutoplayView view, Vector3 hen)
    {
        float body = view.BodyRadius;
        float touch = body + HenReach;
        var solids = view.Solids;
        bool inGarden = view.InGarden(hen); // caught from inside, not over the fence
        for (int ring = 1; ring <= 3; ring++)
        {
            float distance = touch * ring / 3.2f;
            for (int k = 0; k < RoomDirections; k++)
            {
                float angle = MathF.Tau * k / RoomDirections;
                float x = hen.X + (MathF.Cos(angle) * distance), z = hen.Z + (MathF.Sin(angle) * distance);
                bool clear = !inGarden || view.InGarden(new Vector3(x, 0f, z));
                for (int i = 0; i < solids.Count && clear; i++)
                {
                    clear = solids[i].Distance(x, z) >= body;
                }
                if (clear)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void StalledOn(SceneObject hen, float now)
    {
        int at = IndexOf(hen);
        int times = at >= 0 ? stalls[at].Times + 1 : 1;
        float until = times < 2 ? now : now + (OutOfReachSeconds * (1 << Math.Min(times - 2, 2)));
        var record = new Stalls(hen, times, now, until);
        if (at >= 0)
        {
            stalls[at] = record;
        }
        else
        {
            stalls.Add(record);
        }
    }

    /// <summary>Forgets the stalls of hens caught since (back from a coop, a hen is chased afresh) and those long past.</summary>
    private void ForgetStalls(float now)
    {
        for (int i = stalls.Count - 1; i >= 0; i--)
        {
            var s = stalls[i];
            if (!AutoplayView.IsFreeHen(s.Hen) || (now - s.Last > StallMemorySeconds && now - s.Until > StallMemorySeconds))
            {
                stalls.RemoveAt(i);
            }
        }
    }

    private int IndexOf(SceneObject hen)
    {
        for (int i = 0; i < stalls.Count; i++)
        {
            if (stalls[i].Hen == hen)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The nearest hen roaming free but <paramref name="except"/> and those left alone for being out of reach, or null.</summary>
    private SceneObject? NearestFreeHen(AutoplayView view, SceneObject? except, float now)
    {
        var roster = GameComponents.Instance?.aliveChickenPool?.pool;
        if (roster is null)
        {
            return null;
        }
        var here = view.Position;
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var hen in roster)
        {
            if (hen == except || !AutoplayView.IsFreeHen(hen) || view.TakenByOther(hen))
            {
                continue;
            }
            int at = IndexOf(hen);
            if (at >= 0 && now < stalls[at].Until)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(hen.Transform.Position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = hen;
            }
        }
        return best;
    }
}
