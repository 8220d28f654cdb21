using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Run at the nearest free hen until the back is full. A hen pinned against the fence is only caught when
/// touched anew, so when the chase stalls (the character stops moving, the hen keeps escaping, or the distance
/// to it stops falling) the bot backs off towards the middle of the garden for a moment and tries another hen.
/// A hen the chase stalls on twice running is out of reach (in a gap too narrow for the character's body, with
/// an armful): it is left alone for a good while, and with only such hens about the goal has no work.
/// </summary>
public sealed class CatchHensGoal : AutoplayGoal
{
    public const float GiveUpSeconds = 3f;
    public const float RetreatSeconds = 0.6f;
    public const float AvoidSeconds = 2.5f;

    /// <summary>Moving less than <see cref="BlockedDistance"/> in this long means the chase is pressed against something.</summary>
    public const float BlockedSeconds = 0.5f;
    public const float BlockedDistance = 0.2f;

    /// <summary>The distance to the hen not falling by <see cref="ProgressDistance"/> in this long means the chase gets nowhere, wherever it is.</summary>
    public const float NoProgressSeconds = 2f;
    public const float ProgressDistance = 0.25f;

    /// <summary>How long a hen the chase stalled on twice running is left alone; twice as long at each stall after, up to four times.</summary>
    public const float OutOfReachSeconds = 20f;

    /// <summary>A hen's stalls are forgotten once it has been left alone this long past its time.</summary>
    public const float StallMemorySeconds = 30f;

    /// <summary>A hen the chase stalled on: left alone until <see cref="Until"/>.</summary>
    private record struct Stalled(SceneObject Hen, int Times, float Until);

    private readonly List<Stalled> stalls = new(16);
    private SceneObject? target;
    private float targetSince;
    private float retreatUntil;
    private int backCount;
    private Vector3 watchFrom;
    private float watchSince;
    private float closest;
    private float closestSince;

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
        if (target is not null && AutoplayView.IsFreeHen(target))
        {
            float distance = Vector3.Distance(here, target.Transform.Position);
            if (distance < closest - ProgressDistance)
            {
                closest = distance;
                closestSince = now;
            }
        }
        bool stalled = target is not null
            && ((view.InGarden(here) && (now - watchSince > BlockedSeconds || now - targetSince > GiveUpSeconds))
                || now - closestSince > NoProgressSeconds);
        if (target is not null && (!AutoplayView.IsFreeHen(target) || stalled))
        {
            if (stalled)
            {
                StalledOn(target, now);
            }
            target = null;
            if (stalled && view.InGarden(here))
            {
                retreatUntil = now + RetreatSeconds;
                watchSince = retreatUntil;
                return Plan(view, active, ref plan);
            }
        }
        if (target is null)
        {
            target = NearestHen(view, now);
            targetSince = now;
            watchFrom = here;
            watchSince = now;
            closest = target is null ? float.MaxValue : Vector3.Distance(here, target.Transform.Position);
            closestSince = now;
        }
        if (target is null)
        {
            return false;
        }
        plan.Chase(target.Transform.Position);
        return true;
    }

    private void StalledOn(SceneObject hen, float now)
    {
        int at = IndexOf(hen);
        int times = at >= 0 ? stalls[at].Times + 1 : 1;
        float alone = times < 2 ? AvoidSeconds : OutOfReachSeconds * (1 << Math.Min(times - 2, 2));
        var record = new Stalled(hen, times, now + alone);
        if (at >= 0)
        {
            stalls[at] = record;
        }
        else
        {
            stalls.Add(record);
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

    /// <summary>
    /// The nearest free hen not left alone; failing that the nearest only stepped back from for a moment (a
    /// pinned hen is caught on the next touch); never one found out of reach. Forgets stalls long past, and
    /// those of hens caught since (back from a coop, a hen is free to be chased again).
    /// </summary>
    private SceneObject? NearestHen(AutoplayView view, float now)
    {
        for (int i = stalls.Count - 1; i >= 0; i--)
        {
            var s = stalls[i];
            if (!AutoplayView.IsFreeHen(s.Hen) || now - s.Until > StallMemorySeconds)
            {
                stalls.RemoveAt(i);
            }
        }
        var roster = GameComponents.Instance?.aliveChickenPool?.pool;
        if (roster is null)
        {
            return null;
        }
        var here = view.Position;
        SceneObject? best = null, fallback = null;
        float bestDistance = float.MaxValue, fallbackDistance = float.MaxValue;
        foreach (var hen in roster)
        {
            if (!AutoplayView.IsFreeHen(hen))
            {
                continue;
            }
            float d = Vector3.DistanceSquared(hen.Transform.Position, here);
            int at = IndexOf(hen);
            if (at < 0 || now >= stalls[at].Until)
            {
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = hen;
                }
            }
            else if (stalls[at].Times < 2 && d < fallbackDistance)
            {
                fallbackDistance = d;
                fallback = hen;
            }
        }
        return best ?? fallback;
    }
}
