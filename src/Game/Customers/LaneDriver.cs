using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Customers;

/// <summary>
/// Drives a car along a <see cref="DriveThruLane"/>: only forward, up to the road point nearest to where it is
/// sent, and never closer than <see cref="gap"/> behind the car ahead, turning with the road.
/// </summary>
public sealed class LaneDriver : Component
{
    public DriveThruLane? lane;
    public float speed = 5f;
    public float acceleration = 6f;

    /// <summary>Road distance kept to the car ahead, measured between their origins.</summary>
    public float gap = 3f;

    public const float turnSpeed = 10f;

    /// <summary>The car ahead on the road; the driver keeps its distance while it is there.</summary>
    public LaneDriver? ahead;

    /// <summary>How far along the road the car is.</summary>
    public float distance;

    [NonSerialized]
    private float targetDistance;

    [NonSerialized]
    private float currentSpeed;

    /// <summary>Sends the car on to the road point nearest to <paramref name="position"/>; it never backs up.</summary>
    public void GoToPosition(Vector3 position)
    {
        if (lane is null)
        {
            return;
        }
        targetDistance = Math.Max(distance, lane.DistanceOf(position));
    }

    /// <summary>True when the car stands within <paramref name="within"/> of the point, measured across the floor.</summary>
    public bool AmIArrivePosition(Vector3 position, float within)
    {
        var p = Transform.Position;
        float dx = position.X - p.X, dz = position.Z - p.Z;
        return (dx * dx) + (dz * dz) <= within * within;
    }

    /// <summary>Puts the car at the start of the road, facing along it.</summary>
    public void PlaceAtStart()
    {
        distance = 0f;
        targetDistance = 0f;
        currentSpeed = 0f;
        Place(snap: true);
    }

    public bool IsMoving => currentSpeed > 0.01f;

    protected override void Update()
    {
        if (lane is null)
        {
            return;
        }
        float goal = targetDistance;
        if (ahead.IsAlive() && ahead.lane == lane)
        {
            goal = Math.Min(goal, ahead.distance - gap);
        }
        float dt = World.Time.DeltaTime;
        float left = goal - distance;
        if (left <= 0f)
        {
            currentSpeed = 0f;
            return;
        }
        // Slows down to stop on the spot: no faster than the speed it can still brake from.
        float braking = MathF.Sqrt(2f * acceleration * left);
        currentSpeed = Math.Min(Math.Min(speed, braking), currentSpeed + (acceleration * dt));
        distance = Math.Min(goal, distance + Math.Max(currentSpeed, 0.2f) * dt);
        Place(snap: false);
    }

    private void Place(bool snap)
    {
        if (lane is null)
        {
            return;
        }
        var at = lane.PointAt(distance);
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
        var look = Rotations.LookRotation(lane.DirectionAt(distance));
        float factor = snap ? 1f : Math.Clamp(World.Time.DeltaTime * turnSpeed, 0f, 1f);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, look, factor));
    }
}
