namespace Henhouse.Game.Frame;

/// <summary>
/// The game's process-wide state: the single instance of each manager type and the five game events. They
/// outlive scenes on purpose. A process runs one world at a time; tests that build several worlds one after
/// another call <see cref="Reset"/> between them (the game's test project runs its tests one at a time).
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];
    private static readonly Lock ResetsLock = new();

    /// <summary>Forgets every registered instance and every event subscriber.</summary>
    public static void Reset()
    {
        Action[] resets;
        lock (ResetsLock)
        {
            resets = [.. Resets];
        }
        foreach (var reset in resets)
        {
            reset();
        }
    }

    internal static void OnReset(Action reset)
    {
        lock (ResetsLock)
        {
            Resets.Add(reset);
        }
    }
}
