using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Player;

namespace Henhouse.Game.Staff;

/// <summary>
/// A helper's legs: the planner says which way to go and the body walks that way at its speed, turning towards
/// its travel, sliding along walls and passing through people; a zero direction stands it still, and while it
/// stands the hub works the pad under it.
/// </summary>
public sealed class StaffMovement : Component, IAutoplayLegs, IHelperLegs
{
    public float movSpeed = 4f;
    public float rotSpeed = 720f;
    public float walkingSpeedLimit = 0.75f;

    [NonSerialized]
    private CharacterController? body;

    [NonSerialized]
    private IdleCharacterAnimation? animation;

    [NonSerialized]
    private bool resting = true;

    [NonSerialized]
    private float groundY;

    public bool Resting => resting;

    /// <summary>How far the body walked so far, for the dump and the stuck checks.</summary>
    [NonSerialized]
    public float walked;

    public void Go(Vector3 direction)
    {
        float dt = World.Time.DeltaTime;
        float speed = direction.Length();
        resting = speed == 0f;
        if (!resting && body is not null)
        {
            var goal = Rotations.LookRotation(direction);
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, goal, rotSpeed * dt);
            var before = Transform.Position;
            body.Move(direction * movSpeed * dt);
            var p = Transform.Position;
            if (p.Y != groundY)
            {
                // Setting the place moves the whole body's tree again: only when the controller lifted it.
                Transform.Position = new Vector3(p.X, groundY, p.Z);
            }
            walked += Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(p.X, p.Z));
        }
        animation?.SetAnimation(resting, speed, walkingSpeedLimit);
    }

    protected override void Awake()
    {
        body = GetComponent<CharacterController>();
        animation = GetComponent<IdleCharacterAnimation>();
    }

    protected override void Start() => groundY = Transform.Position.Y;
}
