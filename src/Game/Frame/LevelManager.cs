using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Frame;

/// <summary>
/// Outlives scene loads and moves between levels: retry reloads the level, continue advances "Level"; either
/// loads the chosen scene one second later.
/// </summary>
public sealed class LevelManager : Component
{
    public int level;
    public int bootSceneIndex;

    public void LoadNextLevel()
    {
        World.Store.SetInt(Key.Level, LevelMapping.Next(World.Store.GetInt(Key.Level)));
        StartRoutine(LoadLevel());
    }

    public void LoadSameLevel() => StartRoutine(LoadLevel());

    public IEnumerator LoadLevel()
    {
        int levels = World.Scenes.SceneCount - 1;
        level = LevelMapping.MapStoredLevel(World.Store, World.Scenes.SceneCount, World.Log);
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
