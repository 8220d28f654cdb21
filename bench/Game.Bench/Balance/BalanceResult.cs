using System.Text.Json;

namespace Henhouse.Game.Bench.Balance;

/// <summary>What one seeded game wrote down: when each milestone came, the balance over time, how the bot spent its time.</summary>
public sealed class BalanceResult
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = false, NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    public int Seed { get; set; }

    /// <summary>The site measured (1 is the farm), or 0 for the whole game.</summary>
    public int Site { get; set; } = 1;

    /// <summary>Game seconds the bot took over the sites before the measured one, and the money it came with.</summary>
    public double StartedAt { get; set; }

    public double StartMoney { get; set; }

    /// <summary>Game seconds measured (the cap, or less when the site was finished).</summary>
    public double GameSeconds { get; set; }

    public bool Finished { get; set; }

    public double IdleSeconds { get; set; }

    public double StuckSeconds { get; set; }

    public int GoalsAbandoned { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>Buckets served onto the counter's tray, at the tables and onto the drive-thru window's tray.</summary>
    public int ServedCounter { get; set; }

    public int ServedTables { get; set; }

    public int ServedDriveThru { get; set; }

    /// <summary>The longest stretch, in game seconds, with nothing affordable to buy.</summary>
    public double LongestNothingToBuySeconds { get; set; }

    /// <summary>When that stretch began, in game seconds.</summary>
    public double LongestNothingToBuyFrom { get; set; }

    /// <summary>What the site earns per game minute with one of each staff kind and the player standing still; NaN when not measured.</summary>
    public double StaffAlonePerMinute { get; set; } = double.NaN;

    /// <summary>The same with two of each kind.</summary>
    public double FullStaffAlonePerMinute { get; set; } = double.NaN;

    /// <summary>The site whose staff alone were measured (1 is the farm).</summary>
    public int StaffAloneSite { get; set; } = 1;

    public List<Reached> Milestones { get; set; } = [];

    /// <summary>Milestones the game has and this run never reached.</summary>
    public List<string> NotReached { get; set; } = [];

    public List<Point> Samples { get; set; } = [];

    public Dictionary<string, double> SecondsPerGoal { get; set; } = [];

    public sealed record Reached(string Name, double Time);

    public sealed record Point(double Time, double Balance, double Earned);
}
