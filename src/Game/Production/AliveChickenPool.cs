using System.Collections;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Routines;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// The live chickens. Unlike the other pools its list is the roster of every chicken ever made: chickens are
/// never idle, they come back out of a coop as soon as they are used.
/// </summary>
public sealed class AliveChickenPool : Pool
{
    public const float SpawnInterval = 0.25f;

    public List<Transform> allInCoopTransforms = [];

    public void SpawnAllChickens(Transform inCoop, int coopCapacity, bool firstTimeSpawned)
    {
        var registry = GameComponents.Instance;
        registry?.unCookedChickenLegsPool?.Initialize(coopCapacity);
        registry?.pluckedChickenPool?.Initialize(coopCapacity);
        registry?.bucketPool?.Initialize(coopCapacity);
        StartRoutine(InitializeAliveChickenAndSpawnInCoop(inCoop, coopCapacity, firstTimeSpawned));
    }

    public void AddInCoopPositionToList(Transform position) => allInCoopTransforms.Add(position);

    /// <summary>A hen roaming the garden: shown, walking on its own and catchable.</summary>
    public static bool IsFree(SceneObject hen) =>
        hen.ActiveInHierarchy
        && hen.GetComponent<NavMeshAgent>() is { Enabled: true }
        && hen.GetComponent<Collider>() is { Enabled: true };

    public IEnumerator InitializeAliveChickenAndSpawnInCoop(Transform inCoop, int chickenCount, bool firstTimeSpawned)
    {
        for (int i = 0; i < chickenCount; i++)
        {
            if (poolObject is null)
            {
                yield break;
            }
            var chicken = World.Instantiate(poolObject);
            chicken.SetActive(false);
            chicken.Transform.SetParent(parent, keepWorldPlacement: true);
            pool.Add(chicken);
            members.Add(chicken);
            chicken.Transform.Position = inCoop.Position;
            chicken.SetActive(true);
            if (firstTimeSpawned)
            {
                chicken.GetComponent<ChickenAI>()?.FirstTimeSpawned();
            }
            yield return Wait.Seconds(SpawnInterval);
        }
    }

    /// <summary>
    /// Brings a used chicken back out of a coop. The coop is drawn from all but the last registered one
    /// (the last receives returned chickens only when it is the only one).
    /// </summary>
    public void SpawnAliveChickenAgainInCoop(SceneObject chicken)
    {
        chicken.Transform.SetParent(parent, keepWorldPlacement: true);
        int n = allInCoopTransforms.Count;
        if (n > 0)
        {
            var point = allInCoopTransforms[World.Random.Range(0, n - 1)];
            chicken.Transform.Position = point.Position;
        }
        if (poolObject is not null)
        {
            chicken.Transform.LocalScale = poolObject.Transform.LocalScale;
        }
        var agent = chicken.GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = true;
            agent.Warp(chicken.Transform.Position);
        }
        chicken.GetComponent<ChickenAI>()?.ForgetCorner();
        var collider = chicken.GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = true;
        }
        if (chicken.Transform.ChildCount > 0)
        {
            var animator = chicken.Transform.GetChild(0).SceneObject.GetComponent<Animator>();
            if (animator is not null)
            {
                animator.Enabled = true;
                animator.SetTrigger("ReturnWalk");
            }
        }
    }
}
