/*
 * Derives each puff's place and size from the world clock alone, so it keeps no state and only
 * moves children that already exist.
 */
using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Art;

/// <summary>Soft puffs that rise from a chimney, swell and shrink away, one after another.</summary>
public sealed class SmokePuffs : Component
{
    public const int PuffCount = 4;
    public const float Rise = 1.1f;
    public const float Cycle = 1.6f;

    protected override void Update()
    {
        float t = World.Time.Time;
        for (int i = 0; i < Transform.ChildCount && i < PuffCount; i++)
        {
            // Phase within the cycle, staggered by a quarter per child: at t = 0.8 child 0 is at
            // 0.5, child 2 wraps to 0.
            float u = ((t / Cycle) + (i / (float)PuffCount)) % 1f;
            var puff = Transform.GetChild(i);
            puff.LocalPosition = new Vector3(MathF.Sin((t * 1.3f) + i) * 0.08f * u, u * Rise, 0);
            float size = 0.18f + (0.35f * MathF.Sin(u * MathF.PI));
            puff.LocalScale = new Vector3(size);
        }
    }
}
