using System.Text.Json;
using System.Text.Json.Nodes;
using Henhouse.Engine.Core;
using Henhouse.Game.Diagnostics;

namespace Henhouse.Desktop;

/// <summary>A JSON snapshot of the running game: the frame, the scene, every object, and the game's own state.</summary>
public static class StateDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <param name="world">The world to describe.</param>
    /// <param name="host">What the host adds of its own (the pause menu, the window), or null.</param>
    public static JsonObject Build(World world, Func<JsonObject>? host = null)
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
        if (host is not null)
        {
            dump["host"] = host();
        }
        DumpNumbers.MakeSafe(dump);
        return dump;
    }

    /// <summary>
    /// Writes the dump beside its name under a fresh one and renames it into place, so a reader watching the
    /// file (a live dump is rewritten while the game runs) never sees half of one.
    /// </summary>
    public static void Write(World world, string path, Func<JsonObject>? host = null)
    {
        string full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        string temporary = full + "." + Guid.NewGuid().ToString("N")[..12] + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(Build(world, host).ToJsonString(Indented)));
            }
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>
    /// Lists a parent before its children, with paths such as A/B/C; siblings of the same name get
    /// the same path.
    /// </summary>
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
