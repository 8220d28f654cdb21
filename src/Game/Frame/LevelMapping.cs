using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.Game.Frame;

/// <summary>
/// Maps the stored "Level" (which keeps counting past the last level) to a level scene: levels 1 to M play
/// as they are, anything at or below 1 becomes 1 (and is written back), and beyond M they cycle 1, 2, …, M
/// without rewriting the key. M is the number of scenes after the boot scene. The count stops at
/// <see cref="MaxLevel"/>: a stored level above it is damage, brought down to it with one warning and a copy of
/// the save kept aside; so is a level below 0, brought up to 1 (0 is a fresh save's: it becomes 1 quietly).
/// </summary>
public static class LevelMapping
{
    /// <summary>
    /// The scenes the mapping counts: the boot scene and <paramref name="levelScenes"/> levels (0: every scene
    /// in the build). A count beyond the build is cut to it.
    /// </summary>
    public static int MappedSceneCount(int sceneCount, int levelScenes) =>
        levelScenes <= 0 ? sceneCount : Math.Min(sceneCount, levelScenes + 1);

    /// <summary>
    /// The highest level kept. No player gets near it (a level takes minutes), and it keeps the count far from
    /// where adding one would wrap round to a negative number, which would send a player back to level 1.
    /// </summary>
    public const int MaxLevel = 999_999;

    public static int MapStoredLevel(IPreferenceStore store, int sceneCount, ILog? log = null)
    {
        int stored = store.GetInt(Key.Level);
        int levels = sceneCount - 1;
        if (levels <= 0)
        {
            // A build of only the boot scene has no level to go to.
            return 0;
        }
        if (stored > MaxLevel)
        {
            Damaged(store, log, $"the saved level {stored} is beyond the last level the game counts to ({MaxLevel}); playing on from level {MaxLevel}");
            stored = MaxLevel;
            store.SetInt(Key.Level, stored);
        }
        else if (stored < 0)
        {
            Damaged(store, log, $"the saved level {stored} is not a level; playing from level 1");
            stored = 1;
            store.SetInt(Key.Level, stored);
        }
        if (stored >= 2 && stored <= levels)
        {
            return stored;
        }
        if (stored <= levels)
        {
            store.SetInt(Key.Level, 1);
            return 1;
        }
        int level = stored % levels;
        return level == 0 ? levels : level;
    }

    private static void Damaged(IPreferenceStore store, ILog? log, string what)
    {
        if (log is not null)
        {
            DamagedSave.Report(store, log, what);
        }
    }

    /// <summary>The level after <paramref name="stored"/>, stopping at <see cref="MaxLevel"/>.</summary>
    public static int Next(int stored) => stored >= MaxLevel ? MaxLevel : stored + 1;
}
