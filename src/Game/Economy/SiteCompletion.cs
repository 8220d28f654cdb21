using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>The last expansion of the site: buying it completes the level. Play goes on afterwards.</summary>
public sealed class SiteCompletion : Buyable
{
    /// <summary>Already owned when the game loaded: the level was completed before; nothing to show.</summary>
    public override void Bought()
    {
    }

    public override void NewBought() => UIBaseManager.Instance?.SuccesGame();
}
