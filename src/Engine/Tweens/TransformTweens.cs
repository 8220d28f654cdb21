using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement, started on the transform's world. Each returns a handle for easing,
/// delay, loops and a completion callback, e.g.
/// <c>transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).OnComplete(Land)</c>.
/// Several tweens may drive one transform at once; each writes only its own property.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Move(transform, transform.Position, end, duration, local: false);

    /// <summary>Moves the local position (in the parent's space) to <paramref name="end"/>.</summary>
    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Move(transform, transform.LocalPosition, end, duration, local: true);

    /// <summary>Moves the world x to <paramref name="end"/>, leaving y and z to whatever else sets them.</summary>
    public static Tween TweenMoveX(this Transform transform, float end, float duration) => MoveAxis(transform, 0, end, duration, local: false);

    public static Tween TweenMoveY(this Transform transform, float end, float duration) => MoveAxis(transform, 1, end, duration, local: false);

    public static Tween TweenMoveZ(this Transform transform, float end, float duration) => MoveAxis(transform, 2, end, duration, local: false);

    /// <summary>Moves the local x to <paramref name="end"/>, leaving y and z to whatever else sets them.</summary>
    public static Tween TweenLocalMoveX(this Transform transform, float end, float duration) => MoveAxis(transform, 0, end, duration, local: true);

    public static Tween TweenLocalMoveY(this Transform transform, float end, float duration) => MoveAxis(transform, 1, end, duration, local: true);

    public static Tween TweenLocalMoveZ(this Transform transform, float end, float duration) => MoveAxis(transform, 2, end, duration, local: true);

    /// <summary>
    /// Jumps along the straight line to the world position <paramref name="end"/> in <paramref name="jumps"/>
    /// hops, each rising <paramref name="power"/> above the line, and lands exactly on the end.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, transform.Position, end, power, jumps, duration, local: false);

    /// <summary>Jumps to the local position <paramref name="end"/>; the hops rise along the parent's up axis.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Jump(transform, transform.LocalPosition, end, power, jumps, duration, local: true);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        Rotate(transform, transform.Rotation, end, duration, local: false);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEuler"/> (degrees) the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Rotate(transform, transform.Rotation, Rotations.Euler(endEuler), duration, local: false);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Rotate(transform, transform.LocalRotation, end, duration, local: true);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEuler"/> (degrees) the shortest way.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        Rotate(transform, transform.LocalRotation, Rotations.Euler(endEuler), duration, local: true);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration)
    {
        var s = Rent(transform, TweenKind.Scale, duration);
        s.From = transform.LocalScale;
        s.To = end;
        return new Tween(Runner(transform), s);
    }

    /// <summary>Scales the local scale to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Punches the local scale: it swells by up to <paramref name="punch"/> (added to the scale it starts from),
    /// swings back past it and settles, <paramref name="swings"/> half swings in all, each smaller than the last,
    /// and ends exactly at the start scale. Linear unless eased otherwise. A second punch on the same transform
    /// should start from the settled scale: kill the first, completing it, before.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int swings = 3)
    {
        var s = Rent(transform, TweenKind.PunchScale, duration);
        s.Local = true;
        s.Ease = Ease.Linear;
        s.From = transform.LocalScale;
        s.To = punch;
        s.Jumps = Math.Max(1, swings);
        return new Tween(Runner(transform), s);
    }

    /// <summary>Punches the local scale by the same share of <paramref name="punch"/> on every axis.</summary>
    public static Tween TweenPunchScale(this Transform transform, float punch, float duration, int swings = 3) =>
        transform.TweenPunchScale(new Vector3(punch), duration, swings);

    /// <summary>
    /// Shakes the local rotation about its start and returns to it exactly at the end. Each swing turns up to
    /// <paramref name="strength"/> degrees per axis (axes with zero strength stay still); about
    /// <paramref name="vibrato"/> swings happen per second; each swing leaves the line of the last one by up to
    /// <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> the swings shrink to nothing.
    /// Linear unless eased otherwise. Its directions come from the world's seeded random.
    /// </summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var runner = Runner(transform);
        var s = Rent(transform, TweenKind.ShakeRotation, duration);
        s.Local = true;
        s.Ease = Ease.Linear;
        s.FromRotation = transform.LocalRotation;
        s.ShakeStrength = strength;
        s.ShakeRandomness = Math.Clamp(randomness, 0f, 180f);
        s.ShakeSegments = Math.Max(2, (int)MathF.Round(MathF.Max(0f, vibrato) * s.Duration));
        s.ShakeFadeOut = fadeOut;
        s.BeginShake(transform.SceneObject.World.Random);
        return new Tween(runner, s);
    }

    /// <summary>Shakes the local rotation with the same strength, in degrees, on every axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Ends every tween of this transform; with <paramref name="complete"/> each jumps to its end and calls back.</summary>
    public static void KillTweens(this Transform transform, bool complete = false) => Runner(transform).KillAll(transform, complete);

    public static bool IsTweening(this Transform transform) => Runner(transform).IsTweening(transform);

    private static Tween Move(Transform transform, Vector3 from, Vector3 end, float duration, bool local)
    {
        var s = Rent(transform, TweenKind.Move, duration);
        s.Local = local;
        s.From = from;
        s.To = end;
        return new Tween(Runner(transform), s);
    }

    private static Tween MoveAxis(Transform transform, int axis, float end, float duration, bool local)
    {
        var s = Rent(transform, TweenKind.MoveAxis, duration);
        var from = local ? transform.LocalPosition : transform.Position;
        s.Local = local;
        s.Axis = axis;
        s.FromValue = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
        s.ToValue = end;
        return new Tween(Runner(transform), s);
    }

    private static Tween Jump(Transform transform, Vector3 from, Vector3 end, float power, int jumps, float duration, bool local)
    {
        var s = Rent(transform, TweenKind.Jump, duration);
        s.Local = local;
        s.From = from;
        s.To = end;
        s.JumpPower = power;
        s.Jumps = Math.Max(1, jumps);
        return new Tween(Runner(transform), s);
    }

    private static Tween Rotate(Transform transform, Quaternion from, Quaternion end, float duration, bool local)
    {
        var s = Rent(transform, TweenKind.Rotate, duration);
        s.Local = local;
        s.FromRotation = from;
        s.ToRotation = Quaternion.Normalize(end);
        return new Tween(Runner(transform), s);
    }

    private static TweenState Rent(Transform transform, TweenKind kind, float duration)
    {
        var s = Runner(transform).Rent(kind, duration, transform);
        s.Transform = transform;
        return s;
    }

    private static TweenRunner Runner(Transform transform) => transform.SceneObject.World.Tweens;
}
