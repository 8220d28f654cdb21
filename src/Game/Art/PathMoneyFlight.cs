using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;

namespace Henhouse.Game.Art;

/// <summary>A note of the money-path effect: it hops forward and down, along its own forward axis, and shrinks away.</summary>
public sealed class PathMoneyFlight : Component
{
    public float distance = 1.6f;
    public float duration = 0.6f;

    protected override void Start()
    {
        var end = Transform.Position + (Transform.Forward * distance) - new System.Numerics.Vector3(0f, 0.8f, 0f);
        Transform.TweenJump(end, 0.8f, 1, duration);
        Transform.TweenScale(Transform.LocalScale * 0.4f, duration);
    }
}
