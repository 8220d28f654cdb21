using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Bench.Balance;

/// <summary>Whether the wallet covers anything on offer: the rest of a price pad on show, or an upgrade once the upgrade pad is owned, a hire or a staff upgrade once the staff room is.</summary>
public sealed class Affordable
{
    private readonly List<BuyNewThing> zones = [];
    private readonly List<UpgradeSystemBaseManager> panels = [];

    public bool Any(World world)
    {
        if (MoneyManager.Instance is not { } wallet)
        {
            return false;
        }
        double money = wallet.DisplayedMoney;
        zones.Clear();
        world.FindObjectsOfType(zones);
        foreach (var zone in zones)
        {
            if (!zone.IsOpen && !zone.IsRefused && zone.canvas is { ActiveInHierarchy: true } && zone.cost - zone.openedPart <= money)
            {
                return true;
            }
        }
        if (Owned(world, StaffDesk.PadTag) && StaffRoster.Instance is { } roster && AnyStaffPrice(roster))
        {
            return true;
        }
        if (!Owned(world, Tags.Upgrade))
        {
            return false;
        }
        panels.Clear();
        world.FindObjectsOfType(panels, includeInactive: true);
        foreach (var panel in panels)
        {
            for (int n = 1; n <= panel.upgradeButtonCount; n++)
            {
                if (panel.CanAfford(n))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether a pad of <paramref name="tag"/> stands in an owned area.</summary>
    private static bool Owned(World world, string tag)
    {
        foreach (var pad in world.FindAllWithTag(tag))
        {
            if (pad.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the wallet covers a hire or a staff upgrade on the staff room's panel.</summary>
    private static bool AnyStaffPrice(StaffRoster roster)
    {
        foreach (var kind in StaffKinds.All)
        {
            if (StaffRoster.Affords(roster.HirePrice(kind)))
            {
                return true;
            }
        }
        return StaffRoster.Affords(roster.SpeedPrice) || StaffRoster.Affords(roster.CapacityPrice);
    }
}
