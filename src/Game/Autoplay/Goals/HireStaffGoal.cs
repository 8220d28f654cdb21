using Henhouse.Engine.UI;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk onto the staff room's pad and tap a button of the staff panel (a hire, or the staff's speed or
/// capacity) when one is affordable and cheap next to the price pad the bot is saving for (or when nothing is
/// left to buy): the cheapest such button, one tap at a time. Hands do the line's work for good, so a hire may
/// cost a larger share of the next pad than an upgrade of the character.
/// </summary>
public sealed class HireStaffGoal : PanelButtonGoal<StaffPanelManager>
{
    /// <summary>A staff button is pressed while it costs at most this share of what the next pad still needs.</summary>
    public const float ShareOfNextPad = 0.6f;

    public override string Name => "hire staff";

    protected override string PadTag => StaffDesk.PadTag;

    protected override int Worth(AutoplayView view, StaffPanelManager panel) => WorthPressing(view);

    protected override Button? ButtonOf(StaffPanelManager panel, int choice) => panel.ButtonOf(choice);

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
}
