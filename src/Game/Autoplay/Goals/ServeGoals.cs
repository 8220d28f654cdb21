using Henhouse.Engine.Physics;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// The restaurant's goals: bring buckets to the counter while its tray has room, so the queue is served from it.
/// A serving point that would take nothing now (a full tray) leaves the buckets for the truck.
/// </summary>
public static class ServeGoals
{
    public static void AddTo(List<AutoplayGoal> goals) =>
        goals.Add(new PadGoal("serve the counter", Tags.ServeReception, (view, pad, _) => Wants(view, pad)));

    /// <summary>Whether some serving point on show would take a bucket from the hands now.</summary>
    public static bool AnyWants(AutoplayView view)
    {
        foreach (var pad in view.Pads(Tags.ServeReception))
        {
            if (AutoplayView.IsOpen(pad) && Wants(view, pad))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Wants(AutoplayView view, Collider pad) =>
        view.HandHolds(Tags.Bucket) > 0 && AutoplayView.Owner<Reception>(pad) is { } counter && !counter.TrayIsFull();
}
