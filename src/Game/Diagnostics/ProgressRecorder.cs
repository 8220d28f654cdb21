using Henhouse.Engine.Core;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Writes down, once a game second, how far a game has come: the first time each milestone is reached (a
/// first plucked chicken, a first bucket, every area opened) and the balance and earnings so far, and whether
/// anything was affordable to buy. The
/// balancing report is made of these.
/// </summary>
public sealed class ProgressRecorder
{
    /// <summary>Something worth timing, reached once: <see cref="Reached"/> is asked every game second until it says yes.</summary>
    public sealed record Milestone(string Name, Func<World, bool> Reached);

    public readonly record struct Reach(string Name, float Time);

    /// <summary>One look: the balance, the earnings so far, and whether anything was affordable to buy then.</summary>
    public readonly record struct Sample(float Time, double Balance, double Earned, bool CanBuy);

    private readonly World world;
    private readonly List<Milestone> pending = [];
    private readonly HashSet<string> names = new(StringComparer.Ordinal);
    private readonly ItemLedger ledger = new();
    private double lastBalance = double.NaN;

    public ProgressRecorder(World world) => this.world = world;

    public World World => world;

    /// <summary>The milestones reached, in order.</summary>
    public List<Reach> Reached { get; } = [];

    public List<Sample> Samples { get; } = [];

    /// <summary>Everything credited to the wallet so far (rises with income, not lowered by spending).</summary>
    public double Earned { get; private set; }

    /// <summary>Where the balance is read, once there is a wallet; null reads zero.</summary>
    public Func<double>? Balance { get; set; }

    /// <summary>Everything the wallet was credited since it was loaded, when it keeps that count; NaN to count balance rises.</summary>
    public Func<double>? Credited { get; set; }

    /// <summary>Whether anything is affordable to buy now; null counts as never.</summary>
    public Func<bool>? CanBuy { get; set; }

    /// <summary>Whether the game has told it is won (the last area opened); a run may stop there.</summary>
    public Func<bool>? Finished { get; set; }

    public IReadOnlyList<Milestone> Pending => pending;

    public void Add(Milestone milestone)
    {
        names.Add(milestone.Name);
        pending.Add(milestone);
    }

    /// <summary>Adds a milestone unless one of that name was added before.</summary>
    public void AddOnce(string name, Func<World, bool> reached)
    {
        if (!names.Contains(name))
        {
            Add(new Milestone(name, reached));
        }
    }

    /// <summary>Called before each look, to add milestones for what has appeared in the game (a site's areas).</summary>
    public Action<ProgressRecorder>? Discover { get; set; }

    /// <summary>Looks at the game; call it once a game second.</summary>
    public void Record()
    {
        float now = world.Time.Time;
        Discover?.Invoke(this);
        ledger.Take(world);
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Reached(world))
            {
                Reached.Add(new Reach(pending[i].Name, now));
                pending.RemoveAt(i);
                i--;
            }
        }
        double balance = Balance?.Invoke() ?? 0d;
        double credited = Credited?.Invoke() ?? double.NaN;
        if (!double.IsNaN(credited))
        {
            Earned = credited;
        }
        else if (!double.IsNaN(lastBalance) && balance > lastBalance)
        {
            Earned += balance - lastBalance;
        }
        lastBalance = balance;
        Samples.Add(new Sample(now, balance, Earned, CanBuy?.Invoke() ?? false));
    }

    /// <summary>Whether an item of this kind is out of its pool: made by its station and not yet used up.</summary>
    public bool Made(string kind)
    {
        foreach (var count in ledger.Counts)
        {
            if (count.Kind == kind && count.Held > 0)
            {
                return true;
            }
        }
        return false;
    }
}
