using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Frame;

/// <summary>
/// The boot: records the boot scene's index, waits a bounded time of real time for the publisher SDK, then
/// loads the level scene that the stored "Level" maps to. It sits on the level manager's surviving object,
/// so it is still there to report the finished load.
/// </summary>
public sealed class BootGame : Component
{
    /// <summary>The longest wait for the publisher SDK, in seconds of real time.</summary>
    public float timeout = 5f;

    public IEnumerator LoadGameSceneAsync()
    {
        yield return Wait.EndOfFrame;
        if (World.Store.GetInt(Key.Level) == 0)
        {
            World.Store.SetInt(Key.Level, 1);
        }
        var levelManager = World.FindObjectOfType<LevelManager>();
        int mapped = levelManager?.MappedSceneCount ?? World.Scenes.SceneCount;
        int levelNumber = LevelMapping.MapStoredLevel(World.Store, mapped, World.Log);
        if (levelNumber <= 0)
        {
            World.Log.Warn("the build holds no level scene after the boot scene; nothing to load");
            yield break;
        }
        var load = World.Scenes.LoadSceneAsync(World.Scenes.ActiveSceneIndex + levelNumber);
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (load.IsDone)
            {
                World.Services.Publisher.MainMenuLoaded();
                World.Services.Publisher.GameplayStarted();
                yield break;
            }
        }
    }

    protected override void Start() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        var levelManager = World.FindObjectOfType<LevelManager>();
        if (levelManager is not null)
        {
            levelManager.bootSceneIndex = World.Scenes.ActiveSceneIndex;
        }
        World.Time.TargetFrameRate = 60;
        World.Input.MultiTouchEnabled = false;

        // Summed in double: three hundred 1/60 s frames in float fall a hair short of five seconds.
        double counter = 0;
        while (counter < timeout && !World.Services.Publisher.IsInitialized)
        {
            counter += World.Time.UnscaledDeltaTime;
            yield return null;
        }
        yield return LoadGameSceneAsync();
    }
}
