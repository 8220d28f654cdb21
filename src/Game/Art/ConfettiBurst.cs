using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>
/// Each time it is shown, its flakes shoot up and out, flutter down and shrink away; then it hides itself.
/// What a purchase throws over the area it opens.
/// </summary>
public sealed class ConfettiBurst : Component
{
    public const int FlakeCount = 28;
    public const float Lifetime = 1.6f;
    public static readonly Vector3 FlakeSize = new(0.34f, 0.04f, 0.22f);

    [NonSerialized]
    private readonly Vector3[] velocities = new Vector3[FlakeCount];

    [NonSerialized]
    private float age;

    /// <summary>Throws the confetti at <paramref name="where"/>, afresh if it is still flying.</summary>
    public void Burst(Vector3 where)
    {
        Transform.Position = where;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        age = 0f;
        for (int i = 0; i < Transform.ChildCount && i < FlakeCount; i++)
        {
            var flake = Transform.GetChild(i);
            flake.LocalPosition = new Vector3(0, 1.6f, 0);
            flake.LocalScale = FlakeSize;
            float angle = (i / (float)FlakeCount * MathF.Tau) + Spread(i, 0, -0.2f, 0.2f);
            float speed = Spread(i, 1, 2.5f, 4.5f);
            velocities[i] = new Vector3(MathF.Cos(angle) * speed, Spread(i, 2, 5f, 8f), MathF.Sin(angle) * speed);
        }
    }

    /// <summary>
    /// A fixed spread between <paramref name="low"/> and <paramref name="high"/> for flake <paramref name="i"/>:
    /// decoration takes nothing from the world's seeded random, so a burst leaves the rest of the game's draws,
    /// and so a recorded run's play, as they were.
    /// </summary>
    private static float Spread(int i, int salt, float low, float high)
    {
        uint h = (uint)((i * 73856093) ^ (salt * 19349663)) * 2654435761u;
        h ^= h >> 15;
        return low + ((high - low) * ((h & 0xFFFF) / 65535f));
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            SceneObject.SetActive(false);
            return;
        }
        float shrink = Math.Clamp(1f - ((age - (Lifetime * 0.7f)) / (Lifetime * 0.3f)), 0f, 1f);
        for (int i = 0; i < Transform.ChildCount && i < FlakeCount; i++)
        {
            var flake = Transform.GetChild(i);
            var v = velocities[i];
            v.Y -= 9f * dt;
            v *= 1f - (1.8f * dt);
            velocities[i] = v;
            var p = flake.LocalPosition + (v * dt);
            flake.LocalPosition = p with { Y = MathF.Max(p.Y, 0.05f) };
            flake.LocalRotation = Rotations.Euler(age * 520f * (i % 2 == 0 ? 1 : -1), i * 37f, age * 310f);
            flake.LocalScale = FlakeSize * shrink;
        }
    }
}
