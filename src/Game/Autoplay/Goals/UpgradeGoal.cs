using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk onto the upgrade pad and tap an upgrade's button on the panel, when one is affordable and cheap next
/// to the price pad the bot is saving for (or when nothing is left to buy); one tap at a time, as long as any
/// stays worth it.
/// </summary>
public sealed class UpgradeGoal : PanelButtonGoal<UpgradeSystemManager>
{
    /// <summary>An upgrade is bought while it costs at most this share of what the next pad still needs.</summary>
    public const float ShareOfNextPad = 0.35f;

    public override string Name => "buy an upgrade";

    protected override string PadTag => Tags.Upgrade;

    protected override int Worth(AutoplayView view, UpgradeSystemManager panel) => WorthBuying(view, panel);

    protected override Button? ButtonOf(UpgradeSystemManager panel, int choice) => panel.buttons[choice - 1]?.button;

    /// <summary>The cheapest upgrade worth buying now (1 to the panel's button count), or -1.</summary>
    private static int WorthBuying(AutoplayView view, UpgradeSystemManager panel)
    {
        BuyPadGoal.Cheapest(view, out float nextPad);
        int best = -1;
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
}
