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
        // Single-touch input is all the desktop has; there is nothing to switch off here.
        UIManager.OnStart += LevelStarted;
        UIManager.OnSuccess += Success;
        UIManager.OnFail += Fail;
    }
}
