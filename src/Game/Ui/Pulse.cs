using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Ui;

/// <summary>Breathes its object's scale gently, to draw the eye to a call to action.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.06f;
    public float speed = 3.2f;

    protected override void Update()
    {
        float s = 1f + (amount * MathF.Sin(World.Time.UnscaledTime * speed));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
