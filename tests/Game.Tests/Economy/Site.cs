using System.Numerics;
using Henhouse.Game.Economy;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Tests.Economy;

/// <summary>Reaching the farm's areas, pads and wallet from a test.</summary>
internal static class Site
{
    public static MoneyManager Wallet => MoneyManager.Instance!;

    public static BuyNewThing Zone(FarmFixture farm, string id) =>
        farm.World.Find("Site")!.Transform.Find(id)!.SceneObject.GetComponent<BuyNewThing>()!;

    public static Vector3 Pad(string id) => FarmProgression.Find(id)!.Pad;

    /// <summary>Sets the balance to <paramref name="amount"/> through the wallet.</summary>
    public static void SetBalance(float amount) => Wallet.IncreaseMoneyAndWrite(amount - Wallet.money);

    /// <summary>Puts the character on a pad and waits a frame for the trigger to see it.</summary>
    public static void StandOn(FarmFixture farm, Vector3 point)
    {
        farm.Teleport(point);
        farm.Host.Tick();
    }

    /// <summary>Everything paid into every area of the site.</summary>
    public static float PaidIntoZones(FarmFixture farm)
    {
        float paid = 0f;
        foreach (var area in FarmProgression.Areas)
        {
            paid += Zone(farm, area.Id).openedPart;
        }
        return paid;
    }
}
