using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Frame;

/// <summary>
/// Outlives scene loads and moves between levels: retry reloads the level, continue advances "Level"; either
/// loads the chosen scene one second later.
/// <para>"Level" counts level scenes only: <see cref="levelSceneCount"/> of them follow the boot scene, and the
/// scenes after those (a bonus run) are side trips that a level enters and leaves by build index.</para>
/// </summary>
public sealed class LevelManager : Component
{
    public int level;
    public int bootSceneIndex;

    /// <summary>How many level scenes follow the boot scene; 0 means every scene after it is a level.</summary>
    public int levelSceneCount;

    /// <summary>
    /// The next level scene goes straight to play, without its start screen: set when coming back from a side
    /// trip (the bonus run), which was started from play. The level UI that starts takes it.
    /// </summary>
    public bool resumePlay;

    /// <summary>The number of scenes the level mapping sees: the boot scene and the level scenes.</summary>
    public int MappedSceneCount => LevelMapping.MappedSceneCount(World.Scenes.SceneCount, levelSceneCount);

    public void LoadNextLevel()
    {
        World.Store.SetInt(Key.Level, LevelMapping.Next(World.Store.GetInt(Key.Level)));
        StartRoutine(LoadLevel());
    }

    public void LoadSameLevel() => StartRoutine(LoadLevel());

    public IEnumerator LoadLevel()
    {
        int levels = MappedSceneCount - 1;
        level = LevelMapping.MapStoredLevel(World.Store, MappedSceneCount, World.Log);
        yield return Wait.Seconds(1f);
        if (level + bootSceneIndex > levels)
        {
            level = 1;
            World.Store.SetInt(Key.Level, 1);
        }
        World.Scenes.LoadScene(level + bootSceneIndex);
    }

    protected override void Awake()
    {
        World.KeepAcrossLoads(SceneObject);
        UIManager.OnLoadNextLevel += LoadNextLevel;
        UIManager.OnRetry += LoadSameLevel;
    }
}
