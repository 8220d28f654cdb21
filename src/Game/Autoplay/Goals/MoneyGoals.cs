using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// The money's goals: collect the piles, and sell to the truck, while it is there, what the hands hold and
/// the site cannot take further: buckets no counter takes now, trays with no fryer, plucked chickens with no
/// cutting machine.
/// </summary>
public static class MoneyGoals
{
    public static void AddCollect(List<AutoplayGoal> goals) => goals.Add(new CollectMoneyGoal());

    public static void AddSell(List<AutoplayGoal> goals) =>
        goals.Add(new PadGoal("sell to the truck", Tags.SellingTruck, (view, pad, _) =>
            AutoplayView.Owner<SellingTruck>(pad) is { canBuyFood: true } && HasNothingBetterFor(view)));

    /// <summary>Whether the hands hold something that no open pad down the line would take.</summary>
    private static bool HasNothingBetterFor(AutoplayView view) =>
        (view.HandHolds(Tags.Bucket) > 0 && !ServeGoals.AnyWants(view))
        || (view.HandHolds(Tags.UnCookedChickenLegs) > 0 && !AnyOpen(view, Tags.ChikenFryingEntry))
        || (view.HandHolds(Tags.PluckedChicken) > 0 && !AnyOpen(view, Tags.ChikenCuttingMachineEntry));

    private static bool AnyOpen(AutoplayView view, string tag)
    {
        foreach (var pad in view.Pads(tag))
        {
            if (AutoplayView.IsOpen(pad))
            {
                return true;
            }
        }
        return false;
    }
}
