using System.Numerics;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Autoplay;

/// <summary>What the bot does about its goal this frame.</summary>
public enum PlanKind
{
    /// <summary>Nothing to do: the stick rests.</summary>
    None,

    /// <summary>Walk onto a pad and stand still on it, so the hub works it.</summary>
    Work,

    /// <summary>Run into a moving target (a hen).</summary>
    Chase,

    /// <summary>Walk to a point and stop there.</summary>
    Walk,

    /// <summary>Tap the screen at a point (pixels, origin bottom-left, as the input counts them).</summary>
    Tap,
}

/// <summary>The bot's intent for one frame, as its current goal planned it.</summary>
public struct AutoplayPlan
{
    public PlanKind Kind;

    /// <summary>Where to go (the pad's centre for <see cref="PlanKind.Work"/>).</summary>
    public Vector3 Target;

    /// <summary>The pad to stand on, for <see cref="PlanKind.Work"/>.</summary>
    public Collider? Pad;

    /// <summary>Where to tap, for <see cref="PlanKind.Tap"/>: screen pixels, origin bottom-left.</summary>
    public Vector2 TapAt;

    public void Clear() => this = default;

    public void Work(Collider pad)
    {
        Kind = PlanKind.Work;
        Pad = pad;
        var (min, max) = pad.WorldBounds;
        Target = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Z + max.Z) * 0.5f);
    }

    public void Chase(Vector3 target)
    {
        Kind = PlanKind.Chase;
        Pad = null;
        Target = target;
    }

    public void WalkTo(Vector3 target)
    {
        Kind = PlanKind.Walk;
        Pad = null;
        Target = target;
    }

    public void Tap(Vector2 screen)
    {
        Kind = PlanKind.Tap;
        Pad = null;
        TapAt = screen;
    }
}
