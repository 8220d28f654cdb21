using Henhouse.Engine.Core;

namespace Henhouse.Game.Economy;

/// <summary>Content that a buy zone opens: told whether it was owned already when the game loaded, or has just been bought.</summary>
public abstract class Buyable : Component
{
    /// <summary>The content was already owned when the game loaded.</summary>
    public abstract void Bought();

    /// <summary>The content has just been bought.</summary>
    public abstract void NewBought();
}
