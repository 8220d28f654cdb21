/*
 * Fills a caller's JSON object with a snapshot of the running game. Fill reads the world's store,
 * the CurrentGameState object and the UIBaseManager instance, and changes none of them. A missing
 * state or level UI is written as null, so the keys are there either way.
 */
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Levels;

/// <summary>Adds the game's own state to a state dump: the save, the level flow and what the level UI shows.</summary>
public static class GameReport
{
    public static void Fill(World world, JsonObject dump)
    {
        dump["sceneCount"] = world.Scenes.SceneCount;
        dump["save"] = Save(world.Store);

        var state = world.FindObjectOfType<CurrentGameState>();
        dump["gameState"] = state?.state.ToString();

        var ui = UIBaseManager.Instance;
        dump["levelUi"] = ui is null ? null : new JsonObject
        {
            ["levelLabel"] = ui.levelText?.Value,
            ["startScreenShown"] = ui.tapToStartBtn?.SceneObject.ActiveInHierarchy ?? false,
            ["failPanelShown"] = ui.failPanel?.ActiveInHierarchy ?? false,
            ["successPanelShown"] = ui.successPanel?.ActiveInHierarchy ?? false,
            ["cpiVideo"] = ui.isCpiVideo,
        };
    }

    private static JsonObject Save(IPreferenceStore store)
    {
        var save = new JsonObject();
        // The two store types expose their values separately; another kind of store leaves the
        // save an empty object.
        switch (store)
        {
            case JsonFilePreferenceStore file:
                AddAll(save, file.Ints, file.Floats);
                break;
            case MemoryPreferenceStore memory:
                AddAll(save, memory.Ints, memory.Floats);
                break;
        }
        return save;
    }

    private static void AddAll(JsonObject save, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats)
    {
        // Ordinal order makes dumps of equal saves list their keys alike, whatever the culture:
        // "Zoo" comes before "ant".
        foreach (var (key, value) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            save[key] = value;
        }
        // Floats follow the ints, so a key present in both ends up with its float value.
        foreach (var (key, value) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            save[key] = value;
        }
    }
}
