using Henhouse.Engine.Core;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Bench.Balance;

/// <summary>Whether the wallet covers anything on offer: the rest of a price pad on show, or an upgrade once the upgrade pad is owned.</summary>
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
        bool padOwned = false;
        foreach (var pad in world.FindAllWithTag(Tags.Upgrade))
        {
            padOwned |= pad.ActiveInHierarchy;
        }
        if (!padOwned)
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
}
