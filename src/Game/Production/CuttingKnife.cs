/*
 * Turns its object around axis each frame by speed times the frame time. The request methods only
 * set state; Update applies the current speed first and adjusts it afterwards, so a change shows
 * in the next frame's turn.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Production;

/// <summary>A spinning blade of the cutting machine's scenery that speeds up and slows down on request.</summary>
public sealed class CuttingKnife : Component
{
    public enum States
    {
        None = 0,
        Increase = 1,
        Decrease = 2,
    }

    public Vector3 axis = Vector3.UnitY;
    public float speed;
    public float maxSpeed = -50f;
    public float speedConstant = 100f;
    public States state = States.None;

    public void IncreaseSpeed() => state = States.Increase;

    public void DecreaseSpeed() => state = States.Decrease;

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        // A near-zero axis gives no direction to turn around, so rotation is skipped while the
        // speed logic below still runs.
        if (axis.LengthSquared() > 1e-12f)
        {
            Transform.LocalRotation *= Rotations.AngleAxis(dt * speed, axis);
        }
        switch (state)
        {
            case States.None:
                speed = 0f;
                break;
            case States.Increase:
                if (speed < maxSpeed)
                {
                    speed += dt * speedConstant;
                }
                break;
            case States.Decrease:
                if (speed >= 0f)
                {
                    speed -= dt * speedConstant;
                    // Stops an overshoot from reversing the blade: at speed 1 with a 0.02 s frame,
                    // the step of 2 gives -1, which becomes 0.
                    if (speed < 0f)
                    {
                        speed = 0f;
                    }
                }
                break;
        }
    }
}
