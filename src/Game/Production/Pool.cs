using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// Keeps reusable copies of one template. An idle member is inactive, in <see cref="pool"/> and under
/// <see cref="parent"/>; a spawn takes the oldest and the pool grows by five whenever it runs dry.
/// </summary>
public abstract class Pool : Component
{
    public const int GrowthStep = 5;

    public SceneObject? poolObject;
    public Transform? parent;
    public List<SceneObject> pool = [];

    /// <summary>Every member this pool has ever made, idle or in use; members are never destroyed.</summary>
    public readonly List<SceneObject> members = [];

    public void Initialize(int count)
    {
        if (poolObject is null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var member = World.Instantiate(poolObject);
            member.SetActive(false);
            member.Transform.SetParent(parent, keepWorldPlacement: true);
            Prepare(member);
            pool.Add(member);
            members.Add(member);
        }
        // Every member back at once fits without the list, or the parent's list of children, growing.
        pool.EnsureCapacity(members.Count);
        parent?.EnsureChildCapacity(parent.ChildCount - pool.Count + members.Count);
    }

    /// <summary>Readies a new member once, when it is made.</summary>
    protected virtual void Prepare(SceneObject member)
    {
    }

    /// <summary>Takes the oldest idle member out, places it facing (0, 180, 0) and shows it; null when the pool is empty.</summary>
    public SceneObject? SpawnAndGetObject(Vector3 position)
    {
        if (pool.Count == 0)
        {
            World.Log.Warn($"{GetType().Name} is empty: nothing to spawn");
            return null;
        }
        var member = pool[0];
        pool.RemoveAt(0);
        member.Transform.Position = position;
        member.Transform.Rotation = Rotations.Euler(0, 180, 0);
        ScaleUpSomeObject(member);
        member.SetActive(true);
        if (pool.Count == 0)
        {
            Initialize(GrowthStep);
        }
        return member;
    }

    /// <summary>Trays of legs and buckets pop in from nothing; other items show at their own scale.</summary>
    public static void ScaleUpSomeObject(SceneObject obj)
    {
        if (obj.CompareTag(Tags.Bucket) || obj.CompareTag(Tags.UnCookedChickenLegs))
        {
            obj.Transform.LocalScale = Vector3.Zero;
            obj.Transform.TweenScale(Vector3.One, 0.25f);
        }
    }

    public void CloseObjectAndAddList(SceneObject obj)
    {
        obj.Transform.SetParent(parent, keepWorldPlacement: true);
        obj.SetActive(false);
        obj.Transform.Rotation = Quaternion.Identity;
        pool.Add(obj);
    }
}
