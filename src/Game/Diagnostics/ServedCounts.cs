using Henhouse.Engine.Core;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Diagnostics;

/// <summary>Buckets served at each outlet: onto the counter's tray, at the tables, onto the drive-thru window's tray.</summary>
public readonly record struct ServedCounts(int Counter, int Tables, int DriveThru)
{
    public int Total => Counter + Tables + DriveThru;

    public static ServedCounts operator +(ServedCounts a, ServedCounts b) =>
        new(a.Counter + b.Counter, a.Tables + b.Tables, a.DriveThru + b.DriveThru);

    /// <summary>What the level now loaded has served since it began.</summary>
    public static ServedCounts Of(World world) => ServedTally.Read(Level.Of(world));

    /// <summary>"counter 12, tables 30, drive-thru 8 buckets served".</summary>
    public override string ToString() => $"counter {Counter}, tables {Tables}, drive-thru {DriveThru} buckets served";

    /// <summary>The outlets of one loaded level.</summary>
    internal sealed class Level
    {
        public GameComponents? Registry;
        public Reception? Counter;
        public Reception? DriveThru;
        public readonly List<Table> Tables = [];

        public static Level Of(World world)
        {
            var level = new Level();
            level.Refresh(world, GameComponents.Instance);
            return level;
        }

        /// <summary>Looks the outlets up again in <paramref name="registry"/>'s level (tables may have been added).</summary>
        public void Refresh(World world, GameComponents? registry)
        {
            Registry = registry;
            Counter = registry?.receptionLine?.GetComponent<Reception>();
            DriveThru = registry?.driveThruLine?.GetComponent<Reception>();
            Tables.Clear();
            world.FindObjectsOfType(Tables, includeInactive: true);
        }
    }
}
