namespace Henhouse.Game.Frame;

/// <summary>A marker some scenes carry; it has no behaviour of its own.</summary>
public sealed class GameManager : Engine.Core.Component
{
}
