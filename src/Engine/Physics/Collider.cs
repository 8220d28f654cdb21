using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>Base of every collider shape.</summary>
public abstract class Collider : Component
{
    /// <summary>True when the collider only reports overlaps and does not block movement.</summary>
    public bool IsTrigger { get; set; }
}
