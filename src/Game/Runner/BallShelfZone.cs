using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Runner;

/// <summary>The stretch of road beside the ball shelf: while the character runs through it, the shelf hands it a ball every <see cref="interval"/> s.</summary>
public sealed class BallShelfZone : Component, ITriggerListener
{
    public BallDistributorManager? shelf;
    public float interval = 0.3f;

    [NonSerialized]
    private bool inside;

    [NonSerialized]
    private float lastHandOut = float.NegativeInfinity;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            inside = true;
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            inside = false;
        }
    }

    protected override void Update()
    {
        float now = World.Time.Time;
        if (!inside || shelf is null || now - lastHandOut < interval)
        {
            return;
        }
        if (shelf.GetBallToBack())
        {
            lastHandOut = now;
        }
    }
}
