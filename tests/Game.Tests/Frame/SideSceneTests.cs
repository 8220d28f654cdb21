/*
 * Checks that a saved level number, continue and retry stay within the counted levels when a
 * further scene follows them in the build list. Build puts boot at index 0, the levels at 1 to
 * levels and the side scene at levels + 1, then loads boot. The test stores a level first, lets
 * boot choose a scene, and then moves on from the side scene through the level manager.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Frame;

public class SideSceneTests : GameTest
{
    /// <summary>A boot scene whose level manager counts <paramref name="levels"/> levels, then those levels, then one side scene.</summary>
    private static HeadlessHost Build(int levels, MemoryPreferenceStore store)
    {
        var host = HeadlessHost.ForTest(store: store);
        var world = host.World;
        world.Services.Publisher = new HeadlessPublisherSdk(world, null, 0);
        var scenes = new List<Func<Scene>>
        {
            () => new LambdaScene("Boot", w =>
            {
                var boot = w.CreateObject("LevelManager");
                boot.AddComponent<LevelManager>().levelSceneCount = levels;
                boot.AddComponent<BootGame>();
            }),
        };
        for (int i = 1; i <= levels; i++)
        {
            // Declared inside the loop so that each lambda captures its own name; capturing i
            // would give them all its final value.
            string name = $"Level{i}";
            scenes.Add(() => new LambdaScene(name, w => w.CreateObject(name)));
        }
        scenes.Add(() => new LambdaScene("Side", w => w.CreateObject("Side")));
        world.Scenes.SetBuildList([.. scenes]);
        world.Scenes.LoadNow(scenes[0](), 0);
        return host;
    }

    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(1, 5, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 2, 2)]
    public void Levels_never_map_to_the_side_scene_after_them(int levels, int stored, int expected)
    {
        // A stored 3 with two levels must give 1, not the nearest level 2, while a stored 2 stays
        // 2.
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, stored);
        var host = Build(levels, store);
        host.RunFrames(5);
        Assert.Equal(expected, host.World.Scenes.ActiveSceneIndex);

        // Continue and retry stay among the levels too, and leave a side scene for a level.
        var manager = host.World.FindObjectOfType<LevelManager>()!;
        // Index levels + 1 is the side scene, because boot takes index 0.
        host.World.Scenes.LoadScene(levels + 1);
        host.Tick();
        manager.LoadNextLevel();
        host.RunFrames(62);
        Assert.InRange(host.World.Scenes.ActiveSceneIndex, 1, levels);
        manager.LoadSameLevel();
        host.RunFrames(62);
        Assert.InRange(host.World.Scenes.ActiveSceneIndex, 1, levels);
    }
}
