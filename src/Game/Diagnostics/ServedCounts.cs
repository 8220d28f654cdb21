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

    /// <summary>The outlets of one loaded level (a site may have more than one counter or drive-thru).</summary>
    internal sealed class Level
    {
        public GameComponents? Registry;
        public readonly List<Reception> Counters = [];
        public readonly List<Reception> DriveThrus = [];
        public readonly List<Table> Tables = [];
        private readonly List<Reception> found = [];

        public static Level Of(World world)
        {
            var level = new Level();
            level.Refresh(world, GameComponents.Instance);
            return level;
        }

        /// <summary>Looks the outlets up again in <paramref name="registry"/>'s level (areas may have opened).</summary>
        public void Refresh(World world, GameComponents? registry)
        {
            Registry = registry;
            found.Clear();
            Counters.Clear();
            DriveThrus.Clear();
            world.FindObjectsOfType(found, includeInactive: true);
            foreach (var reception in found)
            {
                // A serving point is a drive-thru window when its pad is one.
                bool window = reception.Transform.Find("ServePad")?.Find("Trigger")?.SceneObject.CompareTag(Tags.ServeDriveThru) == true;
                (window ? DriveThrus : Counters).Add(reception);
            }
            Tables.Clear();
            world.FindObjectsOfType(Tables, includeInactive: true);
        }
    }
}
