using Henhouse.Game.Autoplay.Newcomer;

namespace Henhouse.Game.Bench.Balance;

/// <summary>
/// The tutorial as milestones: on the same seed, a fresh game played by a newcomer who follows only the
/// screen, and one by a hasty newcomer (who sells live hens first), each until the tutorial is finished.
/// </summary>
public static class NewcomerGames
{
    public const string Newcomer = "tutorial done (newcomer)";
    public const string Hasty = "tutorial done (hasty newcomer)";

    /// <summary>A newcomer still in the tutorial by then is counted as not reaching it.</summary>
    public const float CapSeconds = 2f * NewcomerTutorial.ExpectedSeconds;

    public static void AddTo(BalanceResult result, int seed)
    {
        Add(result, Newcomer, NewcomerTutorial.Play(seed, hasty: false, CapSeconds));
        Add(result, Hasty, NewcomerTutorial.Play(seed, hasty: true, CapSeconds));
    }

    private static void Add(BalanceResult result, string name, float? seconds)
    {
        if (seconds is { } time)
        {
            result.Milestones.Add(new BalanceResult.Reached(name, time));
        }
        else
        {
            result.NotReached.Add(name);
        }
    }
}
