using Henhouse.Engine.Physics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Stand on the cheapest price pad on show whose remaining price the wallet's shown balance covers, until it
/// opens. Money still flying to the counter is not counted, as the pads do not take it.
/// </summary>
public sealed class BuyPadGoal : AutoplayGoal
{
    private Collider? chosen;

    public override string Name => "buy a pad";

    public override float MaxSeconds => 20f;

    public override void Begin(AutoplayView view) => chosen = null;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (active && chosen is not null && AutoplayView.IsOpen(chosen) && Zone(chosen) is { IsOpen: false, IsRefused: false })
        {
            plan.Work(chosen);
            return true;
        }
        chosen = Cheapest(view, out float remaining);
        if (chosen is null || MoneyManager.Instance is not { } wallet || wallet.DisplayedMoney < remaining)
        {
            chosen = null;
            return false;
        }
        plan.Work(chosen);
        return true;
    }

    /// <summary>The price pad on show with the least left to pay (the nearest of equals), or null.</summary>
    public static Collider? Cheapest(AutoplayView view, out float remaining)
    {
        Collider? best = null;
        remaining = float.MaxValue;
        float bestDistance = float.MaxValue;
        foreach (var pad in view.Pads(Tags.NewArea))
        {
            if (!AutoplayView.IsOpen(pad) || Zone(pad) is not { IsOpen: false, IsRefused: false } zone)
            {
                continue;
            }
            float left = zone.Cost() - zone.OpenedPart();
            float distance = System.Numerics.Vector3.DistanceSquared(pad.Transform.Position, view.Position);
            if (left < remaining || (left == remaining && distance < bestDistance))
            {
                best = pad;
                remaining = left;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>A price pad's trigger is a direct child of its zone.</summary>
    public static BuyNewThing? Zone(Collider pad) => pad.Transform.Parent?.SceneObject.GetComponent<BuyNewThing>();
}
