namespace Henhouse.Game.Frame;

/// <summary>Marks the sound manager's object as the place its sounds live.</summary>
public sealed class Sounds : Engine.Core.Component
{
}
