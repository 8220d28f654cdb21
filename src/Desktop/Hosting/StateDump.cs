using System.Text.Json;
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Diagnostics;

namespace Henhouse.Desktop;

/// <summary>A JSON snapshot of the running game: the frame, the scene, every object, and the game's own state.</summary>
public static class StateDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static JsonObject Build(World world)
    {
        var objects = new JsonArray();
        foreach (var root in world.Roots)
        {
            AddObject(objects, root, "");
        }
        var dump = new JsonObject
        {
            ["frame"] = world.Time.FrameCount,
            ["time"] = Math.Round(world.Time.Time, 4),
            ["sceneIndex"] = world.Scenes.ActiveSceneIndex,
            ["scene"] = world.Scenes.ActiveScene?.Name,
            ["screen"] = new JsonArray(world.Screen.Width, world.Screen.Height),
            ["objects"] = objects,
        };
        GameReport.Fill(world, dump);
        DumpNumbers.MakeSafe(dump);
        return dump;
    }

    public static void Write(World world, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(path, Build(world).ToJsonString(Indented));
    }

    private static void AddObject(JsonArray into, SceneObject obj, string parentPath)
    {
        string path = parentPath.Length == 0 ? obj.Name : parentPath + "/" + obj.Name;
        var p = obj.Transform.Position;
        into.Add(new JsonObject
        {
            ["path"] = path,
            ["name"] = obj.Name,
            ["tag"] = obj.Tag,
            ["active"] = obj.ActiveInHierarchy,
            ["position"] = new JsonArray(Math.Round(p.X, 3), Math.Round(p.Y, 3), Math.Round(p.Z, 3)),
        });
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            AddObject(into, obj.Transform.GetChild(i).SceneObject, path);
        }
    }
}
