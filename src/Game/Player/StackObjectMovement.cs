using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Player;

/// <summary>
/// Makes a hand-stack item trail its hand point sideways, more the higher it sits, and face back along the
/// character; a tall stack's upper items lean away from the camera. Added to an item the first time it is stacked and kept on it: stacking it again starts it
/// afresh, and whoever takes the item releases it, after which it follows to the end of that frame and then
/// switches itself off.
/// </summary>
public sealed class StackObjectMovement : Component
{
    public int index;
    public Transform? followedCube;
    public Vector3 velocity;
    public float speed = 1f;

    [NonSerialized]
    private int releasedFrame = -1;

    /// <summary>Whether the item follows a stack now (not released).</summary>
    public bool IsFollowing => Enabled && releasedFrame < 0;

    /// <summary>Levels up to this one stand straight; above it the stack leans away from the camera.</summary>
    public const int LeanFrom = 7;

    /// <summary>How far each level above <see cref="LeanFrom"/> leans, in world units, away from the camera (+z).</summary>
    public const float LeanPerLevel = 0.07f;

    /// <summary>
    /// How far the item at <paramref name="level"/> sits away from the camera: a tall stack leans back, so that
    /// it stops covering the character and its top stays in view.
    /// </summary>
    public static float Lean(int level) => level > LeanFrom ? (level - LeanFrom) * LeanPerLevel * (1f + ((level - LeanFrom) * 0.08f)) : 0f;

    /// <summary>Makes <paramref name="item"/> follow <paramref name="point"/> at <paramref name="level"/>, from rest, reusing its follower.</summary>
    public static StackObjectMovement Follow(SceneObject item, Transform? point, int level)
    {
        var follower = item.GetComponent<StackObjectMovement>() ?? item.AddComponent<StackObjectMovement>();
        follower.index = level;
        follower.followedCube = point;
        follower.velocity = Vector3.Zero;
        follower.releasedFrame = -1;
        follower.Enabled = true;
        return follower;
    }

    /// <summary>Gives an item that will be carried in the hands its follower, switched off, so that its first stacking adds nothing.</summary>
    public static void Prepare(SceneObject item)
    {
        if (item.GetComponent<StackObjectMovement>() is null)
        {
            item.AddComponent<StackObjectMovement>().Enabled = false;
        }
    }

    /// <summary>The item stops following: this frame's move still happens, as it would for a follower removed at the frame's end.</summary>
    public void Release()
    {
        if (releasedFrame < 0)
        {
            releasedFrame = World.Time.FrameCount;
        }
    }

    protected override void Update()
    {
        if (releasedFrame >= 0 && World.Time.FrameCount > releasedFrame)
        {
            Enabled = false;
            return;
        }
        if (!followedCube.IsAlive())
        {
            return;
        }
        var target = followedCube.Position;
        var position = Transform.Position;
        var goal = new Vector3(target.X, position.Y, target.Z + Lean(index));
        float smoothTime = speed * index * World.Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(position, goal, ref velocity, smoothTime, float.PositiveInfinity, World.Time.DeltaTime);

        float yaw = (followedCube.Parent?.EulerAngles.Y ?? 0f) + 180f;
        var own = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(own.X, yaw, own.Z);
    }
}
