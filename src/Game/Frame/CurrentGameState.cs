using Henhouse.Engine.Core;

namespace Henhouse.Game.Frame;

/// <summary>Tracks where the level stands: play starts on the first pointer release, the events end it.</summary>
public sealed class CurrentGameState : Component
{
    public GameState state = GameState.Stop;

    public void StartGame() => state = GameState.Play;

    public void Succes() => state = GameState.Succes;

    public void Fail() => state = GameState.Fail;

    protected override void Awake()
    {
        UIManager.OnSuccess += Succes;
        UIManager.OnFail += Fail;
    }

    protected override void Update()
    {
        if (state == GameState.Stop && World.Input.PointerReleasedThisFrame)
        {
            state = GameState.Play;
        }
    }
}
