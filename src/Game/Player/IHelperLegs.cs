namespace Henhouse.Game.Player;

/// <summary>
/// The legs of a hired helper, which has no stick: the hub works the pad under a helper while its legs rest,
/// as it works the player's while the stick is released.
/// </summary>
public interface IHelperLegs
{
    bool Resting { get; }
}
