using Henhouse.Engine.Core;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Tap a button in the middle when it is on show (the start screen, a panel's continue button), after looking
/// at it a moment, as a player does.
/// </summary>
public sealed class TapButtonGoal(string name, Func<Button?> find, float lookSeconds = 1f) : AutoplayGoal
{
    private float shownSince = float.NaN;

    public override string Name => name;

    public override bool Urgent => true;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        var button = find();
        if (button is null || !button.IsAlive() || !button.SceneObject.ActiveInHierarchy
            || button.SceneObject.GetComponent<RectTransform>() is not { } rect || !rect.TryGetScreenRect(out var onScreen))
        {
            shownSince = float.NaN;
            return false;
        }
        if (float.IsNaN(shownSince) || view.Now < shownSince)
        {
            shownSince = view.Now;
        }
        if (view.Now - shownSince < lookSeconds)
        {
            plan.Clear();
            return true;
        }
        plan.Tap(onScreen.Center);
        shownSince = float.NaN;
        return true;
    }
}
