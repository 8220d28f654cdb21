using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Player;

/// <summary>
/// Keeps the camera rig behind and above its target at a fixed angle, catching up with a soft spring so the
/// view glides rather than jerks when the character starts and stops.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;

    /// <summary>Where the camera sits relative to the target, in world units.</summary>
    public Vector3 offset = new(0f, 13f, -10.9f);

    /// <summary>Downward tilt of the view, in degrees.</summary>
    public float pitch = 50f;

    public float smoothTime = 0.18f;

    [NonSerialized]
    private Vector3 velocity;

    /// <summary>Puts the camera at its place at once, without the glide (at start and after teleports).</summary>
    public void Snap()
    {
        if (target is null)
        {
            return;
        }
        Transform.Position = target.Position + offset;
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
        var goal = target.Position + offset;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, goal, ref velocity, smoothTime, 60f, World.Time.DeltaTime);
        Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);
    }
}
