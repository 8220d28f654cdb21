using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Frame;

/// <summary>
/// Reports a saved value the game found damaged and replaced: one line saying what it was, what play goes on
/// with and, for a save on disk, where a copy of the file as it was read is kept (one copy a run, made before
/// the first replacement is written).
/// </summary>
public static class DamagedSave
{
    public static void Report(IPreferenceStore store, ILog log, string what)
    {
        string? copy = store.KeepOriginalAside();
        log.Warn(copy is null ? what + "." : $"{what}; {copy}.");
    }

    /// <summary>
    /// Reads an int that must lie in [<paramref name="min"/>, <paramref name="max"/>]: one outside is reported
    /// as damage (<paramref name="what"/> names the value) and replaced by the nearest bound.
    /// </summary>
    public static int CheckedInt(IPreferenceStore store, ILog log, string key, int min, int max, string what)
    {
        if (!store.HasKey(key))
        {
            return Math.Clamp(0, min, max);
        }
        int stored = store.GetInt(key);
        if (stored >= min && stored <= max)
        {
            return stored;
        }
        int kept = Math.Clamp(stored, min, max);
        Report(store, log, $"the save says {what} is {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which cannot be (it is {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}); going on with {kept.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        store.SetInt(key, kept);
        return kept;
    }
}
