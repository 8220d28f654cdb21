using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Runner;

/// <summary>
/// The runner's camera: behind and above the character, following its run closely and its sideways moves only
/// in part, so the road stays framed while the character swerves.
/// </summary>
public sealed class RunCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 9f, -8.5f);
    public float pitch = 40f;

    /// <summary>How much of the character's sideways position the camera follows.</summary>
    public float sidewaysShare = 0.35f;

    public float smoothTime = 0.12f;

    [NonSerialized]
    private Vector3 velocity;

    public void Snap()
    {
        if (target is null)
        {
            return;
        }
        Transform.Position = Goal();
        Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);
        velocity = Vector3.Zero;
    }

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, Goal(), ref velocity, smoothTime, 80f, World.Time.DeltaTime);
        Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);
    }

    private Vector3 Goal()
    {
        var p = target!.Position;
        return new Vector3(p.X * sidewaysShare, 0f, p.Z) + offset;
    }
}
