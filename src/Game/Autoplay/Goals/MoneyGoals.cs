using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>The money's goals: collect the piles, and sell buckets to the truck while it is there.</summary>
public static class MoneyGoals
{
    public static void AddCollect(List<AutoplayGoal> goals) => goals.Add(new CollectMoneyGoal());

    public static void AddSell(List<AutoplayGoal> goals) =>
        goals.Add(new PadGoal("sell to the truck", Tags.SellingTruck, (view, pad, _) =>
            view.HandHolds(Tags.Bucket) > 0 && AutoplayView.Owner<SellingTruck>(pad) is { canBuyFood: true }));
}
