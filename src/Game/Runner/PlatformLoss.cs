namespace Henhouse.Game.Runner;

/// <summary>Why a platform left the chain for good.</summary>
public enum PlatformLoss
{
    /// <summary>Broken on the road (a pothole).</summary>
    Broken,

    /// <summary>Taken as a door's toll.</summary>
    Toll,
}
