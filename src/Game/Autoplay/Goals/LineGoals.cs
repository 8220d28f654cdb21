using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// The production line's goals, furthest along the line first, so that what is in the hands moves on before
/// more is fetched: take buckets, fry trays, take trays, cut chickens, take plucked chickens, pluck hens.
/// A take waits at the pile while the station is still making what it will put there.
/// </summary>
public static class LineGoals
{
    public static void AddTo(List<AutoplayGoal> goals)
    {
        goals.Add(new PadGoal("take buckets", Tags.BucketStack, (view, pad, active) =>
            view.HandRoom > 0 && AutoplayView.Owner<ChickenFrying>(pad) is { } f
            && (f.buckets.Count > 0 || (active && (f.legs.Count > 0 || f.frying || f.packingInBucket || f.itemsUnderWay.Count > 0)))));
        goals.Add(new PadGoal("fry trays", Tags.ChikenFryingEntry, (view, _, _) =>
            view.HandHolds(Tags.UnCookedChickenLegs) > 0));
        goals.Add(new PadGoal("take trays", Tags.ChikenCuttingMachineExit, (view, pad, active) =>
            view.HandRoom > 0 && AutoplayView.Owner<ChickenCuttingMachine>(pad) is { } m
            && (m.chickenLegs.Count > 0 || (active && (m.unCookedChickens.Count > 0 || m.isWorking || m.itemsUnderWay.Count > 0)))));
        goals.Add(new PadGoal("cut chickens", Tags.ChikenCuttingMachineEntry, (view, _, _) =>
            view.HandHolds(Tags.PluckedChicken) > 0));
        goals.Add(new PadGoal("take plucked chickens", Tags.ChikenPluckingMachineExit, (view, pad, active) =>
            view.HandRoom > 0 && AutoplayView.Owner<ChickenPluckingMachine>(pad) is { } m
            && (m.pluckedChickens.Count > 0 || (active && (m.aliveChickens.Count > 0 || m.isWorking || m.itemsUnderWay.Count > 0)))));
        goals.Add(new PadGoal("pluck hens", Tags.ChikenPluckingMachineEntry, (view, _, _) => view.BackCount > 0));
    }
}
