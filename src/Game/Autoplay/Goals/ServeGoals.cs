using Henhouse.Engine.Physics;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// The restaurant's goals: buckets first to whoever has waited longest for what it ordered, across the
/// tables, the counter and the drive-thru; then onto the emptier of the serving trays while they have room
/// (the queues are served from the trays). A serving point that would take nothing now leaves the buckets
/// for the truck.
/// </summary>
public static class ServeGoals
{
    /// <summary>Every serving pad: the tables', the counter's and the drive-thru window's.</summary>
    public static readonly string[] ServeTags = [Tags.ServeTable, Tags.ServeDriveThru, Tags.ServeReception];

    /// <summary>The pads with a tray in front of a queue.</summary>
    public static readonly string[] TrayTags = [Tags.ServeDriveThru, Tags.ServeReception];

    public static void AddTo(List<AutoplayGoal> goals)
    {
        goals.Add(new ServeWaitingGoal(ServeTags));
        goals.Add(new FillTrayGoal(TrayTags));
    }

    /// <summary>The goal's name for the report while it works <paramref name="pad"/>: which outlet it serves.</summary>
    public static string NameFor(Collider? pad) => pad?.Tag switch
    {
        Tags.ServeTable => "serve a table",
        Tags.ServeDriveThru => "serve the drive-thru",
        _ => "serve the counter",
    };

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

    /// <summary>
    /// The customer at <paramref name="pad"/> who has waited longest for buckets still owed (a seated customer
    /// who orders at its table, or the head of the queue in front of the pad's tray, short of buckets on their
    /// way to it), and since when; null when nobody there waits.
    /// </summary>
    public static CustomerManager? LongestWaiting(Collider pad, out float since)
    {
        since = float.PositiveInfinity;
        CustomerManager? longest = null;
        if (AutoplayView.Owner<Table>(pad) is { } table)
        {
            foreach (var customer in table.customersSittingInThisTable)
            {
                if (customer.IsServedAtTable && customer.TakesAtTable(Tags.Bucket) && customer.orderedAt < since)
                {
                    longest = customer;
                    since = customer.orderedAt;
                }
            }
            return longest;
        }
        if (AutoplayView.Owner<Reception>(pad) is { line: { } line } counter
            && line.FirstCustomer()?.SceneObject.GetComponent<QueuedCustomer>() is { ordered: true, leftLine: false } head
            && head.foodCount > counter.foodsOnTheWay.Count)
        {
            since = head.orderedAt;
            return head;
        }
        return null;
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
        return LongestWaiting(pad, out _) is not null;
    }
}
