using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>Tap the start screen when it is up, as a player does; it covers the whole screen.</summary>
public sealed class StartTapGoal : AutoplayGoal
{
    /// <summary>A player looks at the start screen a moment before tapping it.</summary>
    public const float LookSeconds = 1f;

    private float shownSince = float.NaN;

    public override string Name => "tap to start";

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        var button = UIBaseManager.Instance?.tapToStartBtn;
        if (button is null || !button.IsAlive() || !button.SceneObject.ActiveInHierarchy)
        {
            shownSince = float.NaN;
            return false;
        }
        if (float.IsNaN(shownSince) || view.Now < shownSince)
        {
            shownSince = view.Now;
        }
        if (view.Now - shownSince < LookSeconds)
        {
            plan.Clear();
            return true;
        }
        plan.Tap(new Vector2(0.5f, 0.5f));
        return true;
    }
}
