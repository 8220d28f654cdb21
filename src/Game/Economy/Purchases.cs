using Henhouse.Engine.Core;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Economy;

/// <summary>
/// What the player could buy now with the balance shown: a price pad on show whose rest is covered, an upgrade
/// on the upgrade pad's panel, a hire or staff upgrade on the staff room's panel (each once its pad is owned).
/// </summary>
public sealed class Purchases
{
    private readonly List<BuyNewThing> zones = [];
    private readonly List<Engine.Physics.Collider> pads = [];

    public bool AnyAffordable(World world)
    {
        if (MoneyManager.Instance is not { } wallet)
        {
            return false;
        }
        double balance = wallet.DisplayedMoney;
        zones.Clear();
        world.FindObjectsOfType(zones);
        foreach (var zone in zones)
        {
            if (!zone.IsOpen && !zone.IsRefused && zone.Cost() - zone.OpenedPart() <= balance)
            {
                return true;
            }
        }
        if (PadOnShow(world, Frame.Tags.Upgrade) && world.FindObjectOfType<UpgradeSystemManager>(includeInactive: true) is { } upgrades)
        {
            for (int number = 1; number <= upgrades.upgradeButtonCount; number++)
            {
                if (upgrades.CanAfford(number))
                {
                    return true;
                }
            }
        }
        if (PadOnShow(world, StaffDesk.PadTag))
        {
            for (int index = 0; index < StaffPanelManager.ButtonCount; index++)
            {
                if (StaffRoster.Affords(StaffPanelManager.Price(index)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool PadOnShow(World world, string tag)
    {
        pads.Clear();
        world.FindObjectsOfType(pads);
        foreach (var pad in pads)
        {
            if (pad.IsTrigger && pad.CompareTag(tag) && pad.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
