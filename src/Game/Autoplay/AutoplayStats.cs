namespace Henhouse.Game.Autoplay;

/// <summary>How the bot spent its game time: on each goal, idle (nothing to do) and stuck (pushing, not moving).</summary>
public sealed class AutoplayStats
{
    private readonly Dictionary<string, double> secondsPerGoal = new(StringComparer.Ordinal);

    public double IdleSeconds { get; private set; }

    public double StuckSeconds { get; internal set; }

    /// <summary>Goals given up because standing at them changed nothing for a long while.</summary>
    public int GoalsAbandoned { get; internal set; }

    public IReadOnlyDictionary<string, double> SecondsPerGoal => secondsPerGoal;

    /// <summary>Makes room for <paramref name="goals"/> goals' times, so that a goal followed for the first time late in a run allocates nothing.</summary>
    internal void Reserve(int goals) => secondsPerGoal.EnsureCapacity(goals);

    internal void Spend(string? goal, float seconds)
    {
        if (goal is null)
        {
            IdleSeconds += seconds;
            return;
        }
        secondsPerGoal[goal] = secondsPerGoal.GetValueOrDefault(goal) + seconds;
    }
}
