/*
 * Poses a machine's arm, curtains, fan and lamp in code, using the animators only as sources of
 * triggers, playback and speed. Start looks up the pieces by name once, and Update then advances a
 * timer for each one-shot motion and writes rotations and the lamp's colour. A piece that isn't
 * found stays null and is skipped, so a partly built machine still runs.
 */
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// Moves a machine's parts from their animators: the arm dips on "lower" (or "Lower"), each curtain's flaps
/// swing on "Swing" and settle, the fan spins and the lamp pulses while the machine runs.
/// </summary>
public sealed class MachineRig : Component
{
    [NonSerialized]
    private Transform? arm;

    [NonSerialized]
    private Transform? curtain;

    [NonSerialized]
    private Transform? exitCurtain;

    [NonSerialized]
    private Animator? exitCurtainAnimator;

    /// <summary>
    /// Seconds since the swing began; a negative value means at rest. armTime and swingTime follow
    /// the same rule.
    /// </summary>
    [NonSerialized]
    private float exitSwingTime = -1f;

    [NonSerialized]
    private Transform? fan;

    [NonSerialized]
    private ShapeRenderer? lamp;

    [NonSerialized]
    private Animator? armAnimator;

    [NonSerialized]
    private Animator? curtainAnimator;

    [NonSerialized]
    private Animator? knife;

    [NonSerialized]
    private Animator? light;

    [NonSerialized]
    private float armTime = -1f;

    [NonSerialized]
    private float swingTime = -1f;

    [NonSerialized]
    private float fanAngle;

    protected override void Start()
    {
        arm = Transform.Find("ArmPivot");
        curtain = Transform.Find("Curtain");
        // MachineModel.Build makes no "ExitCurtain", so for its machines this stays null and the
        // second Swing call has nothing to move.
        exitCurtain = Transform.Find("ExitCurtain");
        exitCurtainAnimator = exitCurtain?.SceneObject.GetComponent<Animator>();
        fan = Transform.Find("Fan");
        lamp = Transform.Find("Lamp")?.SceneObject.GetComponent<ShapeRenderer>();
        armAnimator = arm?.SceneObject.GetComponent<Animator>();
        curtainAnimator = curtain?.SceneObject.GetComponent<Animator>();
        knife = fan?.SceneObject.GetComponent<Animator>();
        light = lamp?.SceneObject.GetComponent<Animator>();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        // The single | evaluates both calls, so both spellings are consumed in the same frame.
        // With || a leftover "Lower" would restart the dip one frame later.
        if (armAnimator is not null && (armAnimator.ConsumeTrigger("lower") | armAnimator.ConsumeTrigger("Lower")))
        {
            armTime = 0f;
        }
        if (arm is not null)
        {
            float dip = 0f;
            if (armTime >= 0f)
            {
                armTime += dt;
                // Half a sine wave over 0.6 seconds: 0 degrees at the start, 40 at 0.3 seconds and
                // back to 0 at the end.
                dip = armTime < 0.6f ? MathF.Sin(armTime / 0.6f * MathF.PI) * 40f : 0f;
                if (armTime >= 0.6f)
                {
                    armTime = -1f;
                }
            }
            arm.LocalRotation = Rotations.Euler(0, 0, -dip);
        }

        Swing(curtain, curtainAnimator, ref swingTime, dt);
        Swing(exitCurtain, exitCurtainAnimator, ref exitSwingTime, dt);

        if (fan is not null && knife is not null)
        {
            // The remainder keeps the angle within one turn, so it doesn't grow and lose float
            // precision on a long run.
            fanAngle = (fanAngle + (knife.PlaybackDelta * 540f)) % 360f;
            fan.LocalRotation = Rotations.Euler(0, 0, fanAngle);
        }

        if (lamp is not null && light is not null)
        {
            bool running = light.Speed > 0f && light.Enabled;
            // While running, the blend moves between 0.5 and 1, where 1 is the full Palette.Hat
            // colour; otherwise it rests at 0.55.
            float pulse = running ? 0.75f + (0.25f * MathF.Sin(World.Time.Time * 9f)) : 0.55f;
            lamp.Color = Color.Lerp(Palette.MetalDark, Palette.Hat, pulse);
        }
    }

    /// <summary>
    /// The caller's timer is passed by ref, so each curtain keeps its own swing. A new trigger
    /// restarts it from zero, even in mid-swing.
    /// </summary>
    private static void Swing(Transform? flaps, Animator? animator, ref float time, float dt)
    {
        if (animator?.ConsumeTrigger("Swing") == true)
        {
            time = 0f;
        }
        if (flaps is null)
        {
            return;
        }
        float swing = 0f;
        if (time >= 0f)
        {
            time += dt;
            // The exponential damps the swing: after 2 seconds the 35 degrees have shrunk to about
            // 0.09, so stopping there shows no jump.
            swing = MathF.Sin(time * 14f) * 35f * MathF.Exp(-time * 3f);
            if (time > 2f)
            {
                time = -1f;
            }
        }
        for (int i = 0; i < flaps.ChildCount; i++)
        {
            // Each further flap swings 12% less than the first: 1, 0.88, 0.76 and 0.64 for four
            // flaps.
            flaps.GetChild(i).LocalRotation = Rotations.Euler(0, 0, swing * (1f - (0.12f * i)));
        }
    }
}
