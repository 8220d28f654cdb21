using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>
/// Moves the farmer's limbs: legs and arms swing with the gait, arms reach forward while carrying, a quick
/// overhead swing for a throw, and a gentle breathing bob at rest. The movement code sets the fields.
/// </summary>
public sealed class CharacterRig : HumanoidRig
{
    public enum Gait
    {
        Idle,
        Walk,
        Run,
    }

    public const float HipHeight = 0.62f;

    public Transform? handPoint;
    public Transform? backPoint;

    /// <summary>Without an <see cref="HumanoidRig.animator"/>, the pose follows these; with one, gait, carrying and throws follow the movement's animator.</summary>
    public Gait gait = Gait.Idle;
    public bool carrying;

    /// <summary>
    /// Radians, carried on across gait changes so that the cycle keeps its place when the rate
    /// changes.
    /// </summary>
    [NonSerialized]
    private float phase;

    /// <summary>
    /// Seconds since the throw began; a negative value means no throw is running.
    /// </summary>
    [NonSerialized]
    private float throwTime = -1f;

    /// <summary>
    /// Runs from 0 (arms swing freely) to 1 (arms held forward).
    /// </summary>
    [NonSerialized]
    private float carryBlend;

    /// <summary>Starts the short overhead swing of a throw onto the back.</summary>
    public void PlayThrow() => throwTime = 0f;

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (animator is not null)
        {
            ReadAnimator();
        }
        float rate = gait switch
        {
            Gait.Walk => 9f,
            Gait.Run => 13f,
            _ => 2.2f,
        };
        phase += dt * rate;
        float s = MathF.Sin(phase);
        float swing = gait switch
        {
            Gait.Walk => 30f,
            Gait.Run => 48f,
            _ => 0f,
        };

        SetX(legL, swing * s);
        SetX(legR, -swing * s);

        carryBlend = Smoothing.MoveTowards(carryBlend, carrying ? 1f : 0f, dt * 6f);
        float armSwing = -swing * 0.8f * s * (1f - carryBlend);
        float carryAngle = -75f * carryBlend;
        float throwAngle = 0f;
        if (throwTime >= 0f)
        {
            throwTime += dt;
            float t = throwTime / 0.35f;
            throwAngle = t < 1f ? -150f * MathF.Sin(t * MathF.PI) : 0f;
            if (t >= 1f)
            {
                throwTime = -1f;
            }
        }
        SetX(armL, armSwing + carryAngle + throwAngle);
        SetX(armR, -armSwing + carryAngle + throwAngle);

        float bob = gait == Gait.Idle ? 0.012f * MathF.Sin(phase) : 0.04f * MathF.Abs(MathF.Cos(phase));
        SetHips(HipHeight + bob);
        SetLean(gait == Gait.Run ? 10f : gait == Gait.Walk ? 4f : 0f);
    }

    private void ReadAnimator()
    {
        // Run is tested first, so it wins when both flags are set.
        gait = animator!.GetBool("Run") ? Gait.Run : animator.GetBool("Walk") ? Gait.Walk : Gait.Idle;
        if (animator.ConsumeTrigger("Carrying"))
        {
            carrying = true;
        }
        // Read after Carrying, so if both triggers are waiting in one frame the arms end up empty.
        if (animator.ConsumeTrigger("NoCarrying"))
        {
            carrying = false;
        }
        if (animator.ConsumeTrigger("Throw"))
        {
            PlayThrow();
        }
        // Has no pose of its own; it is consumed only so that it does not stay pending.
        animator.ConsumeTrigger("ReturnThrow");
    }
}
