using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk onto the upgrade pad and tap an upgrade's button on the panel, when one is affordable and cheap next
/// to the price pad the bot is saving for (or when nothing is left to buy); one tap at a time, as long as any
/// stays worth it.
/// </summary>
public sealed class UpgradeGoal : AutoplayGoal
{
    /// <summary>An upgrade is bought while it costs at most this share of what the next pad still needs.</summary>
    public const float ShareOfNextPad = 0.35f;

    /// <summary>Seconds between two taps, so the panel can show the new price.</summary>
    public const float TapInterval = 0.5f;

    private float lastTap = float.NegativeInfinity;

    public override string Name => "buy an upgrade";

    public override float MaxSeconds => 12f;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        var panel = view.World.FindObjectOfType<UpgradeSystemManager>(includeInactive: true);
        int wanted = panel is null ? 0 : WorthBuying(view, panel);
        if (wanted == 0 || !Pad(view, out var pad))
        {
            return false;
        }
        if (!view.IsStandingOn(pad))
        {
            plan.Work(pad);
            return true;
        }
        var button = panel!.buttons[wanted - 1]?.button;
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

    /// <summary>The cheapest upgrade worth buying now (1 to the panel's button count), or 0.</summary>
    private static int WorthBuying(AutoplayView view, UpgradeSystemManager panel)
    {
        BuyPadGoal.Cheapest(view, out float nextPad);
        int best = 0;
        float bestPrice = float.MaxValue;
        int count = Math.Clamp(panel.upgradeButtonCount, 0, UpgradeSystemBaseManager.ButtonCount);
        for (int number = 1; number <= count; number++)
        {
            float price = panel.Price(number);
            bool cheapEnough = nextPad == float.MaxValue || price <= nextPad * ShareOfNextPad;
            if (panel.CanAfford(number) && cheapEnough && price < bestPrice)
            {
                best = number;
                bestPrice = price;
            }
        }
        return best;
    }

    private static bool Pad(AutoplayView view, out Collider pad)
    {
        foreach (var candidate in view.Pads(Tags.Upgrade))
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
