using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Art;
using Henhouse.Game.Customers;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>The customer spawners' common build: the counter's walk-ins, the tables' customers and the drive-thru's cars.</summary>
internal static class FarmSpawners
{
    /// <summary>
    /// A spawner named <paramref name="name"/> under <paramref name="parent"/> with its spawn and leave points, and
    /// <paramref name="count"/> customer templates made by <paramref name="template"/> (under its parent, by index)
    /// inside a "<paramref name="templatesName"/>" object kept inactive out of play.
    /// </summary>
    public static T Build<T>(Transform parent, string name, Vector3 spawnAt, Vector3 leaveAt, string templatesName, int count, Func<Transform, int, SceneObject> template, int atStart)
        where T : CustomerSpawner, new()
    {
        var world = parent.SceneObject.World;
        var obj = world.CreateObject(name, parent);
        var spawn = ModelParts.Pivot(obj.Transform, "SpawnPoint", Vector3.Zero);
        spawn.Position = spawnAt;
        var leave = ModelParts.Pivot(obj.Transform, "LeavePoint", Vector3.Zero);
        leave.Position = leaveAt;
        var templates = world.CreateObject(templatesName);
        var customers = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            customers[i] = template(templates.Transform, i);
        }
        templates.SetActive(false);

        var spawner = obj.AddComponent<T>();
        spawner.customers = customers;
        spawner.spawnPoint = spawn;
        spawner.leavePoint = leave;
        spawner.spawnCounInStart = atStart;
        return spawner;
    }
}
