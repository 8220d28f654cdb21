using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Input;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// A player bot: an input source that looks at the world as a player does and moves the stick and taps the
/// screen, nothing else. Its planner (<see cref="AutoplayPlanner"/>, shared with the staff) picks the goal and
/// the way; the bot turns that into the stick's axes and into taps.
/// </summary>
public sealed class AutoplayPlayer : IInputSource
{
    private readonly World world;
    private readonly AutoplayPlanner planner;
    private readonly StickLegs stick = new();
    private bool releaseTap;
    private Vector2 tapAt;

    private readonly IInputSource? others;

    /// <param name="world">The world to play.</param>
    /// <param name="goals">What the bot may do, in order of priority; the standard list when null.</param>
    /// <param name="others">Devices read first: their keys pass through and a pointer they hold wins over the bot's.</param>
    public AutoplayPlayer(World world, List<AutoplayGoal>? goals = null, IInputSource? others = null)
    {
        this.world = world;
        this.others = others;
        planner = new AutoplayPlanner(new AutoplayView(world), goals ?? AutoplayGoals.Standard());
        stick.View = planner.View;
    }

    public AutoplayView View => planner.View;

    public AutoplayStats Stats => planner.Stats;

    public IReadOnlyList<AutoplayGoal> Goals => planner.Goals;

    /// <summary>How many times the bot baked its map of the site.</summary>
    public int MapBakes => planner.MapBakes;

    /// <summary>The goal being followed, or null while the bot has nothing to do.</summary>
    public AutoplayGoal? CurrentGoal => planner.CurrentGoal;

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
                sample.PointerPosition = tapAt;
            }
            releaseTap = false;
            return;
        }

        float dt = world.Time.DeltaTime;
        planner.Think(dt);
        if (planner.Plan.Kind == PlanKind.Tap)
        {
            tapAt = planner.Plan.TapAt;
            sample.PointerHeld = true;
            sample.PointerPosition = tapAt;
            releaseTap = true;
            return;
        }
        stick.Sample = sample;
        planner.Walk(stick, dt);
        stick.Sample = null;
    }

    /// <summary>The character's legs are the stick: the movement turns it by the camera's yaw, so the wanted way is turned back by it.</summary>
    private sealed class StickLegs : IAutoplayLegs
    {
        public AutoplayView? View;
        public InputSample? Sample;

        public void Go(Vector3 direction)
        {
            if (Sample is null || View is null || direction == Vector3.Zero)
            {
                return;
            }
            var local = Vector3.Transform(direction, Engine.Mathematics.Rotations.AngleAxis(-View.CameraYaw(), Vector3.UnitY));
            Sample.MoveAxis = new Vector2(local.X, local.Z);
        }
    }
}
