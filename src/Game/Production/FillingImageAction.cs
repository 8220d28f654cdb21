using Henhouse.Engine.Core;

namespace Henhouse.Game.Production;

/// <summary>What a zone does when the character has filled the zone's fill gauge.</summary>
public abstract class FillingImageAction : Component
{
    public abstract void Action();
}

/// <summary>The frying station's gauge action; the station fries by itself, so there is nothing to do.</summary>
public sealed class FryingAction : FillingImageAction
{
    public override void Action()
    {
    }
}
