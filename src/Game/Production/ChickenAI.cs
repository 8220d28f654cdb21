using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Production;

/// <summary>
/// A live chicken: wanders the garden, flees the character within 3.5 units, struggles when cornered, and
/// does nothing while carried (its agent is off). Used, it comes back out of a coop.
/// </summary>
public sealed class ChickenAI : Component, PoolObject, ITriggerListener
{
    public enum States
    {
        Wander = 0,
        Run = 1,
        Struggle = 2,
    }

    /// <summary>Nav mesh areas a chicken may pick destinations in.</summary>
    public const int WalkableAreaMask = 1;

    public Transform? player;
    public NavMeshAgent? agent;
    public float runnigConstant = 2.5f;
    public float runnigFromCharacterDistance = 3.5f;
    public Animator? animator;
    public float firstTimeWalkingWithoutRotationTime;
    public bool stuckedInCorner;
    public States state = States.Wander;

    /// <summary>
    /// Caught: the chicken's collider goes off at once, so no leave will ever come from a garden corner; it
    /// forgets the corner now, and comes back out of a coop free to run.
    /// </summary>
    public void Busted()
    {
        ForgetCorner();
        animator?.SetTrigger("Busted");
    }

    /// <summary>Back from a coop: wandering, not stuck in any corner.</summary>
    public void ForgetCorner()
    {
        stuckedInCorner = false;
        state = States.Wander;
    }

    public void FirstTimeSpawned() => firstTimeWalkingWithoutRotationTime = 1.5f;

    public void SendBackToPool() => GameComponents.Instance?.aliveChickenPool?.SpawnAliveChickenAgainInCoop(SceneObject);

    public bool CharacterChasingMe() =>
        player is not null && Vector3.Distance(Transform.Position, player.Position) <= runnigFromCharacterDistance;

    public void WalkAnimation() => animator?.SetBool("Fly", false);

    public void FlyAnimation() => animator?.SetBool("Fly", true);

    public void SetStateToStruggle()
    {
        state = States.Struggle;
        animator?.SetTrigger("Struggle");
    }

    public Vector3 GetRandomPos()
    {
        var offset = World.Random.InsideUnitSphere() * 5f;
        var candidate = World.Random.Range(0, 2) == 1 ? Transform.Position - offset : Transform.Position + offset;
        World.Navigation.SamplePosition(candidate, 5f, WalkableAreaMask, out var hit);
        return hit.Position;
    }

    protected override void Start()
    {
        player = GameComponents.Instance?.player?.Transform;
        agent = GetComponent<NavMeshAgent>();
        if (Transform.ChildCount > 0)
        {
            animator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
        }
    }

    protected override void Update()
    {
        if (agent is null || !agent.Enabled)
        {
            return;
        }
        switch (state)
        {
            case States.Wander:
                Wander();
                break;
            case States.Run:
                Run();
                break;
            case States.Struggle:
                Struggle();
                break;
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.GardenCorner))
        {
            stuckedInCorner = true;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.GardenCorner))
        {
            stuckedInCorner = false;
        }
    }

    private void Wander()
    {
        WalkAnimation();
        var velocity = agent!.Velocity;
        if (!agent.HasPath || (velocity.X <= 1f && velocity.Z <= 1f))
        {
            SetDestination(GetRandomPos());
        }
        if (CharacterChasingMe())
        {
            state = States.Run;
        }
    }

    private void Run()
    {
        FlyAnimation();
        FaceOppositeOfPlayerWhenRunning();
        var candidate = Transform.Position + (Transform.Forward * runnigConstant);
        if (World.Navigation.SamplePosition(candidate, 5f, WalkableAreaMask, out var hit))
        {
            SetDestination(hit.Position);
        }
        if (!CharacterChasingMe())
        {
            state = States.Wander;
        }
        else if (stuckedInCorner)
        {
            SetStateToStruggle();
        }
    }

    private void Struggle()
    {
        if (CharacterChasingMe())
        {
            return;
        }
        animator?.SetTrigger("ReturnWalk");
        state = States.Wander;
    }

    private void FaceOppositeOfPlayerWhenRunning()
    {
        if (firstTimeWalkingWithoutRotationTime <= 0f)
        {
            if (player is null)
            {
                return;
            }
            var away = Transform.Position - player.Position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-8f)
            {
                Transform.Rotation = Rotations.Euler(0f, Rotations.ToEuler(Rotations.LookRotation(away)).Y, 0f);
            }
        }
        else
        {
            firstTimeWalkingWithoutRotationTime -= World.Time.DeltaTime;
        }
    }

    private void SetDestination(Vector3 destination)
    {
        // A failed nearest-point search gives an infinite point; asking for it is simply skipped.
        if (float.IsFinite(destination.X))
        {
            agent!.SetDestination(destination);
        }
    }
}
