using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;

namespace Henhouse.Game.Economy;

/// <summary>
/// The short money-path effect shown where the character pays: eight copies of its "PathMoney" child, one every
/// 0.05 s at "PathInstantiatePoint", each removed 0.65 s later (the copy's own motion carries the path).
/// </summary>
public sealed class MoneyInstantiateSystem : Component
{
    public const int Copies = 8;
    public const float Interval = 0.05f;
    public const float CopyLifetime = 0.65f;

    public SceneObject? pathMoney;
    public Transform? moneySpawnPoint;

    protected override void Start()
    {
        pathMoney = Transform.Find("PathMoney")?.SceneObject;
        moneySpawnPoint = Transform.Find("PathInstantiatePoint");
        StartRoutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        for (int i = 0; i < Copies; i++)
        {
            if (pathMoney is null || moneySpawnPoint is null)
            {
                yield break;
            }
            var copy = World.Instantiate(pathMoney, moneySpawnPoint.Position, moneySpawnPoint.Rotation, Transform);
            copy.SetActive(true);
            World.Destroy(copy, CopyLifetime);
            yield return Wait.Seconds(Interval);
        }
    }
}
