using Henhouse.Game.Autoplay;
using Henhouse.Game.Autoplay.Goals;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Staff;

/// <summary>
/// Each kind's goals, in order of priority, made of the bot's own goals: the planner is the bot's, only the list
/// differs. A helper takes from a station only what a station further on takes (no trays without a fryer), so
/// it never stands about with an armful that nobody takes.
/// </summary>
public static class StaffGoals
{
    public static List<AutoplayGoal> For(StaffKind kind) => kind switch
    {
        StaffKind.Farmhand => Farmhand(),
        StaffKind.LineCook => LineCook(),
        _ => Server(),
    };

    /// <summary>
    /// Staff feed a machine only while fewer than this many items wait in it and on its output: a line faster at
    /// its start than at its end would otherwise pile up items without end, and hold hens nobody fries.
    /// </summary>
    public const int MostWaiting = 8;

    /// <summary>A helper already on its way to feed a machine goes on up to this many more, so that it does not turn back and forth at the limit.</summary>
    public const int WaitingSlack = 4;

    private static int Limit(bool active) => active ? MostWaiting + WaitingSlack : MostWaiting;

    /// <summary>Catch hens until the back is full, then feed them all to the plucking machine.</summary>
    public static List<AutoplayGoal> Farmhand() =>
    [
        new PadGoal("pluck hens", Tags.ChikenPluckingMachineEntry, (view, pad, active) =>
            view.BackCount > 0 && AutoplayView.Owner<ChickenPluckingMachine>(pad) is { } m
            && m.aliveChickens.Count + m.pluckedChickens.Count + m.itemsUnderWay.Count < Limit(active)),
        new CatchHensGoal(),
    ];

    /// <summary>Trays to the fryer and plucked chickens to the cutting machine first, then fetch more, the fryer's side first.</summary>
    public static List<AutoplayGoal> LineCook() =>
    [
        new PadGoal("fry trays", Tags.ChikenFryingEntry, (view, pad, active) =>
            view.HandHolds(Tags.UnCookedChickenLegs) > 0 && AutoplayView.Owner<ChickenFrying>(pad) is { } f
            && f.legs.Count + f.buckets.Count + f.itemsUnderWay.Count < Limit(active)),
        new PadGoal("take trays", Tags.ChikenCuttingMachineExit, (view, pad, active) =>
            view.HandRoom > 0 && AnyOpen(view, Tags.ChikenFryingEntry) && AutoplayView.Owner<ChickenCuttingMachine>(pad) is { } m
            && (m.chickenLegs.Count > 0 || (active && (m.unCookedChickens.Count > 0 || m.isWorking || m.itemsUnderWay.Count > 0)))),
        new PadGoal("cut chickens", Tags.ChikenCuttingMachineEntry, (view, pad, active) =>
            view.HandHolds(Tags.PluckedChicken) > 0 && AutoplayView.Owner<ChickenCuttingMachine>(pad) is { } m
            && m.unCookedChickens.Count + m.chickenLegs.Count + m.itemsUnderWay.Count < Limit(active)),
        new PadGoal("take plucked chickens", Tags.ChikenPluckingMachineExit, (view, pad, active) =>
            view.HandRoom > 0 && view.HandHolds(Tags.UnCookedChickenLegs) == 0 && AnyOpen(view, Tags.ChikenCuttingMachineEntry)
            && AutoplayView.Owner<ChickenPluckingMachine>(pad) is { } m
            && (m.pluckedChickens.Count > 0 || (active && (m.aliveChickens.Count > 0 || m.isWorking || m.itemsUnderWay.Count > 0)))),
    ];

    /// <summary>Serve who waited longest, then fetch buckets from the fryer.</summary>
    public static List<AutoplayGoal> Server() =>
    [
        new ServeLongestWaitingGoal(),
        new PadGoal("take buckets", Tags.BucketStack, (view, pad, active) =>
            view.HandRoom > 0 && AutoplayView.Owner<ChickenFrying>(pad) is { } f
            && (f.buckets.Count > 0 || (active && view.HandCount == 0 && (f.legs.Count > 0 || f.frying || f.packingInBucket || f.itemsUnderWay.Count > 0)))),
    ];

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
