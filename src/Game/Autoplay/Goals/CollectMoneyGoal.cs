using System.Numerics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Walk into the nearest money pile that has money lying on it. A pile is collected when the character steps
/// into it, so one that filled up again while the character stood in it is left for a step and entered anew.
/// </summary>
public sealed class CollectMoneyGoal : AutoplayGoal
{
    public const float StepOutDistance = 2.2f;

    private Collider? pile;
    private bool steppingOut;

    public override string Name => "collect money";

    public override float MaxSeconds => 15f;

    public override void Begin(AutoplayView view)
    {
        pile = null;
        steppingOut = false;
    }

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        if (!(active && pile is not null && AutoplayView.IsOpen(pile) && HasMoney(pile)))
        {
            pile = Nearest(view);
            steppingOut = false;
        }
        if (pile is null)
        {
            return false;
        }
        var (min, max) = pile.WorldBounds;
        var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
        bool touching = Touches(view.Position, min, max);
        if (touching && !steppingOut)
        {
            // Standing in it and it is not being collected: the step in is long past, so step out and back.
            steppingOut = true;
        }
        if (steppingOut)
        {
            var away = centre + new Vector3(0f, 0f, -(((max.Z - min.Z) * 0.5f) + StepOutDistance));
            if (!touching && Vector3.Distance(view.Position, away) < 1f)
            {
                steppingOut = false;
            }
            plan.WalkTo(away);
            return true;
        }
        plan.WalkTo(centre);
        return true;
    }

    private static Collider? Nearest(AutoplayView view)
    {
        Collider? best = null;
        float bestDistance = float.MaxValue;
        foreach (var trigger in view.Pads(Tags.Money))
        {
            if (!AutoplayView.IsOpen(trigger) || !HasMoney(trigger))
            {
                continue;
            }
            float d = Vector3.DistanceSquared(trigger.Transform.Position, view.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = trigger;
            }
        }
        return best;
    }

    /// <summary>Money lying on the pile (shown or pending) and not being collected already.</summary>
    private static bool HasMoney(Collider trigger) =>
        trigger.Transform.Parent?.SceneObject.GetComponent<Moneys>() is { isOnGetProcess: false } m
        && m.openMoneyCount + m.pendingMoneyCount > 0;

    /// <summary>Whether the character's body (about a unit across) reaches into the box.</summary>
    private static bool Touches(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X - 0.3f && p.X < max.X + 0.3f && p.Z > min.Z - 0.3f && p.Z < max.Z + 0.3f;
}
