using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Runner;

/// <summary>The stretch of road beside the ball shelf: while the character runs through it, the shelf hands it a ball every <see cref="interval"/> s.</summary>
public sealed class BallShelfZone : Component
{
    public BallDistributorManager? shelf;
    public float interval = 0.3f;

    [NonSerialized]
    private bool inside;

    [NonSerialized]
    private float lastHandOut = float.NegativeInfinity;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            inside = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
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
