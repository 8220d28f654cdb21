using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;

namespace Henhouse.Game.Runner;

/// <summary>Pushes whatever rigid body its object runs into away from it, so hinged doors swing open.</summary>
public sealed class PlayerDoorPhysic : Component, ITriggerListener
{
    /// <summary>The push, per fixed physics step of its duration.</summary>
    public const float PushStrength = 1000f;

    /// <summary>The impulse this object gives a body at <paramref name="bodyPosition"/>: level, away from it.</summary>
    public Vector3 PushImpulse(Vector3 bodyPosition)
    {
        var away = bodyPosition - Transform.Position;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-12f)
        {
            return Vector3.Zero;
        }
        return Vector3.Normalize(away) * PushStrength * World.Time.FixedDeltaTime;
    }

    void ITriggerListener.OnCollisionEnter(Collision collision)
    {
        var body = collision.Rigidbody;
        if (body is null)
        {
            return;
        }
        var impulse = PushImpulse(collision.Transform.Position);
        if (impulse != Vector3.Zero)
        {
            body.AddForceAtPosition(impulse, Transform.Position, ForceMode.Impulse);
        }
    }
}
