namespace Henhouse.Engine.Physics;

/// <summary>
/// What a component hears of the crossings its object's colliders make (see <see cref="PhysicsWorld"/>). The
/// physics hands each crossing to every created component of the object that implements this, enabled or not;
/// a hook a component leaves out does nothing. The core knows nothing of it, so the component base stays free
/// of physics.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A trigger pair of this object's collider and <paramref name="other"/> began to overlap.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The trigger pair stopped overlapping (not sent when a collider left the world while overlapping).</summary>
    void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A character controller or a rigid body's collider came to touch a solid collider.</summary>
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>The contact ended.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
