using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Takes buckets to whoever has waited longest for what it ordered, among the serving pads with the given
/// tags (of two who ordered at the same moment, the nearer): first come, first served, whichever outlet it
/// came to. It stays at that pad until that customer has been handed all it is owed, then looks again, so a
/// busy outlet never keeps the others waiting.
/// </summary>
public sealed class ServeWaitingGoal(string[] padTags) : AutoplayGoal
{
    private Collider? chosenPad;
    private CustomerManager? chosen;

    public override string Name => ServeGoals.NameFor(chosenPad);

    public override void Begin(AutoplayView view)
    {
        chosenPad = null;
        chosen = null;
    }

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (view.HandHolds(Tags.Bucket) == 0)
        {
            return false;
        }
        if (active && chosenPad is not null && AutoplayView.IsOpen(chosenPad) && ServeGoals.LongestWaiting(chosenPad, out _) == chosen && chosen is not null)
        {
            plan.Work(chosenPad);
            return true;
        }
        chosenPad = null;
        chosen = null;
        float earliest = float.PositiveInfinity, nearest = float.MaxValue;
        var here = view.Position;
        foreach (var tag in padTags)
        {
            foreach (var pad in view.Pads(tag))
            {
                if (!AutoplayView.IsOpen(pad) || ServeGoals.LongestWaiting(pad, out float since) is not { } customer)
                {
                    continue;
                }
                float distance = Vector3.DistanceSquared(pad.Transform.Position, here);
                if (since < earliest || (since == earliest && distance < nearest))
                {
                    earliest = since;
                    nearest = distance;
                    chosenPad = pad;
                    chosen = customer;
                }
            }
        }
        if (chosenPad is null)
        {
            return false;
        }
        plan.Work(chosenPad);
        return true;
    }
}
