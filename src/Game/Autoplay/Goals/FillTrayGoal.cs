using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Puts buckets onto the serving trays with room, among the pads with the given tags, the emptier tray first
/// (the nearer of two as empty): the customers of its queue will claim them when they order. It keeps to a
/// tray until the tray is full or the hands hold no bucket.
/// </summary>
public sealed class FillTrayGoal(string[] padTags) : AutoplayGoal
{
    private Collider? chosen;

    public override string Name => ServeGoals.NameFor(chosen);

    public override void Begin(AutoplayView view) => chosen = null;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (view.HandHolds(Tags.Bucket) == 0)
        {
            return false;
        }
        if (active && chosen is not null && AutoplayView.IsOpen(chosen) && AutoplayView.Owner<Reception>(chosen) is { } kept && !kept.TrayIsFull())
        {
            plan.Work(chosen);
            return true;
        }
        chosen = null;
        int fewest = int.MaxValue;
        float nearest = float.MaxValue;
        var here = view.Position;
        foreach (var tag in padTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                if (!AutoplayView.IsOpen(pad) || AutoplayView.Owner<Reception>(pad) is not { } tray || tray.TrayIsFull())
                {
                    continue;
                }
                int onTray = tray.foodsOnTray.Count + tray.foodsOnTheWay.Count;
                float distance = Vector3.DistanceSquared(pad.Transform.Position, here);
                if (onTray < fewest || (onTray == fewest && distance < nearest))
                {
                    fewest = onTray;
                    nearest = distance;
                    chosen = pad;
                }
            }
        }
        if (chosen is null)
        {
            return false;
        }
        plan.Work(chosen);
        return true;
    }
}
