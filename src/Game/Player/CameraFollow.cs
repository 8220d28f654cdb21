using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Player;

/// <summary>
/// Keeps the camera rig behind and above its target at a fixed angle, catching up with a soft spring so the
/// view glides rather than jerks when the character starts and stops. The farm's camera follows every move; the
/// delivery run's follows the run closely and the swerves only in part (<see cref="sidewaysShare"/>), so the
/// road stays framed while the character steers.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? target;

    /// <summary>Where the camera sits relative to the followed point, in world units.</summary>
    public Vector3 offset = new(0f, 13f, -10.9f);

    /// <summary>Downward tilt of the view, in degrees.</summary>
    public float pitch = 50f;

    /// <summary>How much of the target's sideways position (x) the camera follows: 1 all of it, 0 none.</summary>
    public float sidewaysShare = 1f;

    /// <summary>Whether the camera rises and falls with the target; when not, it keeps its height above the ground.</summary>
    public bool followHeight = true;

    public float smoothTime = 0.18f;

    /// <summary>The fastest the camera catches up, in units per second.</summary>
    public float maxSpeed = 60f;

    [NonSerialized]
    private Vector3 velocity;

    /// <summary>Puts the camera at its place at once, without the glide (at start and after teleports).</summary>
    public void Snap()
    {
        if (target is null)
        {
            return;
        }
        Transform.Position = Goal(target.Position);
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
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, Goal(target.Position), ref velocity, smoothTime, maxSpeed, World.Time.DeltaTime);
        Transform.Rotation = Rotations.Euler(pitch, 0f, 0f);
    }

    private Vector3 Goal(Vector3 followed) => new Vector3(followed.X * sidewaysShare, followHeight ? followed.Y : 0f, followed.Z) + offset;
}
