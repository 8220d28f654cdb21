/*
 * Lends feather objects from the front of the pool list and returns them to its back when their
 * time is up, so the longest-idle one is reused first. Nothing is lent while the pool's own object
 * is inactive.
 */
using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Production;

/// <summary>Feather bursts: ten made at the start, each shown for three seconds and then put back.</summary>
public sealed class FeathersPool : Pool
{
    public const float BurstSeconds = 3f;

    public void Spawn(Vector3 position)
    {
        if (pool.Count == 0 || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var member = pool[0];
        pool.RemoveAt(0);
        member.Transform.Position = position;
        member.SetActive(true);
        // Refilled as soon as the last one is lent, because Spawn drops a request that finds the
        // list empty.
        if (pool.Count == 0)
        {
            Initialize(GrowthStep);
        }
        StartDelayed(BurstSeconds, PutBack, this, member);
    }

    private static void PutBack(FeathersPool feathers, SceneObject member)
    {
        member.SetActive(false);
        feathers.pool.Add(member);
    }

    protected override void Awake() => Initialize(10);
}
