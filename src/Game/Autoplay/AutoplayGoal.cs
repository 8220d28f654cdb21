namespace Henhouse.Game.Autoplay;

/// <summary>
/// One thing the bot may want to do (catch hens, feed a station, buy a pad...). The bot asks its goals in order
/// of priority and follows the first that has work; it keeps following that one while it still has work.
/// </summary>
public abstract class AutoplayGoal
{
    /// <summary>A short name for the bot's log and the balancing report.</summary>
    public abstract string Name { get; }

    /// <summary>An urgent goal (a screen waiting for a tap) is asked first every frame and interrupts any other.</summary>
    public virtual bool Urgent => false;

    /// <summary>Seconds the bot may follow this goal before it looks at the others again.</summary>
    public virtual float MaxSeconds => 30f;

    /// <summary>
    /// Whether the goal has work now, and if so fills <paramref name="plan"/>. <paramref name="active"/> is true
    /// when the goal is already being followed, so it may hold on while its work goes on (a machine still
    /// making what it waits for).
    /// </summary>
    public abstract bool Plan(AutoplayView view, bool active, ref AutoplayPlan plan);

    /// <summary>Called when the bot starts following this goal.</summary>
    public virtual void Begin(AutoplayView view)
    {
    }
}
