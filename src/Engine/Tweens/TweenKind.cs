namespace Henhouse.Engine.Tweens;

/// <summary>What a tween drives; world or local space is a separate flag on the tween.</summary>
internal enum TweenKind
{
    Move,
    MoveAxis,
    Jump,
    Rotate,
    Scale,
    PunchScale,
    ShakeRotation,
    Alpha,
    Color,
    Float,
}
