using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>
/// Moves a customer's limbs from its animator: legs and arms swing while "Walk", arms reach forward after
/// "Carrying" (until "NoCarrying"), and after "Sit" the customer sits, hips down and knees forward, nibbling,
/// until it walks again. At rest it breathes.
/// </summary>
public sealed class CustomerRig : HumanoidRig
{
    public const float HipHeight = 0.58f;
    public const float SeatHeight = 0.46f;

    /// <summary>
    /// These flags are refreshed from the animator each frame; without one they keep whatever
    /// values they are given.
    /// </summary>
    public bool walking;
    public bool carrying;
    public bool sitting;

    [NonSerialized]
    private float phase;

    /// <summary>
    /// Runs from 0 for free arms to 1 for arms held forward.
    /// </summary>
    [NonSerialized]
    private float carryBlend;

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        ReadAnimator();
        phase += dt * (walking ? 9f : sitting ? 5f : 2.2f);
        float s = MathF.Sin(phase);
        // At 6 per second a full change takes about a sixth of a second. It also advances while
        // sitting, since it comes before the early return.
        carryBlend = Smoothing.MoveTowards(carryBlend, carrying ? 1f : 0f, dt * 6f);

        if (sitting)
        {
            SetX(legL, -85f);
            SetX(legR, -85f);
            // Both hands go to the mouth and back, in turn.
            SetX(armL, -60f + (25f * MathF.Max(0f, s)));
            // Each hand uses one half of the sine wave, so one moves between -60 and -35 degrees
            // while the other waits at -60.
            SetX(armR, -60f + (25f * MathF.Max(0f, -s)));
            SetHips(SeatHeight);
            SetLean(0f);
            return;
        }

        float swing = walking ? 30f : 0f;
        SetX(legL, swing * s);
        SetX(legR, -swing * s);
        // Each arm swings against the leg on its own side, and the swing fades out as the carrying
        // pose takes over.
        float armSwing = -swing * 0.8f * s * (1f - carryBlend);
        float carryAngle = -70f * carryBlend;
        SetX(armL, armSwing + carryAngle);
        SetX(armR, -armSwing + carryAngle);
        float bob = walking ? 0.04f * MathF.Abs(MathF.Cos(phase)) : 0.01f * MathF.Sin(phase);
        SetHips(HipHeight + bob);
        SetLean(walking ? 4f : 0f);
    }

    private void ReadAnimator()
    {
        if (animator is null)
        {
            return;
        }
        walking = animator.GetBool("Walk");
        if (animator.ConsumeTrigger("Sit"))
        {
            sitting = true;
        }
        // Tested after "Sit", so a customer that is walking gets up, and a "Sit" arriving while it
        // walks is used up without effect.
        if (walking)
        {
            sitting = false;
        }
        if (animator.ConsumeTrigger("Carrying"))
        {
            carrying = true;
        }
        if (animator.ConsumeTrigger("NoCarrying"))
        {
            carrying = false;
        }
        // Neither has a pose here; they are consumed so that they do not stay pending.
        animator.ConsumeTrigger("Order");
        animator.ConsumeTrigger("Eat");
    }
}
