using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Run at the nearest free hen until the back is full. A hen pinned against the fence is only caught when
/// touched anew, so when the chase stalls (the character stops moving, or the hen keeps escaping) the bot
/// backs off towards the middle of the garden for a moment and tries another hen.
/// </summary>
public sealed class CatchHensGoal : AutoplayGoal
{
    public const float GiveUpSeconds = 3f;
    public const float RetreatSeconds = 0.6f;
    public const float AvoidSeconds = 2.5f;

    /// <summary>Moving less than <see cref="BlockedDistance"/> in this long means the chase is pressed against something.</summary>
    public const float BlockedSeconds = 0.5f;
    public const float BlockedDistance = 0.2f;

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
        bool stalled = target is not null && view.InGarden(here)
            && (now - watchSince > BlockedSeconds || now - targetSince > GiveUpSeconds);
        if (target is not null && (!AutoplayView.IsFreeHen(target) || stalled))
        {
            avoided = target;
            avoidUntil = now + AvoidSeconds;
            target = null;
            if (stalled)
            {
                retreatUntil = now + RetreatSeconds;
                watchSince = retreatUntil;
                return Plan(view, active, ref plan);
            }
        }
        if (target is null)
        {
            target = view.NearestFreeHen(now < avoidUntil ? avoided : null) ?? view.NearestFreeHen();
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
}
