using System.Numerics;

namespace Henhouse.Game.Autoplay;

/// <summary>
/// What the planner walks: the player's character through the stick, or a helper's own legs. The planner says
/// where to go, as a world direction of length at most 1, or to stand still (a zero direction), so that the hub
/// works the pad under the body.
/// </summary>
public interface IAutoplayLegs
{
    void Go(Vector3 direction);
}
