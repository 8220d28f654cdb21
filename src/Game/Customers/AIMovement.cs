using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Game.Customers;

/// <summary>
/// Walks its object by the nav agent on the same object, turns it smoothly about the vertical axis and tells
/// when a point is reached. Arrival is measured on the ground plane, so a raised slot or seat still counts.
/// </summary>
public class AIMovement : Component
{
    /// <summary>The turning speed every caller passes to <see cref="RotateToPosition"/>.</summary>
    public const float rotationSpeed = 25f;

    public NavMeshAgent? agent;

    [NonSerialized]
    private Vector3 destination;

    [NonSerialized]
    private bool hasDestination;

    /// <summary>Sends the agent to <paramref name="position"/>; asking again for the same point plans nothing.</summary>
    public void GoToPosition(Vector3 position)
    {
        if (agent is null || !agent.IsActiveAndEnabled)
        {
            return;
        }
        if (hasDestination && destination == position && agent.HasPath)
        {
            return;
        }
        hasDestination = agent.SetDestination(position);
        destination = position;
    }

    public void RotateToPosition(Vector3 position, float speed) => Transform.Rotation = LookAtSlowly(Transform, position, speed);

    /// <summary>
    /// A step of the turn from <paramref name="t"/>'s rotation toward <paramref name="target"/>, about the
    /// vertical axis only; a target straight above or below, or at the walker's own spot, leaves it as it is.
    /// </summary>
    public Quaternion LookAtSlowly(Transform t, Vector3 target, float speed)
    {
        var current = t.Rotation;
        var direction = target - t.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
        {
            return current;
        }
        var look = Rotations.LookRotation(direction);
        float factor = Math.Clamp(World.Time.DeltaTime * speed, 0f, 1f);
        var r = Quaternion.Normalize(Quaternion.Lerp(current, look, factor));
        var upright = new Quaternion(0f, r.Y, 0f, r.W);
        return upright.LengthSquared() < 1e-8f ? current : Quaternion.Normalize(upright);
    }

    /// <summary>True when the walker stands within <paramref name="distance"/> of the point, measured across the floor.</summary>
    public bool AmIArrivePosition(Vector3 position, float distance)
    {
        var p = Transform.Position;
        float dx = position.X - p.X, dz = position.Z - p.Z;
        return (dx * dx) + (dz * dz) <= distance * distance;
    }

    /// <summary>Stops the agent and takes the walker off the floor's traffic (to sit down); <see cref="StandUp"/> undoes it.</summary>
    public void StopWalking()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        hasDestination = false;
    }

    public void StandUp()
    {
        if (agent is not null)
        {
            agent.Enabled = true;
        }
        hasDestination = false;
    }

    protected override void Awake() => agent ??= GetComponent<NavMeshAgent>();
}
