using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Tweens;

namespace Henhouse.Game.Economy;

/// <summary>
/// Throws ten new copies of <see cref="money"/> from its place every three seconds of game time, each jumping
/// ahead onto the floor (a shower of money for show). The copies are never removed.
/// </summary>
public sealed class MoneyThrower : Component
{
    public const float ThrowInterval = 3f;
    public const int PiecesPerThrow = 10;
    public const float LandingHeight = 0.47f;

    public SceneObject? money;
    public float lastThrowTime;

    protected override void Update()
    {
        float now = World.Time.Time;
        if (now - lastThrowTime <= ThrowInterval || money is null)
        {
            return;
        }
        var p = Transform.Position;
        for (int i = 0; i < PiecesPerThrow; i++)
        {
            float turn = World.Random.Range(0, 2) == 0 ? 90f : 0f;
            var copy = World.Instantiate(money, p, Rotations.Euler(0f, turn, 0f));
            copy.SetActive(true);
            float a = World.Random.Range(-5f, 5f);
            float b = World.Random.Range(9f, 12f);
            copy.Transform.TweenJump(new Vector3(p.X + a, LandingHeight, p.Z - b), 10f, 1, 1f);
        }
        lastThrowTime = now;
    }
}
