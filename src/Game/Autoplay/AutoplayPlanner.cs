using System.Numerics;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// The planner the bot and the staff share: each frame it follows its current goal while that has work, else
/// the first goal in its list that has; it walks nav-mesh paths, stands still on pads so the hub works them,
/// and gives up on a goal whose pad changes nothing for a long while. What it sees is its <see cref="View"/>
/// (the body it plans for); what it does goes to the legs it is given.
/// </summary>
public sealed class AutoplayPlanner
{
    /// <summary>Standing at a goal this long with nothing carried changing means it is not going anywhere.</summary>
    public const float NoProgressSeconds = 12f;

    /// <summary>Stuck this long in all while following one goal means its way is blocked: it is given up.</summary>
    public const float StuckGiveUpSeconds = 6f;

    /// <summary>A goal given up is not taken up again for this long.</summary>
    public const float CooldownSeconds = 8f;

    public const float PadArrive = 0.12f;
    public const float WalkArrive = 0.3f;

    private readonly List<AutoplayGoal> goals;
    private readonly float[] cooldownUntil;
    private readonly AutoplaySteering steering;
    private AutoplayPlan plan;
    private int current = -1;
    private float currentSince;
    private int progressMark;
    private float progressSince;
    private float stuckAtStart;

    /// <param name="view">The body planned for, as the planner sees it.</param>
    /// <param name="goals">What it may do, in order of priority.</param>
    /// <param name="steering">How it finds its way; its own when null.</param>
    public AutoplayPlanner(AutoplayView view, List<AutoplayGoal> goals, AutoplaySteering? steering = null)
    {
        View = view;
        this.goals = goals;
        this.steering = steering ?? new AutoplaySteering();
        cooldownUntil = new float[goals.Count];
        Stats.Reserve(goals.Count);
    }

    public AutoplayView View { get; }

    public AutoplayStats Stats { get; } = new();

    public IReadOnlyList<AutoplayGoal> Goals => goals;

    /// <summary>What the current goal planned for this frame.</summary>
    public ref readonly AutoplayPlan Plan => ref plan;

    /// <summary>How many times the planner baked its map of the site.</summary>
    public int MapBakes => steering.MapBakes;

    /// <summary>Game seconds spent pushing without getting anywhere.</summary>
    public float SecondsStuck => steering.SecondsStuck;

    /// <summary>The goal being followed, or null while there is nothing to do.</summary>
    public AutoplayGoal? CurrentGoal => current >= 0 ? goals[current] : null;

    /// <summary>Looks at the world and picks this frame's plan.</summary>
    public void Think(float dt)
    {
        View.Refresh();
        // The goal that plans claims what it goes after anew.
        View.Claim(null);
        Choose();
        Stats.Spend(CurrentGoal?.Name, dt);
        Stats.StuckSeconds = steering.SecondsStuck;
    }

    /// <summary>Walks the plan: a direction to <paramref name="legs"/>, zero to stand still (a tap is the caller's).</summary>
    public void Walk(IAutoplayLegs legs, float dt)
    {
        Vector3 direction = Vector3.Zero;
        switch (plan.Kind)
        {
            case PlanKind.Work when plan.Pad is not null:
                direction = View.IsStandingOn(plan.Pad) ? Vector3.Zero : steering.Towards(View, plan.Target, PadArrive, dt);
                break;
            case PlanKind.Chase:
                direction = steering.Towards(View, plan.Target, 0f, dt, chase: true);
                break;
            case PlanKind.Walk:
                direction = steering.Towards(View, plan.Target, WalkArrive, dt);
                break;
        }
        if (direction == Vector3.Zero || !View.CanMove)
        {
            steering.Rest();
            legs.Go(Vector3.Zero);
            return;
        }
        legs.Go(direction);
    }

    private void Choose()
    {
        float now = View.Now;
        if (TryUrgent(now))
        {
            return;
        }
        if (current >= 0)
        {
            var goal = goals[current];
            bool keep = now - currentSince < goal.MaxSeconds && goal.Plan(View, true, ref plan);
            if (keep && MakingProgress(now))
            {
                return;
            }
            if (keep)
            {
                Stats.GoalsAbandoned++;
                cooldownUntil[current] = now + CooldownSeconds;
            }
            current = -1;
        }
        plan.Clear();
        for (int i = 0; i < goals.Count; i++)
        {
            if (now < cooldownUntil[i])
            {
                continue;
            }
            goals[i].Begin(View);
            if (goals[i].Plan(View, false, ref plan))
            {
                current = i;
                currentSince = now;
                stuckAtStart = steering.SecondsStuck;
                progressMark = Mark();
                progressSince = now;
                return;
            }
        }
        plan.Clear();
    }

    /// <summary>A screen waiting for a tap comes before anything else, whatever the bot was doing.</summary>
    private bool TryUrgent(float now)
    {
        for (int i = 0; i < goals.Count; i++)
        {
            if (!goals[i].Urgent)
            {
                continue;
            }
            if (current != i)
            {
                goals[i].Begin(View);
            }
            if (goals[i].Plan(View, current == i, ref plan))
            {
                if (current != i)
                {
                    current = i;
                    currentSince = now;
                }
                return true;
            }
        }
        if (current >= 0 && goals[current].Urgent)
        {
            current = -1;
        }
        return false;
    }

    /// <summary>Whether what the body carries changed lately, or it is still on its way.</summary>
    private bool MakingProgress(float now)
    {
        if (steering.SecondsStuck - stuckAtStart > StuckGiveUpSeconds)
        {
            return false;
        }
        int mark = Mark();
        if (mark != progressMark || plan.Kind != PlanKind.Work || plan.Pad is null || !View.IsStandingOn(plan.Pad))
        {
            progressMark = mark;
            progressSince = now;
            return true;
        }
        return now - progressSince < NoProgressSeconds;
    }

    private int Mark() => (View.BackCount * 1000) + View.HandCount;
}
