using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk onto an open pad with a panel of priced buttons and tap the one worth pressing, one tap at a time with
/// a pause between, so the panel can show the new price. What is worth pressing is the goal's own rule.
/// </summary>
public abstract class PanelButtonGoal<TPanel> : AutoplayGoal
    where TPanel : Component
{
    /// <summary>Seconds between two taps, so the panel can show the new price.</summary>
    public const float TapInterval = 0.5f;

    private float lastTap = float.NegativeInfinity;

    public override float MaxSeconds => 12f;

    /// <summary>The tag of the pad the panel opens on.</summary>
    protected abstract string PadTag { get; }

    /// <summary>The button worth pressing now, by the panel's own numbering, or -1.</summary>
    protected abstract int Worth(AutoplayView view, TPanel panel);

    protected abstract Button? ButtonOf(TPanel panel, int choice);

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        var panel = view.World.FindObjectOfType<TPanel>(includeInactive: true);
        int wanted = panel is null ? -1 : Worth(view, panel);
        if (wanted < 0 || !Pad(view, out var pad))
        {
            return false;
        }
        if (!view.IsStandingOn(pad))
        {
            plan.Work(pad);
            return true;
        }
        var button = ButtonOf(panel!, wanted);
        if (view.Now - lastTap >= TapInterval && button is not null && button.SceneObject.ActiveInHierarchy
            && button.SceneObject.GetComponent<RectTransform>() is { } rect && rect.TryGetScreenRect(out var onScreen))
        {
            lastTap = view.Now;
            plan.Tap(onScreen.Center);
            return true;
        }
        plan.Work(pad);
        return true;
    }

    private bool Pad(AutoplayView view, out Collider pad)
    {
        foreach (var candidate in view.Pads(PadTag))
        {
            if (AutoplayView.IsOpen(candidate))
            {
                pad = candidate;
                return true;
            }
        }
        pad = null!;
        return false;
    }
}
