using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>
/// Carry the buckets in the hands to the outlet whose customer has waited longest and still wants one: the
/// counter's or the drive-thru's queue (while its tray holds less than the queue still needs) or a table's
/// seated customer. With nobody waiting anywhere, the buckets go onto a tray that has room, for the next
/// customer; with no such tray either, the goal has no work.
/// </summary>
public sealed class ServeLongestWaitingGoal : AutoplayGoal
{
    private static readonly string[] ServeTags = [Tags.ServeTable, Tags.ServeDriveThru, Tags.ServeReception];

    /// <summary>When each waiting customer was first seen waiting; forgotten once it stops waiting.</summary>
    private readonly Dictionary<CustomerManager, float> firstSeen = new(64);
    private readonly List<CustomerManager> gone = new(64);
    private readonly HashSet<CustomerManager> seenNow = new(64);
    private Collider? chosen;

    public override string Name => "serve who waited longest";

    public override float MaxSeconds => 20f;

    public override void Begin(AutoplayView view) => chosen = null;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (view.HandHolds(Tags.Bucket) == 0)
        {
            return false;
        }
        LookAtWaiting(view);
        if (active && chosen is not null && AutoplayView.IsOpen(chosen) && WaitingSince(chosen) < float.MaxValue)
        {
            plan.Work(chosen);
            view.Claim(chosen);
            return true;
        }
        chosen = Longest(view) ?? TrayWithRoom(view);
        if (chosen is null)
        {
            return false;
        }
        plan.Work(chosen);
        view.Claim(chosen);
        return true;
    }

    /// <summary>The outlet on show whose longest-waiting customer still wants a bucket, or null.</summary>
    private Collider? Longest(AutoplayView view)
    {
        Collider? best = null;
        float since = float.MaxValue;
        foreach (var tag in ServeTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                // An outlet another server is on its way to is left to it.
                if (!AutoplayView.IsOpen(pad) || view.TakenByOther(pad))
                {
                    continue;
                }
                float waited = WaitingSince(pad);
                if (waited < since)
                {
                    since = waited;
                    best = pad;
                }
            }
        }
        return best;
    }

    /// <summary>The nearest counter or window on show whose tray has room.</summary>
    private static Collider? TrayWithRoom(AutoplayView view)
    {
        Collider? best = null;
        float bestDistance = float.MaxValue;
        for (int t = 1; t < ServeTags.Length; t++)
        {
            foreach (var pad in view.Pads(ServeTags[t]))
            {
                if (!AutoplayView.IsOpen(pad) || view.TakenByOther(pad) || AutoplayView.Owner<Reception>(pad) is not { } tray || tray.TrayIsFull())
                {
                    continue;
                }
                float d = System.Numerics.Vector3.DistanceSquared(pad.Transform.Position, view.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = pad;
                }
            }
        }
        return best;
    }

    /// <summary>When the longest-waiting customer this outlet still owes a bucket was first seen; <see cref="float.MaxValue"/> when it owes none.</summary>
    private float WaitingSince(Collider pad)
    {
        float since = float.MaxValue;
        if (AutoplayView.Owner<Reception>(pad) is { } counter)
        {
            if (counter.TrayIsFull() || Unmet(counter) <= 0 || counter.line is null)
            {
                return since;
            }
            foreach (var person in counter.line.customersAll)
            {
                if (person.IsAlive() && person.SceneObject.GetComponent<CustomerManager>() is { } customer && firstSeen.TryGetValue(customer, out var t))
                {
                    since = MathF.Min(since, t);
                }
            }
            return since;
        }
        if (AutoplayView.Owner<Table>(pad) is { } table)
        {
            foreach (var customer in table.customersSittingInThisTable)
            {
                if (customer.IsServedAtTable && customer.TakesAtTable(Tags.Bucket) && firstSeen.TryGetValue(customer, out var t))
                {
                    since = MathF.Min(since, t);
                }
            }
        }
        return since;
    }

    /// <summary>Buckets the queue still needs beyond those lying unclaimed on the tray (one for a customer yet to order).</summary>
    private static int Unmet(Reception counter)
    {
        int needed = 0, claimed = 0;
        foreach (var person in counter.line!.customersAll)
        {
            if (person.IsAlive() && person.SceneObject.GetComponent<QueuedCustomer>() is { leftLine: false } customer)
            {
                needed += customer.ordered ? customer.foodCount : 1;
                claimed += customer.foods.Count;
            }
        }
        int unclaimed = counter.foodsOnTray.Count + counter.foodsOnTheWay.Count - claimed;
        return needed - Math.Max(0, unclaimed);
    }

    /// <summary>Notes the customers who wait at the queues and the tables now, and forgets those who stopped.</summary>
    private void LookAtWaiting(AutoplayView view)
    {
        seenNow.Clear();
        float now = view.Now;
        foreach (var tag in ServeTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                if (AutoplayView.Owner<Reception>(pad) is { line: { } line })
                {
                    foreach (var person in line.customersAll)
                    {
                        if (person.IsAlive() && person.SceneObject.GetComponent<CustomerManager>() is { } customer)
                        {
                            Seen(customer, now);
                        }
                    }
                }
                else if (AutoplayView.Owner<Table>(pad) is { } table)
                {
                    foreach (var customer in table.customersSittingInThisTable)
                    {
                        if (customer.IsAlive() && customer.TakesAtTable(Tags.Bucket))
                        {
                            Seen(customer, now);
                        }
                    }
                }
            }
        }
        gone.Clear();
        foreach (var customer in firstSeen.Keys)
        {
            if (!seenNow.Contains(customer))
            {
                gone.Add(customer);
            }
        }
        foreach (var customer in gone)
        {
            firstSeen.Remove(customer);
        }
    }

    private void Seen(CustomerManager customer, float now)
    {
        seenNow.Add(customer);
        firstSeen.TryAdd(customer, now);
    }
}
