using Henhouse.Engine.Core;

namespace Henhouse.Engine.Physics;

/// <summary>What a collision hook learns about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body that moves the other collider, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
