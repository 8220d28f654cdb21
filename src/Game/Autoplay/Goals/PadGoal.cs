using Henhouse.Engine.Physics;

namespace Henhouse.Game.Autoplay.Goals;

/// <summary>
/// Work the nearest open pad with one tag for as long as <see cref="Wants"/> says there is something to do
/// there: feed a station, take its output, serve, collect, pay.
/// </summary>
public sealed class PadGoal(string name, string padTag, PadGoal.WantsWork wants, float maxSeconds = 30f) : AutoplayGoal
{
    /// <summary>Whether there is work on <paramref name="pad"/> now (<paramref name="active"/>: the bot is already at it).</summary>
    public delegate bool WantsWork(AutoplayView view, Collider pad, bool active);

    private Collider? chosen;

    public override string Name => name;

    public override float MaxSeconds => maxSeconds;

    public string PadTag => padTag;

    public WantsWork Wants => wants;

    public override void Begin(AutoplayView view) => chosen = null;

    public override bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan)
    {
        // Once at a pad, stay with it while it has work, rather than hop to a nearer twin.
        if (active && chosen is not null && AutoplayView.IsOpen(chosen) && wants(view, chosen, true))
        {
            plan.Work(chosen);
            view.Claim(chosen);
            return true;
        }
        chosen = null;
        float best = float.MaxValue;
        var here = view.Position;
        foreach (var pad in view.Pads(padTag))
        {
            // A pad another of the same job works is left to it: this one finds other work meanwhile.
            if (!AutoplayView.IsOpen(pad) || view.TakenByOther(pad) || !wants(view, pad, false))
            {
                continue;
            }
            float d = System.Numerics.Vector3.DistanceSquared(pad.Transform.Position, here);
            if (d < best)
            {
                best = d;
                chosen = pad;
            }
        }
        if (chosen is null)
        {
            return false;
        }
        plan.Work(chosen);
        view.Claim(chosen);
        return true;
    }
}
