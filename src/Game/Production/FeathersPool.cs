using System.Collections;
using System.Numerics;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Production;

/// <summary>Feather bursts: ten made at the start, each shown for three seconds and then put back.</summary>
public sealed class FeathersPool : Pool
{
    public const float BurstSeconds = 3f;

    public void Spawn(Vector3 position) => StartRoutine(SpawnFeather(position));

    public IEnumerator SpawnFeather(Vector3 position)
    {
        if (pool.Count == 0)
        {
            yield break;
        }
        var member = pool[0];
        pool.RemoveAt(0);
        member.Transform.Position = position;
        member.SetActive(true);
        if (pool.Count == 0)
        {
            Initialize(GrowthStep);
        }
        yield return Wait.Seconds(BurstSeconds);
        member.SetActive(false);
        pool.Add(member);
    }

    protected override void Awake() => Initialize(10);
}
