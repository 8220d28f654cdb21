using Henhouse.Engine.Persistence;
using Henhouse.Game.Scenes.Farm;

namespace Henhouse.Game.Bench;

/// <summary>Saves for the benchmarks.</summary>
public static class SiteSave
{
    /// <summary>The whole site bought: every station, coop, table and pad there is.</summary>
    public static MemoryPreferenceStore AllOwned()
    {
        var store = new MemoryPreferenceStore();
        foreach (var area in FarmProgression.Areas)
        {
            store.SetInt(Frame.Key.AreaOwnedPrefix + area.Id, 1);
        }
        return store;
    }
}
