/*
 * Plays the game headless with a bot and measures how often saving reaches the disk, using a real
 * JSON file store in a temporary folder. Run puts CountingStore between the world and that store:
 * the wrapper tallies values that differ from what is held, while the file store keeps its own
 * tally of writes. Both tallies only grow, so each minute's figure is the difference between two
 * readings. Figures then sorts the minutes and prints the spread.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Bench;

/// <summary>
/// How often the save is written while the bot plays from a fresh save: writes of the file per game minute,
/// min / median / max over the minutes, with the bytes a write carries and the changed values it takes. A
/// change is what a store writing on every change would have written; the world writes a frame's changes once.
/// </summary>
public static class SaveRateBenchmark
{
    public static void Run(float minutes, TextWriter output)
    {
        // The random suffix keeps runs from sharing a folder, so each starts without a save, and
        // the finally block removes it even when the run throws.
        string folder = Path.Combine(Path.GetTempPath(), "henhouse-save-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = new JsonFilePreferenceStore(folder, new MemoryLog(), schema: KeyKinds.All);
            var counted = new CountingStore(file);
            var host = new HeadlessHost(new WorldOptions { Seed = 5, Log = new MemoryLog(), Store = counted });
            host.World.Input.Source = new AutoplayPlayer(host.World);
            GameBuild.Install(host.World, new GameLaunch());

            // A fraction of a minute is cut off and at least one minute is played, so 2.9 gives 2
            // and 0.5 gives 1; Figures relies on there being at least one value.
            int count = Math.Max(1, (int)minutes);
            var writes = new long[count];
            var changes = new long[count];
            var frames = new long[count];
            long bytes = 0;
            for (int minute = 0; minute < count; minute++)
            {
                long w = file.Writes, c = counted.Changes;
                for (int frame = 0; frame < 3600; frame++)
                {
                    long before = file.Writes;
                    host.Tick();
                    frames[minute] += file.Writes - before;
                    // LastWriteBytes holds only the latest size, so it has to be read after each
                    // tick; a frame without a write adds zero.
                    bytes += (file.Writes - before) * file.LastWriteBytes;
                }
                writes[minute] = file.Writes - w;
                changes[minute] = counted.Changes - c;
            }
            output.WriteLine($"{count} game minutes from a fresh save, the bot playing");
            output.WriteLine($"writes a game minute: {Figures(writes)} (min / median / max); {Figures(frames, 3600)} % of frames write");
            output.WriteLine($"changed values a game minute (a write each without the frame's batch): {Figures(changes)}");
            output.WriteLine($"a write carries {bytes / (double)Math.Max(1, file.Writes) / 1024:F1} KB on average; the last save is {file.LastWriteBytes / 1024.0:F1} KB");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// With per above zero each value is printed as a percentage of it, so 36 out of 3600 gives
    /// 1.0; otherwise the plain count is printed. For an even number of values the median is the
    /// upper of the middle two: with four, the third smallest.
    /// </summary>
    private static string Figures(long[] values, double per = 0)
    {
        var sorted = values.Order().ToArray();
        string F(long v) => per > 0 ? (100.0 * v / per).ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"{F(sorted[0])} / {F(sorted[sorted.Length / 2])} / {F(sorted[^1])}";
    }

    /// <summary>Counts the values set that changed what the store held.</summary>
    private sealed class CountingStore(JsonFilePreferenceStore inner) : IPreferenceStore
    {
        public long Changes { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

        public double GetDouble(string key, double defaultValue = 0) => inner.GetDouble(key, defaultValue);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetInt(string key, int value)
        {
            // The comparison must come before the inner call, which would overwrite the old value.
            // A key that is not held yet counts as a change even when the value equals the
            // default.
            Changes += !inner.Ints.TryGetValue(key, out int old) || old != value ? 1 : 0;
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            Changes += !inner.HasKey(key) || inner.GetFloat(key) != value ? 1 : 0;
            inner.SetFloat(key, value);
        }

        public void SetDouble(string key, double value)
        {
            Changes += !inner.HasKey(key) || inner.GetDouble(key) != value ? 1 : 0;
            inner.SetDouble(key, value);
        }

        /// <summary>
        /// Batches are passed on to the file store, so its writes stay grouped by frame while
        /// Changes still counts each value.
        /// </summary>
        public void BeginBatch() => inner.BeginBatch();

        public void EndBatch() => inner.EndBatch();

        public string? KeepOriginalAside() => inner.KeepOriginalAside();
    }
}
