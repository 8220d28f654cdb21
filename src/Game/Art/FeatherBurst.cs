/*
 * Plays a short burst on the object's children: OnEnable puts them back at the start with new
 * velocities, and Update moves, spins and shrinks them. Velocities are matched to children by
 * index, so the order of the children must not change during a burst.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>Each time it is shown, its feathers fly out, tumble and drift down, then shrink away.</summary>
public sealed class FeatherBurst : Component
{
    public const int FeatherCount = 8;
    public const float Lifetime = 1.1f;

    [NonSerialized]
    private readonly Vector3[] velocities = new Vector3[FeatherCount];

    [NonSerialized]
    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        for (int i = 0; i < Transform.ChildCount && i < FeatherCount; i++)
        {
            var feather = Transform.GetChild(i);
            feather.LocalPosition = new Vector3(0, 0.6f, 0);
            feather.LocalScale = new Vector3(0.12f, 0.03f, 0.2f);
            // Spreads the feathers evenly round a circle, 45 degrees apart, with up to 0.3 radians
            // of scatter either way.
            float angle = (i / (float)FeatherCount * MathF.Tau) + World.Random.Range(-0.3f, 0.3f);
            velocities[i] = new Vector3(MathF.Cos(angle) * 1.8f, World.Random.Range(1.8f, 3f), MathF.Sin(angle) * 1.8f);
        }
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        age += dt;
        // Full size until 0.66 s, half at 0.88 s and zero from 1.1 s on.
        float shrink = Math.Clamp(1f - ((age - (Lifetime * 0.6f)) / (Lifetime * 0.4f)), 0f, 1f);
        for (int i = 0; i < Transform.ChildCount && i < FeatherCount; i++)
        {
            var feather = Transform.GetChild(i);
            var v = velocities[i];
            v.Y -= 6f * dt;
            // Drag takes 2.5 per second off the speed, about 4% in a frame of 1/60 s, so feathers
            // slow down and drift.
            v *= 1f - (2.5f * dt);
            velocities[i] = v;
            feather.LocalPosition += v * dt;
            feather.LocalRotation = Rotations.Euler(age * 400f * (i % 2 == 0 ? 1 : -1), i * 45f, age * 250f);
            feather.LocalScale = new Vector3(0.12f, 0.03f, 0.2f) * shrink;
        }
    }
}
