using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Input;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// A player bot: an input source that looks at the world as a player does and moves the stick and taps the
/// screen, nothing else. Each frame it follows its current goal while that has work, else the first goal in
/// its list that has; it walks nav-mesh paths, stands still on pads so the hub works them, and gives up on a
/// goal whose pad changes nothing for a long while.
/// </summary>
public sealed class AutoplayPlayer : IInputSource
{
    /// <summary>Standing at a goal this long with nothing carried changing means it is not going anywhere.</summary>
    public const float NoProgressSeconds = 12f;

    /// <summary>Stuck this long in all while following one goal means its way is blocked: it is given up.</summary>
    public const float StuckGiveUpSeconds = 6f;

    /// <summary>A goal given up is not taken up again for this long.</summary>
    public const float CooldownSeconds = 8f;

    public const float PadArrive = 0.12f;
    public const float WalkArrive = 0.3f;

    private readonly World world;
    private readonly List<AutoplayGoal> goals;
    private readonly float[] cooldownUntil;
    private readonly AutoplaySteering steering = new();
    private AutoplayPlan plan;
    private int current = -1;
    private float currentSince;
    private int progressMark;
    private float progressSince;
    private float stuckAtStart;
    private bool releaseTap;

    private readonly IInputSource? others;

    /// <param name="world">The world to play.</param>
    /// <param name="goals">What the bot may do, in order of priority; the standard list when null.</param>
    /// <param name="others">Devices read first: their keys pass through and a pointer they hold wins over the bot's.</param>
    public AutoplayPlayer(World world, List<AutoplayGoal>? goals = null, IInputSource? others = null)
    {
        this.world = world;
        this.others = others;
        this.goals = goals ?? AutoplayGoals.Standard();
        cooldownUntil = new float[this.goals.Count];
        View = new AutoplayView(world);
    }

    public AutoplayView View { get; }

    public AutoplayStats Stats { get; } = new();

    public IReadOnlyList<AutoplayGoal> Goals => goals;

    /// <summary>How many times the bot baked its map of the site.</summary>
    public int MapBakes => steering.MapBakes;

    /// <summary>The goal being followed, or null while the bot has nothing to do.</summary>
    public AutoplayGoal? CurrentGoal => current >= 0 ? goals[current] : null;

    public void Sample(InputSample sample)
    {
        if (others is null)
        {
            sample.ReleaseAllKeys();
            sample.PointerHeld = false;
        }
        else
        {
            others.Sample(sample);
        }
        sample.MoveAxis = Vector2.Zero;
        if (releaseTap)
        {
            // The tap is let go where it went down (a click needs the release over its button), unless a
            // device of the player's holds the pointer now.
            bool deviceHolds = others is not null && sample.PointerHeld;
            if (!deviceHolds)
            {
                sample.PointerHeld = false;
                sample.PointerPosition = plan.TapAt;
            }
            releaseTap = false;
            return;
        }

        float dt = world.Time.DeltaTime;
        View.Refresh();
        Choose();
        Stats.Spend(CurrentGoal?.Name, dt);
        Stats.StuckSeconds = steering.SecondsStuck;
        Act(sample, dt);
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

    /// <summary>Whether what the character carries changed lately, or the bot is still on its way.</summary>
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

    private void Act(InputSample sample, float dt)
    {
        Vector3 direction = Vector3.Zero;
        switch (plan.Kind)
        {
            case PlanKind.Tap:
                sample.PointerHeld = true;
                sample.PointerPosition = plan.TapAt;
                releaseTap = true;
                return;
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
            return;
        }
        // The movement turns the stick by the camera's yaw; turn the wanted direction back by it.
        var local = Vector3.Transform(direction, Engine.Mathematics.Rotations.AngleAxis(-View.CameraYaw(), Vector3.UnitY));
        sample.MoveAxis = new Vector2(local.X, local.Z);
    }
}
