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

    /// <summary>
    /// How far out the camera sits, as a share of <see cref="offset"/>: the player's own zoom (the mouse wheel),
    /// between <see cref="NearestZoom"/> and <see cref="FarthestZoom"/>.
    /// </summary>
    public float zoom = 1f;

    /// <summary>
    /// Another follow whose distance this one keeps (a short look at a place keeps the player's view's zoom),
    /// or null to keep its own.
    /// </summary>
    public CameraFollow? zoomOf;

    public const float NearestZoom = 0.7f;
    public const float FarthestZoom = 1.5f;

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

    /// <summary>The share of <see cref="offset"/> the camera sits at now.</summary>
    public float Distance => ClampZoom(zoomOf.IsAlive() ? zoomOf.zoom : zoom);

    /// <summary>A zoom within its limits; 1 for a number that is none.</summary>
    public static float ClampZoom(float value) => float.IsFinite(value) ? Math.Clamp(value, NearestZoom, FarthestZoom) : 1f;

    private Vector3 Goal(Vector3 followed) => new Vector3(followed.X * sidewaysShare, followHeight ? followed.Y : 0f, followed.Z) + (offset * Distance);
}
