namespace Henhouse.Game.Frame;

/// <summary>Where the level stands. <see cref="Wait"/> and <see cref="Final"/> are never entered.</summary>
public enum GameState
{
    Stop = 0,
    Play = 1,
    Fail = 2,
    Succes = 3,
    Wait = 4,
    Final = 5,
}
