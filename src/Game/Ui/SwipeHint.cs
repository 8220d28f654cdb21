using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Ui;

/// <summary>Moves a hint's hand from side to side along a shallow arc, as if dragging on the screen.</summary>
public sealed class SwipeHint : Component
{
    public float width = 300f;
    public float lift = 40f;
    public float period = 1.6f;

    [NonSerialized]
    private Vector3 home;

    [NonSerialized]
    private bool homeKnown;

    protected override void Update()
    {
        if (!homeKnown)
        {
            home = Transform.LocalPosition;
            homeKnown = true;
        }
        float phase = World.Time.UnscaledTime / period * MathF.Tau;
        float x = MathF.Sin(phase) * width;
        float y = -MathF.Abs(MathF.Cos(phase)) * lift;
        Transform.LocalPosition = home + new Vector3(x, y, 0f);
    }
}
