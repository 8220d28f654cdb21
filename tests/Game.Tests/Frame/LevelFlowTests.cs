/*
 * Follows the game from the boot scene into its level scenes and on to the next level or a reload.
 * Build puts the boot scene at index 0 and level scenes from index 1, so a scene index can be
 * compared directly with the level it stands for. The stored level is set before Build, because
 * the boot reads it within the first frames. LevelManager is created only in the boot scene yet is
 * found again after a level has loaded, so it has to outlive scene changes.
 */
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Scenes;
using Henhouse.Engine.Services.Publisher;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Frame;

public class LevelFlowTests : GameTest
{
    /// <summary>A boot scene (level manager and boot) and <paramref name="levels"/> empty level scenes, named by index.</summary>
    private static HeadlessHost Build(int levels, MemoryPreferenceStore store, double sdkDelay = 0)
    {
        var host = HeadlessHost.ForTest(store: store);
        var world = host.World;
        // Replaced before the boot scene loads, so that BootGame meets the SDK with the chosen
        // delay.
        world.Services.Publisher = new HeadlessPublisherSdk(world, null, sdkDelay);
        var scenes = new List<Func<Scene>>
        {
            () => new LambdaScene("Boot", w =>
            {
                var boot = w.CreateObject("LevelManager");
                boot.AddComponent<LevelManager>();
                boot.AddComponent<BootGame>();
            }),
        };
        for (int i = 1; i <= levels; i++)
        {
            // Declared inside the loop so each lambda keeps its own name; capturing i would give
            // them all its final value.
            string name = $"Level{i}";
            scenes.Add(() => new LambdaScene(name, w => w.CreateObject(name)));
        }
        world.Scenes.SetBuildList([.. scenes]);
        world.Scenes.LoadNow(scenes[0](), 0);
        return host;
    }

    [Fact]
    public void First_run_writes_level_1_and_loads_the_first_level_scene_then_reports_the_boot()
    {
        var store = new MemoryPreferenceStore();
        var host = Build(3, store);
        host.RunFrames(5);
        Assert.Equal(1, store.GetInt(Key.Level));
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        var sdk = (HeadlessPublisherSdk)host.World.Services.Publisher;
        Assert.Equal(["main_menu_loaded", "gameplay_started"], sdk.Events.Select(e => e.Name));
    }

    /// <summary>
    /// With three level scenes the scene is (level - 1) % 3 + 1: level 6 gives 3 and level 7 gives
    /// 1 again. Levels below 1 are reset to 1 and written back, while 7 stays 7 in the store.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 1)]
    [InlineData(2, 2)]
    [InlineData(-3, 1)]
    public void Stored_levels_map_to_scenes_and_only_resets_rewrite_the_key(int stored, int expectedScene)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, stored);
        var host = Build(3, store);
        host.RunFrames(5);
        Assert.Equal(expectedScene, host.World.Scenes.ActiveSceneIndex);
        Assert.Equal(stored < 1 ? 1 : stored, store.GetInt(Key.Level));
    }

    [Fact]
    public void Load_next_level_advances_the_key_and_loads_one_second_later_cycling_past_the_last()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, 3);
        var host = Build(3, store);
        host.RunFrames(5);
        Assert.Equal(3, host.World.Scenes.ActiveSceneIndex);

        host.World.FindObjectOfType<LevelManager>()!.LoadNextLevel();
        // The key moves on at once, but the load waits: 60 frames later scene 3 is still active,
        // and the next frame brings scene 1 for level 4.
        Assert.Equal(4, store.GetInt(Key.Level));
        host.RunFrames(60);
        Assert.Equal(3, host.World.Scenes.ActiveSceneIndex);
        host.Tick();
        Assert.Equal(1, host.World.Scenes.ActiveSceneIndex);
        Assert.Equal(4, store.GetInt(Key.Level));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(LevelMapping.MaxLevel + 1)]
    public void A_stored_level_past_the_last_counted_one_is_brought_down_with_one_warning_and_never_wraps(int stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, stored);
        var host = Build(3, store);
        host.RunFrames(5);
        Assert.Equal(LevelMapping.MaxLevel, store.GetInt(Key.Level));
        // A remainder of 0 stands for the last scene, 3, because index 0 is the boot scene.
        Assert.Equal(LevelMapping.MaxLevel % 3 == 0 ? 3 : LevelMapping.MaxLevel % 3, host.World.Scenes.ActiveSceneIndex);
        Assert.Contains(host.MemoryLog!.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        // Advancing from the highest level keeps the key where it is, and it adds no second
        // warning.
        host.World.FindObjectOfType<LevelManager>()!.LoadNextLevel();
        host.RunFrames(61);
        Assert.Equal(LevelMapping.MaxLevel, store.GetInt(Key.Level));
        Assert.Single(host.MemoryLog!.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_same_level_reloads_without_touching_the_key()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key.Level, 2);
        var host = Build(3, store);
        host.RunFrames(5);
        // The scene index is 2 before and after, so only the load counter can prove that a reload
        // took place.
        int loads = host.World.Scenes.LoadCount;
        host.World.FindObjectOfType<LevelManager>()!.LoadSameLevel();
        host.RunFrames(61);
        Assert.Equal(2, host.World.Scenes.ActiveSceneIndex);
        Assert.Equal(loads + 1, host.World.Scenes.LoadCount);
        Assert.Equal(2, store.GetInt(Key.Level));
    }

    /// <summary>
    /// A ready SDK lets the level load by frame 2. One that never initializes holds it back 300
    /// frames longer, which is five seconds at the 60 frames per second the next-level test counts
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0.0, 2)]
    [InlineData(HeadlessPublisherSdk.NeverInitializes, 302)]
    public void Boot_waits_for_the_sdk_at_most_the_timeout(double sdkDelay, int framesUntilLoaded)
    {
        var store = new MemoryPreferenceStore();
        var host = Build(1, store, sdkDelay);
        // The ten seconds only cap the run, so a boot that hangs fails here instead of looping
        // forever.
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveSceneIndex == 1, 10f));
        Assert.Equal(framesUntilLoaded, host.World.Time.FrameCount);
    }

    [Fact]
    public void Second_singleton_is_destroyed_with_its_object_and_the_first_stays()
    {
        SceneObject first = null!, second = null!;
        var host = Host(world =>
        {
            first = world.CreateObject("First");
            first.AddComponent<LogManager>();
            second = world.CreateObject("Second");
            second.AddComponent<LogManager>();
        });
        host.Tick();
        // The duplicate takes its whole scene object with it, not just the component, so nothing
        // else should live on an object that may carry a second singleton.
        Assert.True(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Same(first.GetComponent<LogManager>(), LogManager.Instance);
    }
}
