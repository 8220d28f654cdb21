using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tweens;

/// <summary>
/// One tween's record. Records are pooled by the runner; <see cref="Generation"/> changes when a run ends, so
/// handles to an ended run no longer reach the record once it is reused.
/// </summary>
internal sealed class TweenState
{
    /// <summary>
    /// Reset must leave this alone: a handle compares it with its own copy, so setting it back
    /// could revive old handles.
    /// </summary>
    public int Generation;
    public bool Running;
    /// <summary>
    /// The runner skips the record while this equals the current frame, which lets settings chained
    /// after creation apply before the first step.
    /// </summary>
    public int CreatedFrame;

    public TweenKind Kind;
    public bool Local;
    public int Axis;
    /// <summary>
    /// Matched by reference when tweens are killed or looked up by target; null for a float tween
    /// without an owner.
    /// </summary>
    public object? Target;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public Action<float>? Setter;
    public Action? Completed;

    /// <summary>A completion callback that takes an argument, called through <see cref="CompletedInvoker"/>.</summary>
    public Delegate? CompletedWith;
    public Action<Delegate, object?, object?>? CompletedInvoker;
    public object? CompletedArgument;
    public object? CompletedArgument2;

    public float Duration;
    public float Delay;
    /// <summary>
    /// Includes the delay, which the runner subtracts before working out the cycle. Endless loops
    /// have whole pairs of cycles taken off to keep it small.
    /// </summary>
    public double Elapsed;
    public Ease Ease;
    /// <summary>
    /// Either -1 for endless or at least 1.
    /// </summary>
    public int Loops;
    public LoopType LoopType;

    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Color FromColor;
    public Color ToColor;
    public float FromValue;
    public float ToValue;

    public float JumpPower;
    public int Jumps;

    public Vector3 ShakeStrength;
    public float ShakeRandomness;
    public int ShakeSegments;
    public bool ShakeFadeOut;
    public int ShakeSegment;
    public Vector3 ShakeDirection;
    public Vector3 ShakeFrom;
    public Vector3 ShakeTo;

    /// <summary>False once what the tween drives is destroyed.</summary>
    public bool TargetAlive => Kind switch
    {
        TweenKind.Alpha or TweenKind.Color => ColorTarget!.IsAliveTarget,
        TweenKind.Float => Target switch
        {
            null => true,
            SceneObject o => !o.IsDestroyed,
            Component c => !c.IsDestroyed,
            Transform t => !t.SceneObject.IsDestroyed,
            IColorTarget c => c.IsAliveTarget,
            _ => true,
        },
        _ => !Transform!.SceneObject.IsDestroyed,
    };

    /// <summary>Sets the driven value for eased progress <paramref name="p"/> (0 = start, 1 = end; may overshoot).</summary>
    public void Apply(float p, SeededRandom random)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                SetPosition(Lerp(From, To, p));
                break;
            case TweenKind.MoveAxis:
                var position = Local ? Transform!.LocalPosition : Transform!.Position;
                position = WithAxis(position, Axis, Lerp(FromValue, ToValue, p));
                SetPosition(position);
                break;
            case TweenKind.Jump:
                SetPosition(JumpPosition(p));
                break;
            case TweenKind.Rotate:
                var rotation = p == 1f ? ToRotation : p == 0f ? FromRotation : Quaternion.Slerp(FromRotation, ToRotation, p);
                if (Local)
                {
                    Transform!.LocalRotation = rotation;
                }
                else
                {
                    Transform!.Rotation = rotation;
                }
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Lerp(From, To, p);
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = From + (To * PunchShare(p));
                break;
            case TweenKind.ShakeRotation:
                ApplyShake(p, random);
                break;
            case TweenKind.Alpha:
                var faded = ColorTarget!.Color;
                ColorTarget.Color = faded with { A = Lerp(FromValue, ToValue, Math.Clamp(p, 0f, 1f)) };
                break;
            case TweenKind.Color:
                ColorTarget!.Color = p >= 1f ? ToColor : Mathematics.Color.Lerp(FromColor, ToColor, Math.Clamp(p, 0f, 1f));
                break;
            case TweenKind.Float:
                Setter!(Lerp(FromValue, ToValue, p));
                break;
        }
    }

    /// <summary>
    /// How far out a punch is at progress <paramref name="p"/>: it swings out and back <see cref="Jumps"/> half
    /// times, each smaller than the last, and is exactly home at both ends.
    /// </summary>
    private float PunchShare(float p)
    {
        if (p <= 0f || p >= 1f)
        {
            return 0f;
        }
        return MathF.Sin(p * MathF.PI * Jumps) * (1f - p);
    }

    /// <summary>Starts a shake: its first swing goes in a random direction.</summary>
    public void BeginShake(SeededRandom random)
    {
        ShakeSegment = 0;
        ShakeFrom = Vector3.Zero;
        ShakeDirection = RandomShakeDirection(random);
        ShakeTo = ShakeOffset(1);
    }

    /// <summary>
    /// Drops references so a pooled record keeps no target or callback alive, and restores defaults
    /// that some starting methods never set, such as Local for a scale. The remaining run settings
    /// are written again when the record is rented or filled in.
    /// </summary>
    public void Reset()
    {
        Running = false;
        Target = null;
        Transform = null;
        ColorTarget = null;
        Setter = null;
        Completed = null;
        CompletedWith = null;
        CompletedInvoker = null;
        CompletedArgument = null;
        CompletedArgument2 = null;
        Local = false;
        Elapsed = 0;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
    }

    private void SetPosition(Vector3 position)
    {
        if (Local)
        {
            Transform!.LocalPosition = position;
        }
        else
        {
            Transform!.Position = position;
        }
    }

    private Vector3 JumpPosition(float p)
    {
        var along = Lerp(From, To, p);
        // Each jump is a parabola over its share of the progress, peaking at JumpPower above the straight line.
        float hops = Math.Clamp(p, 0f, 1f) * Jumps;
        float phase = hops - MathF.Floor(hops);
        return along with { Y = along.Y + (4f * JumpPower * phase * (1f - phase)) };
    }

    private void ApplyShake(float p, SeededRandom random)
    {
        // Progress at or beyond either end rests on the exact start rotation. Returning to 0 after
        // some swings means a new cycle, so fresh directions are drawn.
        if (p >= 1f || p <= 0f)
        {
            Transform!.LocalRotation = FromRotation;
            if (p <= 0f && ShakeSegment > 0)
            {
                BeginShake(random);
            }
            return;
        }
        // With 5 segments, p = 0.5 gives 2.5: swing index 2, half done. The cap guards against
        // rounding up to a swing that does not exist.
        float scaled = p * ShakeSegments;
        int segment = Math.Min((int)scaled, ShakeSegments - 1);
        if (segment < ShakeSegment)
        {
            // A new cycle of a looping shake.
            BeginShake(random);
        }
        // A long frame may skip several swings; each is still generated in turn because it starts
        // where the previous one ended.
        while (ShakeSegment < segment)
        {
            NextShakeSwing(random);
        }
        // Ease in and out of each swing so the turns are soft.
        float u = 0.5f - (0.5f * MathF.Cos((scaled - segment) * MathF.PI));
        Transform!.LocalRotation = FromRotation * Rotations.Euler(Vector3.Lerp(ShakeFrom, ShakeTo, u));
    }

    private void NextShakeSwing(SeededRandom random)
    {
        ShakeSegment++;
        ShakeFrom = ShakeTo;
        // The last swing heads back to zero offset, so the shake reaches its start rotation
        // without a snap.
        if (ShakeSegment + 1 >= ShakeSegments)
        {
            ShakeTo = Vector3.Zero;
            return;
        }
        // Swing back the other way, turned aside by up to the randomness angle.
        var back = -ShakeDirection;
        var aside = RandomShakeDirection(random);
        // Removing the part along the last direction leaves a perpendicular to turn towards. With
        // strength on a single axis nothing remains, and the swing simply reverses.
        aside -= ShakeDirection * Vector3.Dot(aside, ShakeDirection);
        if (aside.LengthSquared() > 1e-6f && ShakeRandomness > 0f)
        {
            float angle = random.Range(-ShakeRandomness, ShakeRandomness) * Rotations.Deg2Rad;
            back = (back * MathF.Cos(angle)) + (Vector3.Normalize(aside) * MathF.Sin(angle));
        }
        ShakeDirection = back;
        ShakeTo = ShakeOffset(ShakeSegment + 1);
    }

    private Vector3 ShakeOffset(int swing)
    {
        // With fading and 5 segments, swing 1 reaches 0.8 of the strength and swing 4 reaches 0.2.
        float amplitude = ShakeFadeOut ? 1f - (swing / (float)ShakeSegments) : 1f;
        return ShakeDirection * ShakeStrength * amplitude;
    }

    /// <summary>A random unit direction among the axes the shake has strength on (zero when it has none).</summary>
    private Vector3 RandomShakeDirection(SeededRandom random)
    {
        var mask = new Vector3(ShakeStrength.X != 0f ? 1f : 0f, ShakeStrength.Y != 0f ? 1f : 0f, ShakeStrength.Z != 0f ? 1f : 0f);
        // Without this exit the loop below would never end, as every masked vector would be zero.
        if (mask == Vector3.Zero)
        {
            return Vector3.Zero;
        }
        while (true)
        {
            var v = random.InsideUnitSphere() * mask;
            // Very short vectors are drawn again, since normalising them would be unreliable.
            if (v.LengthSquared() > 1e-4f)
            {
                return Vector3.Normalize(v);
            }
        }
    }

    /// <summary>
    /// Returning the ends directly avoids rounding in a + (b - a); progress outside 0 to 1
    /// extrapolates.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float p) => p == 1f ? b : p == 0f ? a : a + ((b - a) * p);

    private static float Lerp(float a, float b, float p) => p == 1f ? b : p == 0f ? a : a + ((b - a) * p);

    private static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
