using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk onto the staff room's pad and tap a button of the staff panel (a hire, or the staff's speed or
/// capacity) when one is affordable and cheap next to the price pad the bot is saving for (or when nothing is
/// left to buy): the cheapest such button, one tap at a time. Hands do the line's work for good, so a hire may
/// cost a larger share of the next pad than an upgrade of the character.
/// </summary>
public sealed class HireStaffGoal : AutoplayGoal
{
    /// <summary>A staff button is pressed while it costs at most this share of what the next pad still needs.</summary>
    public const float ShareOfNextPad = 0.6f;

    /// <summary>Seconds between two taps, so the panel can show the new price.</summary>
    public const float TapInterval = 0.5f;

    private float lastTap = float.NegativeInfinity;

    public override string Name => "hire staff";

    public override float MaxSeconds => 12f;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        var panel = view.World.FindObjectOfType<StaffPanelManager>(includeInactive: true);
        int wanted = panel is null ? -1 : WorthPressing(view);
        if (wanted < 0 || !Pad(view, out var pad))
        {
            return false;
        }
        if (!view.IsStandingOn(pad))
        {
            plan.Work(pad);
            return true;
        }
        var button = panel!.ButtonOf(wanted);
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

    /// <summary>The cheapest staff button worth pressing now, or -1.</summary>
    public static int WorthPressing(AutoplayView view)
    {
        BuyPadGoal.Cheapest(view, out float nextPad);
        int best = -1;
        int bestPrice = int.MaxValue;
        for (int index = 0; index < StaffPanelManager.ButtonCount; index++)
        {
            int price = StaffPanelManager.Price(index);
            bool cheapEnough = nextPad == float.MaxValue || price <= nextPad * ShareOfNextPad;
            if (StaffRoster.Affords(price) && cheapEnough && price < bestPrice)
            {
                best = index;
                bestPrice = price;
            }
        }
        return best;
    }

    private static bool Pad(AutoplayView view, out Collider pad)
    {
        foreach (var candidate in view.Pads(StaffDesk.PadTag))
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
