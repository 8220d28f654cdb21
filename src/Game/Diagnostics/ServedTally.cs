using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Diagnostics;

/// <summary>
/// Buckets served at each outlet over a whole run, across the levels it loads: each level counts its own from
/// zero, so the counts of a level that gave way to the next are kept. The components of a level gone keep the
/// counts they ended with, so a level's last serves are counted however seldom <see cref="Sample"/> is called,
/// as long as it is called at least once while each level is loaded.
/// </summary>
public sealed class ServedTally(World world)
{
    private readonly ServedCounts.Level level = new();
    private ServedCounts banked;

    /// <summary>Everything served so far at the outlets found by the last <see cref="Sample"/> and the levels before.</summary>
    public ServedCounts Total => banked + Read(level);

    /// <summary>Looks at the level loaded now; call it once a game second or so.</summary>
    public void Sample()
    {
        var registry = GameComponents.Instance;
        if (registry is null)
        {
            return;
        }
        if (registry != level.Registry)
        {
            banked += Read(level);
        }
        level.Refresh(world, registry);
    }

    private static int Sum(List<Customers.Reception> outlets)
    {
        int served = 0;
        foreach (var outlet in outlets)
        {
            served += outlet.servedFoods;
        }
        return served;
    }

    internal static ServedCounts Read(ServedCounts.Level level)
    {
        int atTables = 0;
        foreach (var table in level.Tables)
        {
            atTables += table.servedFoods;
        }
        return new ServedCounts(Sum(level.Counters), atTables, Sum(level.DriveThrus));
    }
}
