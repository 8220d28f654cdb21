using System.Text.Json.Nodes;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Levels;

/// <summary>Adds the game's own state to a state dump.</summary>
public static class GameReport
{
    public static void Fill(World world, JsonObject dump) => dump["sceneCount"] = world.Scenes.SceneCount;
}
