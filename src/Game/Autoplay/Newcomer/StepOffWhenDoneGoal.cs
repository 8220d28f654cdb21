using System.Numerics;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>
/// A hasty newcomer's habit: when the panel goes (the step is done), it steps off the pad it stands on at once,
/// instead of letting the pad finish what it was doing (feeding all its hens, taking every plucked chicken).
/// </summary>
public sealed class StepOffWhenDoneGoal(NewcomerEyes eyes) : AutoplayGoal
{
    /// <summary>How far south (towards the camera) it steps.</summary>
    public const float Step = 2f;

    private Vector3 to;
    private bool stepping;

    public override string Name => "step off when done";

    public override float MaxSeconds => 3f;

    public override void Begin(AutoplayView view) => stepping = false;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (eyes.PanelText is not null)
        {
            stepping = false;
            return false;
        }
        if (!stepping)
        {
            if (FollowArrowGoal.PadUnder(view, view.Position) is null)
            {
                return false;
            }
            stepping = true;
            to = view.Position - new Vector3(0f, 0f, Step);
        }
        if (Vector3.Distance(new Vector3(view.Position.X, 0f, view.Position.Z), new Vector3(to.X, 0f, to.Z)) <= AutoplayPlanner.WalkArrive)
        {
            return false;
        }
        plan.WalkTo(to);
        return true;
    }
}
