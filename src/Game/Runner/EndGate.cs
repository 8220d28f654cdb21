using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Runner;

/// <summary>The finish line's trigger: the character crossing it ends the run.</summary>
public sealed class EndGate : Component, ITriggerListener
{
    public DeliveryRun? run;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            run?.ReachGate();
        }
    }
}
