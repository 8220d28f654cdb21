/*
 * Compares UprightTurn, which works from a flat direction, with the general route of LookRotation
 * followed by RotateTowards, over 2000 random cases per seed. One UprightTurn serves all cases of
 * a seed, so anything it keeps between calls is exercised too. Outside the right-about cases the
 * two must agree within 0.05 degrees.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Navigation;

public class UprightTurnTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_upright_turn_ends_where_the_general_turn_towards_the_same_facing_does(int seed)
    {
        var random = new SeededRandom(seed);
        var turn = new UprightTurn();
        for (int i = 0; i < 2000; i++)
        {
            var current = Rotations.Euler(0f, random.Range(-360f, 360f), 0f);
            float heading = i % 50 == 0 ? Rotations.ToEuler(current).Y + 180f : random.Range(0f, 360f);
            float speed = random.Range(0.1f, 6f);
            var direction = new Vector3(MathF.Sin(heading * Rotations.Deg2Rad), 0f, MathF.Cos(heading * Rotations.Deg2Rad)) * speed;
            // Budgets from none to more than a half turn, and the few degrees a frame usually allows.
            float budget = (i % 4) switch
            {
                0 => 0f,
                1 => random.Range(0f, 4f),
                2 => random.Range(0f, 200f),
                _ => 120f / 60f,
            };

            var expected = Rotations.RotateTowards(current, Rotations.LookRotation(direction, Vector3.UnitY), budget);
            // The direction is as long as the speed, not 1, so its squared length is passed along:
            // about 9 at speed 3.
            var actual = turn.Turn(current, direction.X, direction.Z, (direction.X * direction.X) + (direction.Z * direction.Z), budget);

            // From a budget of 180 up the half turn is completed, so both ways round end at the
            // same facing and the comparison with the general turn applies again.
            if (i % 50 == 0 && budget < 179f)
            {
                // Facing right about: either way round is the short way, as long as it turns by the budget.
                Assert.InRange(Rotations.Angle(current, actual), budget - 0.05f, budget + 0.05f);
            }
            else
            {
                Assert.True(Rotations.Angle(expected, actual) < 0.05f, $"case {i}: turning {current} towards {direction} by {budget} gave {actual}, not {expected}");
            }
            Assert.Equal(0f, actual.X);
            Assert.Equal(0f, actual.Z);
        }
    }
}
