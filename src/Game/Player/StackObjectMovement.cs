using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Player;

/// <summary>
/// Makes a hand-stack item trail its hand point sideways, more the higher it sits, and face back along the
/// character. Added when an item is stacked, removed by whoever takes the item.
/// </summary>
public sealed class StackObjectMovement : Component
{
    public int index;
    public Transform? followedCube;
    public Vector3 velocity;
    public float speed = 1f;

    protected override void Update()
    {
        if (!followedCube.IsAlive())
        {
            return;
        }
        var target = followedCube.Position;
        var position = Transform.Position;
        var goal = new Vector3(target.X, position.Y, target.Z);
        float smoothTime = speed * index * World.Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(position, goal, ref velocity, smoothTime, float.PositiveInfinity, World.Time.DeltaTime);

        float yaw = (followedCube.Parent?.EulerAngles.Y ?? 0f) + 180f;
        var own = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(own.X, yaw, own.Z);
    }
}
