using Henhouse.Engine.Physics;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// The restaurant's goals: buckets to the tables whose seated customers wait for one, then to the drive-thru
/// window and the counter while their trays have room (the queues are served from the trays). A serving
/// point that would take nothing now leaves the buckets for the truck.
/// </summary>
public static class ServeGoals
{
    private static readonly string[] ServeTags = [Tags.ServeTable, Tags.ServeDriveThru, Tags.ServeReception];

    public static void AddTo(List<AutoplayGoal> goals)
    {
        goals.Add(new PadGoal("serve a table", Tags.ServeTable, (view, pad, _) => Wants(view, pad)));
        goals.Add(new PadGoal("serve the drive-thru", Tags.ServeDriveThru, (view, pad, _) => Wants(view, pad)));
        goals.Add(new PadGoal("serve the counter", Tags.ServeReception, (view, pad, _) => Wants(view, pad)));
    }

    /// <summary>Whether some serving point on show would take a bucket from the hands now.</summary>
    public static bool AnyWants(AutoplayView view)
    {
        foreach (var tag in ServeTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                if (AutoplayView.IsOpen(pad) && Wants(view, pad))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool Wants(AutoplayView view, Collider pad)
    {
        if (view.HandHolds(Tags.Bucket) == 0)
        {
            return false;
        }
        if (AutoplayView.Owner<Reception>(pad) is { } counter)
        {
            return !counter.TrayIsFull();
        }
        if (AutoplayView.Owner<Table>(pad) is { } table)
        {
            foreach (var customer in table.customersSittingInThisTable)
            {
                if (customer.IsServedAtTable && customer.TakesAtTable(Tags.Bucket))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
