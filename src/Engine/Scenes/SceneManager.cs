using Henhouse.Engine.Core;

namespace Henhouse.Engine.Scenes;

/// <summary>
/// The build list (scenes addressed by index: 0 the boot scene, then the levels) and the loads that replace the
/// current scene. Loads are carried out at the start of the next frame: the old scene's objects (except those
/// kept across loads) are destroyed, the new scene is built, and its components are created and enabled.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<Func<Scene>> buildList = [];
    private SceneLoad? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>Number of scenes in the build list.</summary>
    public int SceneCount => buildList.Count;

    /// <summary>Build index of the active scene, or -1 when the active scene is not from the build list.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Number of scene loads carried out so far.</summary>
    public int LoadCount { get; private set; }

    public void SetBuildList(params Func<Scene>[] scenes)
    {
        buildList.Clear();
        buildList.AddRange(scenes);
    }

    /// <summary>Replaces the current scene with the one at <paramref name="buildIndex"/> at the start of the next frame.</summary>
    public void LoadScene(int buildIndex) => pending = Request(buildIndex);

    /// <summary>Like <see cref="LoadScene"/>, and returns an operation that reports when the new scene is built.</summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        pending = Request(buildIndex);
        return pending;
    }

    /// <summary>Replaces the current scene now with a scene that need not be in the build list (tests, tools).</summary>
    public void LoadNow(Scene scene, int buildIndex = -1) => Replace(scene, buildIndex);

    internal void RunPendingLoad()
    {
        if (pending is null)
        {
            return;
        }
        var load = pending;
        pending = null;
        Replace(buildList[load.BuildIndex](), load.BuildIndex);
        load.IsDone = true;
    }

    private SceneLoad Request(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"no scene at build index {buildIndex} (the build has {buildList.Count})");
        }
        return new SceneLoad(buildIndex);
    }

    private void Replace(Scene scene, int buildIndex)
    {
        world.DestroySceneObjects();
        ActiveScene = scene;
        ActiveSceneIndex = buildIndex;
        LoadCount++;
        world.Lifecycle.BeginBatch();
        try
        {
            scene.Build(world);
        }
        finally
        {
            world.Lifecycle.EndBatch();
        }
    }
}
