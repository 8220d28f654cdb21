using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// Makes the items a holder takes back when the scene is built again, as they were when it held them: a plucked
/// chicken, a full tray of legs or a filled bucket from its pool, at full size; a live chicken is one of the
/// flock roaming the garden, caught (none is made: the coops' flocks are all the hens there are).
/// </summary>
public sealed class LineStock
{
    private readonly GameComponents? registry;

    public LineStock(GameComponents? registry) => this.registry = registry;

    /// <summary>An item of <paramref name="kind"/> at <paramref name="at"/>, or null when there is none to give (no free hen yet).</summary>
    public SceneObject? Make(string kind, Vector3 at)
    {
        if (kind == Tags.AliveChicken)
        {
            return CatchFreeHen(at);
        }
        Pool? pool = kind switch
        {
            Tags.PluckedChicken => registry?.pluckedChickenPool,
            Tags.UnCookedChickenLegs => registry?.unCookedChickenLegsPool,
            Tags.Bucket => registry?.bucketPool,
            _ => null,
        };
        var item = pool?.SpawnAndGetObject(at);
        if (item is null)
        {
            return null;
        }
        // Whole at once: no pop-in from nothing.
        item.Transform.KillTweens();
        item.Transform.LocalScale = Vector3.One;
        if (item.GetComponent<UnCookedChickenLegs>() is { } tray)
        {
            tray.GetPackage()?.SetActive(true);
            foreach (var leg in tray.GetLegs())
            {
                leg.SetActive(true);
            }
        }
        if (item.GetComponent<Bucket>() is { } bucket)
        {
            foreach (var leg in bucket.GetLegs())
            {
                leg.Transform.LocalPosition = Vector3.Zero;
                leg.SetActive(true);
            }
        }
        return item;
    }

    private SceneObject? CatchFreeHen(Vector3 at)
    {
        var flock = registry?.aliveChickenPool;
        if (flock is null)
        {
            return null;
        }
        foreach (var hen in flock.members)
        {
            if (!AliveChickenPool.IsFree(hen))
            {
                continue;
            }
            hen.GetComponent<NavMeshAgent>()!.Enabled = false;
            hen.GetComponent<Collider>()!.Enabled = false;
            hen.GetComponent<ChickenAI>()?.Busted();
            hen.Transform.KillTweens();
            hen.Transform.Position = at;
            return hen;
        }
        return null;
    }
}
