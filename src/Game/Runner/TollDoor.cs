using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Runner;

/// <summary>
/// The zone just before a pair of doors across the road. When the front of the chain reaches it, the doors take
/// their toll once: the platform next to the character is taken, and every platform ahead of it is thrown over
/// the doors, to be collected again beyond them. The character then pushes the doors open. A sign over the
/// doors says what they take.
/// </summary>
public sealed class TollDoor : Component, ITriggerListener
{
    public bool paid;

    /// <summary>Takes the toll from <paramref name="chain"/>, once; false when already paid or the chain is empty.</summary>
    public bool TakeToll(MainPlatformManager chain)
    {
        if (paid || chain.platformList.Count < 2)
        {
            return false;
        }
        var first = chain.platformList[1].SceneObject.GetComponent<PlatformManager>();
        if (first is null)
        {
            return false;
        }
        paid = true;
        first.ThrowPlatformsForMoneyDoor();
        return true;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var platform = other.SceneObject.GetComponent<PlatformManager>();
        var chain = platform?.mainPlatformManager;
        if (platform is null || chain is null || platform.ChainIndex < 0)
        {
            return;
        }
        TakeToll(chain);
    }
}
