using System.Text.Json;

namespace Henhouse.Game.Bench.Balance;

/// <summary>What one seeded game wrote down: when each milestone came, the balance over time, how the bot spent its time.</summary>
public sealed class BalanceResult
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = false };

    public int Seed { get; set; }

    /// <summary>The site measured (1 is the farm), or 0 for the whole game.</summary>
    public int Site { get; set; } = 1;

    /// <summary>Game seconds the bot took over the sites before the measured one, and the money it came with.</summary>
    public double StartedAt { get; set; }

    public double StartMoney { get; set; }

    /// <summary>The longest stretch, in game seconds, with nothing affordable to buy.</summary>
    public double LongestNothingToBuySeconds { get; set; }

    /// <summary>Game seconds measured (the cap, or less when the site was finished).</summary>
    public double GameSeconds { get; set; }

    public bool Finished { get; set; }

    public double IdleSeconds { get; set; }

    public double StuckSeconds { get; set; }

    public int GoalsAbandoned { get; set; }

    public double WallSeconds { get; set; }

    public List<Reached> Milestones { get; set; } = [];

    /// <summary>Milestones the game has and this run never reached.</summary>
    public List<string> NotReached { get; set; } = [];

    public List<Point> Samples { get; set; } = [];

    public Dictionary<string, double> SecondsPerGoal { get; set; } = [];

    public sealed record Reached(string Name, double Time);

    public sealed record Point(double Time, double Balance, double Earned);
}
