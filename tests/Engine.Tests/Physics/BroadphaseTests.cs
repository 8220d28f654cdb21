/*
 * Compares the physics grid with a plain test of every pair over a random scatter of colliders.
 * The world is built once from a seed; each round then ticks the host, checks all pairs and moves
 * every collider for the next round. Both the single answers and the total count must agree, so a
 * missed pair and an invented one are both caught.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Randomness;
using static Henhouse.Engine.Tests.Physics.PhysicsScene;

namespace Henhouse.Engine.Tests.Physics;

public class BroadphaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grid_finds_exactly_the_trigger_pairs_that_testing_every_pair_finds(int seed)
    {
        var colliders = new List<Collider>();
        var random = new SeededRandom(seed);
        var host = HeadlessHost.ForTest(world =>
        {
            for (int i = 0; i < 250; i++)
            {
                colliders.Add(RandomCollider(world, random, i));
            }
            // A huge zone and a speck, which the grid keeps aside or files in a single cell.
            colliders.Add(Box(world, "Field", new Vector3(0f, 0f, 0f), new Vector3(60f, 2f, 60f), new Vector3(0f, 30f, 0f), trigger: true));
            colliders.Add(Sphere(world, "Speck", new Vector3(1f, 0f, 1f), 0.001f, trigger: true));
        });

        for (int round = 0; round < 3; round++)
        {
            // The tick lets physics see the moved positions; the comparison below must come after
            // it and before the next move.
            host.Tick();
            int expected = 0;
            for (int i = 0; i < colliders.Count; i++)
            {
                // Starting at i + 1 visits each pair once: 252 colliders make 252 * 251 / 2 =
                // 31626 pairs a round.
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    // Two solid colliders that overlap don't count; at least one of the pair must
                    // be a trigger.
                    bool touching = (a.IsTrigger || b.IsTrigger) && a.Overlaps(b);
                    expected += touching ? 1 : 0;
                    Assert.True(touching == host.World.Physics.AreTouchingTriggers(a, b), $"round {round}: {a.Name} and {b.Name} should {(touching ? "" : "not ")}touch");
                }
            }
            // Catches pairs counted twice, which the yes-or-no checks above can't show.
            Assert.Equal(expected, host.World.Physics.TriggerPairCount);
            Assert.True(expected > 50, "the scatter is too sparse to test anything");
            foreach (var c in colliders)
            {
                // Small steps make some pairs part and others meet, so later rounds test updates
                // as well as the first fill.
                c.Transform.Position += new Vector3(random.Range(-1f, 1f), random.Range(-0.5f, 0.5f), random.Range(-1f, 1f));
            }
        }
    }

    /// <summary>
    /// The order of the draws from random is part of the scene: adding or moving one changes every
    /// later collider for the same seed.
    /// </summary>
    private static Collider RandomCollider(Henhouse.Engine.Core.World world, SeededRandom random, int index)
    {
        var position = new Vector3(random.Range(-20f, 20f), random.Range(-2f, 2f), random.Range(-20f, 20f));
        var euler = new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
        float size = random.Range(0.2f, 3f);
        bool trigger = random.Range(0, 2) == 0;
        return (index % 3) switch
        {
            0 => Box(world, $"Box{index}", position, new Vector3(size, random.Range(0.2f, 3f), random.Range(0.2f, 3f)), euler, trigger: trigger),
            1 => Sphere(world, $"Sphere{index}", position, size * 0.5f, trigger: trigger),
            _ => Capsule(world, $"Capsule{index}", position, size * 0.3f, size * 2f, (CapsuleDirection)random.Range(0, 3), euler, trigger: trigger),
        };
    }
}
