/*
 * Keeps five GameEvent objects in static fields and exposes each through a static event, so a
 * subscriber needs no UIManager instance and may subscribe before one exists. The overrides are
 * the raising side: start, success and fail play a sound between the base step and the event,
 * while continue and retry raise theirs directly. Handlers stay until they are removed or
 * GameStatics resets.
 */
namespace Henhouse.Game.Frame;

/// <summary>
/// The level UI that raises the game's five events. The events are process-wide and outlive scenes; each
/// operation runs the base behaviour first and then raises its event, whatever the base did.
/// </summary>
public class UIManager : UIBaseManager
{
    private static readonly GameEvent StartEvent = new();
    private static readonly GameEvent SuccessEvent = new();
    private static readonly GameEvent FailEvent = new();
    private static readonly GameEvent RetryEvent = new();
    private static readonly GameEvent LoadNextLevelEvent = new();

    /// <summary>
    /// An explicit static constructor runs before the first subscription or instance, so the reset
    /// is registered before any handler can be held. The event objects are emptied, not replaced,
    /// as their fields are readonly.
    /// </summary>
    static UIManager() => GameStatics.OnReset(() =>
    {
        StartEvent.Clear();
        SuccessEvent.Clear();
        FailEvent.Clear();
        RetryEvent.Clear();
        LoadNextLevelEvent.Clear();
    });

    public static event GameStatus OnStart
    {
        add => StartEvent.Add(value);
        remove => StartEvent.Remove(value);
    }

    public static event GameStatus OnSuccess
    {
        add => SuccessEvent.Add(value);
        remove => SuccessEvent.Remove(value);
    }

    public static event GameStatus OnFail
    {
        add => FailEvent.Add(value);
        remove => FailEvent.Remove(value);
    }

    public static event GameStatus OnRetry
    {
        add => RetryEvent.Add(value);
        remove => RetryEvent.Remove(value);
    }

    public static event GameStatus OnLoadNextLevel
    {
        add => LoadNextLevelEvent.Add(value);
        remove => LoadNextLevelEvent.Remove(value);
    }

    public override void TapToContinue()
    {
        base.TapToContinue();
        LoadNextLevelEvent.Raise();
    }

    public override void TapToRetry()
    {
        base.TapToRetry();
        RetryEvent.Raise();
    }

    public override void TapToStart()
    {
        base.TapToStart();
        GameSounds.Play(GameSounds.Click);
        StartEvent.Raise();
    }

    public override void SuccesGame()
    {
        // The base call returns early when the panel is missing or already open, but the sound and
        // the event below still follow on each call.
        base.SuccesGame();
        GameSounds.Play(GameSounds.Success);
        SuccessEvent.Raise();
    }

    public override void FailGame()
    {
        base.FailGame();
        GameSounds.Play(GameSounds.Fail);
        FailEvent.Raise();
    }

    protected override void Start() => base.Start();
}
