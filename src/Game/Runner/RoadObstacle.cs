using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Runner;

/// <summary>Something on the road that a chained platform runs into: it throws, breaks or bounces that platform.</summary>
public sealed class RoadObstacle : Component, ITriggerListener
{
    public enum Kinds
    {
        /// <summary>A crate: the platform and every one ahead of it fly off, to be collected again.</summary>
        Crate,

        /// <summary>A pothole: the first platform over it breaks (the chain closes up) and fills it.</summary>
        Pothole,

        /// <summary>A speed bump: the platform bounces and stays.</summary>
        Bump,
    }

    public Kinds kind;

    /// <summary>A pothole that has swallowed its platform; the rest of the chain rolls over it.</summary>
    public bool filled;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var platform = other.SceneObject.GetComponent<PlatformManager>();
        if (platform is null || platform.ChainIndex <= 0)
        {
            return;
        }
        switch (kind)
        {
            case Kinds.Crate:
                platform.ThrowPlatforms();
                break;
            case Kinds.Pothole:
                if (!filled)
                {
                    filled = true;
                    platform.DeleteThis();
                }
                break;
            case Kinds.Bump:
                platform.Bounce();
                break;
        }
    }
}
