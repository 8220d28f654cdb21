/*
 * Forwards three of the UI manager's process-wide events to the publisher service through handlers
 * subscribed in Awake, which also turns multi-touch off. The level-started report carries the
 * stored level number; the other two carry nothing.
 */
namespace Henhouse.Game.Frame;

/// <summary>Turns the game events into the publisher's level-started, level-completed and level-failed reports.</summary>
public sealed class LogManager : Singleton<LogManager>
{
    public void LevelStarted() => World.Services.Publisher.LevelStarted(World.Store.GetInt(Key.Level));

    public void Success() => World.Services.Publisher.LevelCompleted();

    public void Fail() => World.Services.Publisher.LevelFailed();

    protected override void Awake()
    {
        base.Awake();
        World.Input.MultiTouchEnabled = false;
        UIManager.OnStart += LevelStarted;
        UIManager.OnSuccess += Success;
        UIManager.OnFail += Fail;
    }
}
