using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Game.Art;

/// <summary>
/// Drives the truck's body along its lane from the truck's animator: on "go" it pulls away forward and leaves
/// the site, on "back" it returns to its parking place in <see cref="returnTime"/>; the wheels turn while it moves.
/// </summary>
public sealed class TruckDrive : Component
{
    public Animator? animator;
    public Transform? body;
    public Transform[] wheels = [];

    /// <summary>How far the truck drives off, along its forward axis.</summary>
    public float laneLength = 26f;

    public float leaveTime = 3f;

    /// <summary>The return drive's duration (the truck comes back empty in this time).</summary>
    public float returnTime = 3.2f;

    [NonSerialized]
    private float lastZ;

    [NonSerialized]
    private float wheelAngle;

    protected override void Update()
    {
        if (animator is null || body is null)
        {
            return;
        }
        if (animator.ConsumeTrigger("go"))
        {
            body.KillTweens();
            body.TweenLocalMoveZ(laneLength, leaveTime).SetEase(Ease.InQuad);
        }
        if (animator.ConsumeTrigger("back"))
        {
            body.KillTweens();
            body.TweenLocalMoveZ(0f, returnTime).SetEase(Ease.OutQuad);
        }
        float z = body.LocalPosition.Z;
        float moved = z - lastZ;
        lastZ = z;
        if (moved == 0f)
        {
            return;
        }
        // A wheel of radius 0.38 turns 150.8 degrees per unit driven.
        wheelAngle = (wheelAngle + (moved * 150.8f)) % 360f;
        foreach (var wheel in wheels)
        {
            wheel.LocalRotation = Rotations.Euler(wheelAngle, 0f, 0f);
        }
    }
}
