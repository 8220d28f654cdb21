/*
 * Turns the hen's state into part rotations, once per frame. Update first settles the pose,
 * through PoseFromAnimator when there is an animator, then advances one shared phase whose sine
 * and cosine drive legs, wings, body and head. Triggers are events that can be read once, so they
 * are latched into the held and struggling flags, which last until "ReturnWalk".
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>
/// Moves the hen's parts: legs step while walking, wings beat while fleeing, the body shakes while struggling,
/// and at rest she bobs and pecks now and then. The behaviour sets <see cref="pose"/>; this only draws it.
/// </summary>
public sealed class ChickenRig : Component
{
    public enum Pose
    {
        Idle,
        Walk,
        Flee,
        Struggle,
        Carried,
    }

    /// <summary>
    /// Parts are optional: a null one is skipped and the rest still move.
    /// </summary>
    public Transform? body;
    public Transform? head;
    public Transform? wingL;
    public Transform? wingR;
    public Transform? legL;
    public Transform? legR;
    public Pose pose = Pose.Idle;

    /// <summary>When set, the pose follows the behaviour's animator and the hen's own speed over the ground.</summary>
    public Animator? animator;

    [NonSerialized]
    private Vector3 lastPosition;

    /// <summary>
    /// Latched by "Busted" and outranks the other states in PoseFromAnimator.
    /// </summary>
    [NonSerialized]
    private bool held;

    [NonSerialized]
    private bool struggling;

    /// <summary>
    /// Accumulated in radians as dt times the pose's speed, so a change of pose alters the tempo
    /// without making the limbs jump.
    /// </summary>
    [NonSerialized]
    private float phase;

    /// <summary>
    /// Negative means not drawn yet; the first Update picks 0 to 10 seconds, which shifts the
    /// pecking so that hens need not peck together.
    /// </summary>
    [NonSerialized]
    private float seed = -1f;

    protected override void Update()
    {
        if (seed < 0f)
        {
            seed = World.Random.Range(0f, 10f);
        }
        float dt = World.Time.DeltaTime;
        if (animator is not null)
        {
            pose = PoseFromAnimator(dt);
        }
        float speed = pose switch
        {
            Pose.Walk => 9f,
            Pose.Flee => 16f,
            Pose.Struggle => 26f,
            Pose.Carried => 5f,
            _ => 2f,
        };
        phase += dt * speed;
        float s = MathF.Sin(phase);
        float c = MathF.Cos(phase);

        float legSwing = pose is Pose.Walk or Pose.Flee ? 35f * s : pose == Pose.Carried ? 20f * s : 0f;
        SetX(legL, legSwing);
        SetX(legR, -legSwing);

        // Degrees of wing lift: fleeing sweeps 5 to 75, struggling -15 to 75, carried 0 to 40, and
        // otherwise a slight 4 either way. The wings get opposite signs to mirror each other.
        float flap = pose switch
        {
            Pose.Flee => 40f + (35f * s),
            Pose.Struggle => 30f + (45f * c),
            Pose.Carried => 20f + (20f * s),
            _ => 4f * s,
        };
        SetZ(wingL, -flap);
        SetZ(wingR, flap);

        if (body is not null)
        {
            // The absolute sine gives two rises per leg cycle, one for each step, and never sinks
            // the body below its rest height.
            float bob = pose switch
            {
                Pose.Walk => 0.025f * MathF.Abs(s),
                Pose.Flee => 0.05f * MathF.Abs(s),
                Pose.Struggle => 0.03f * s,
                _ => 0.008f * s,
            };
            body.LocalPosition = new Vector3(0, 0.36f + bob, 0);
            float wobble = pose == Pose.Struggle ? 14f * c : 0f;
            body.LocalRotation = Rotations.Euler(pose == Pose.Flee ? -8f : 0f, 0, wobble);
        }

        if (head is not null)
        {
            // An idle hen pecks at the ground every few seconds.
            float peck = 0f;
            if (pose == Pose.Idle)
            {
                // Pecking fills the last 15% of a 4 second cycle, about 0.6 s. At 3.7 s into it,
                // cycle is 0.925, the sine's argument is half of pi and the head dips its full 55
                // degrees.
                float cycle = ((World.Time.Time + seed) % 4f) / 4f;
                peck = cycle > 0.85f ? MathF.Sin((cycle - 0.85f) / 0.15f * MathF.PI) * 55f : 0f;
            }
            head.LocalRotation = Rotations.Euler(peck, pose == Pose.Struggle ? 20f * s : 0f, 0);
        }
    }

    private Pose PoseFromAnimator(float dt)
    {
        if (animator!.ConsumeTrigger("Busted"))
        {
            held = true;
        }
        if (animator.ConsumeTrigger("Struggle"))
        {
            struggling = true;
        }
        // Read after the other two triggers, so when they arrive in the same frame the release
        // wins.
        if (animator.ConsumeTrigger("ReturnWalk"))
        {
            held = false;
            struggling = false;
        }
        var position = Transform.Position;
        // Height is ignored, and a zero dt counts as standing still rather than dividing by zero.
        float groundSpeed = dt > 0f ? new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length() / dt : 0f;
        // Stored before the early returns, so the distance covered while held is not taken for one
        // huge step on release.
        lastPosition = position;
        if (held)
        {
            return Pose.Carried;
        }
        if (struggling)
        {
            return Pose.Struggle;
        }
        if (animator.GetBool("Fly"))
        {
            return Pose.Flee;
        }
        return groundSpeed > 0.25f ? Pose.Walk : Pose.Idle;
    }

    private static void SetX(Transform? t, float degrees)
    {
        if (t is not null)
        {
            t.LocalRotation = Rotations.Euler(degrees, 0, 0);
        }
    }

    private static void SetZ(Transform? t, float degrees)
    {
        if (t is not null)
        {
            t.LocalRotation = Rotations.Euler(0, 0, degrees);
        }
    }
}
