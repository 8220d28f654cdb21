/*
 * Checks the neighbour search and the avoidance pushes of the crowd steering by working out each
 * answer in a second way. The grid is compared with a distance test over every filed point, the
 * grid search with comparing all pairs, the grouped arithmetic with the one-by-one path, and the
 * nearest few with a choice made by hand. The steering tests share one path: agents are placed in
 * a baked world, Capture takes a snapshot of the agent system, and Push then answers for an agent
 * by its index in that snapshot. Seeded random numbers make each layout repeatable.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;
using Henhouse.Engine.Randomness;

namespace Henhouse.Engine.Tests.Navigation;

public class CrowdNeighbourTests
{
    /// <summary>Clusters, a sparse spread, points on cell edges and a few far away, of which every third is filed.</summary>
    private static (Vector2[] Points, int[] Filed) Layout(int seed)
    {
        var random = new SeededRandom(seed);
        var points = new Vector2[300];
        for (int i = 0; i < points.Length; i++)
        {
            // The index picks the kind of point, so all four kinds are mixed through the array.
            // Whole x and half-step y values put points on exact coordinates, where rounding into
            // a cell is most delicate; i = 3, 43, 83 and so on up to 283 give the eight far points
            // at y = 500.
            points[i] = (i % 4) switch
            {
                0 => new Vector2(random.Range(4f, 6f), random.Range(-6f, -4f)),
                1 => new Vector2(random.Range(-30f, 30f), random.Range(-30f, 30f)),
                2 => new Vector2(MathF.Round(random.Range(-10f, 10f)), MathF.Round(random.Range(-10f, 10f)) * 0.5f),
                _ => i % 40 == 3 ? new Vector2(random.Range(-1000f, 1000f), 500f) : new Vector2(random.Range(-2f, 2f), random.Range(-2f, 2f)),
            };
        }
        // Keeps indices 0, 2, 3, 5, 6 and so on, 200 of the 300. The others stay in the array, so
        // a grid that ignored the list of indices would be caught.
        var filed = Enumerable.Range(0, points.Length).Where(i => i % 3 != 1).ToArray();
        return (points, filed);
    }

    /// <summary>
    /// The rows vary reach against cell size: less than one cell, over four cells, three cells, and
    /// a reach of zero, where only points exactly at the centre count.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.7f)]
    [InlineData(2, 3f, 0.7f)]
    [InlineData(3, 12f, 4f)]
    [InlineData(4, 0f, 0.01f)]
    public void The_grid_finds_every_filed_point_within_reach_once(int seed, float reach, float cellSize)
    {
        var (points, filed) = Layout(seed);
        var grid = new NeighbourGrid();
        grid.Build(points, filed, cellSize);

        var random = new SeededRandom(seed + 100);
        for (int q = 0; q < 200; q++)
        {
            var centre = q < points.Length ? points[q] : new Vector2(random.Range(-40f, 40f), random.Range(-40f, 40f));
            var found = new List<int>();
            // Both row bounds are inclusive. A row's span is allowed to hold points beyond the
            // reach, so the checks below ask for no doubles, no unfiled index and no missing
            // neighbour, but not that each candidate is near.
            grid.RowRange(centre, reach, out int firstRow, out int lastRow);
            for (int row = firstRow; row <= lastRow; row++)
            {
                foreach (int j in grid.RowSpan(row, centre, reach))
                {
                    found.Add(j);
                }
            }
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.All(found, j => Assert.Contains(j, filed));
            foreach (int j in filed)
            {
                if (Vector2.Distance(points[j], centre) <= reach)
                {
                    Assert.Contains(j, found);
                }
            }
        }
    }

    [Fact]
    public void Agents_pushed_faster_than_any_walks_are_still_avoided_as_if_every_pair_were_compared()
    {
        var host = NavTestLevel.Host(b => b.AddFloor(0f, 0f, 60f, 60f));
        var world = host.World;
        var random = new SeededRandom(5);
        for (int i = 0; i < 120; i++)
        {
            // The callback runs inside Agent, before the loop moves on, so it reads the current i
            // and the speeds cycle through 2, 3 and 4.
            var agent = NavTestLevel.Agent(world, new Vector3(random.Range(5f, 55f), 0f, random.Range(5f, 55f)), a => a.Speed = 2f + (i % 3));
            // A spread of speeds, some far beyond walking (as a hard shove gives), reaching across the field.
            float speed = i % 10 == 0 ? random.Range(10f, 40f) : random.Range(0f, 5f);
            float angle = random.Range(0f, MathF.Tau);
            agent.CurrentVelocity = new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
        }
        var system = world.Navigation.Agents;
        // A limit of 0 sends this crowd through the grids, while int.MaxValue has the other
        // compare every pair. Both capture the same agents, so an index means the same agent in
        // each.
        var grids = new CrowdSteering(allPairsUpTo: 0);
        var allPairs = new CrowdSteering(allPairsUpTo: int.MaxValue);
        grids.Capture(system.List, system.Count);
        allPairs.Capture(system.List, system.Count);

        int pushed = 0;
        for (int i = 0; i < system.Count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float speed = i % 4 == 0 ? 0f : 3f;
            var expected = allPairs.Push(i, heading, speed, HeadlessHost.FrameSeconds);
            var actual = grids.Push(i, heading, speed, HeadlessHost.FrameSeconds);
            // The two searches may add the same pushes in a different order, which can change the
            // last bits of a float sum, hence a tolerance.
            Assert.True(Vector2.Distance(expected, actual) <= 1e-5f, $"agent {i}: {actual} instead of {expected}");
            pushed += expected != Vector2.Zero ? 1 : 0;
        }
        // Two searches that both returned zero would agree as well, so more than 20 of the 120
        // agents must really be pushed.
        Assert.True(pushed > 20, $"only {pushed} agents were pushed: the layout tests too little");
    }
    [Theory]
    [InlineData(30, CrowdSteering.SmallCrowd, 11)]
    [InlineData(7, CrowdSteering.SmallCrowd, 12)]
    [InlineData(150, CrowdSteering.SmallCrowd, 13)]
    [InlineData(150, int.MaxValue, 14)]
    [InlineData(400, 0, 15)]
    public void Meeting_the_neighbours_four_at_a_time_matches_meeting_them_one_by_one_to_the_bit(int count, int allPairsUpTo, int seed)
    {
        // A tight pen: bodies overlap, some share a spot, some stand, a few are shoved far faster than any walks.
        var host = NavTestLevel.Host(b => b.AddFloor(0f, 0f, 30f, 30f));
        var world = host.World;
        var random = new SeededRandom(seed);
        // Gives each agent 0.81 square units whatever the count. For 400 agents the side is 20 *
        // 0.9 = 18, so positions reach at most 28 and stay on the 30 by 30 floor.
        float side = MathF.Sqrt(count) * 0.9f;
        for (int i = 0; i < count; i++)
        {
            // Agents 4, 13, 22 and so on stand on the very same spot, where the distance between
            // two is zero and gives no direction to push in.
            var at = i % 9 == 4
                ? new Vector3(10f, 0f, 10f)
                : new Vector3(10f + random.Range(0f, side), 0f, 10f + random.Range(0f, side));
            var agent = NavTestLevel.Agent(world, at, a =>
            {
                a.Speed = 1.5f + (i % 4);
                a.Radius = 0.2f + (i % 3 * 0.2f);
            });
            // The test for 5 comes first, so agent 0 stands although it is also a multiple of 17;
            // agents 17, 34 and 51 are shoved.
            float speed = i % 5 == 0 ? 0f : i % 17 == 0 ? random.Range(8f, 30f) : random.Range(0f, 4f);
            float angle = random.Range(0f, MathF.Tau);
            agent.CurrentVelocity = new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed);
        }
        var system = world.Navigation.Agents;
        var crowd = new CrowdSteering(allPairsUpTo: allPairsUpTo);
        crowd.Capture(system.List, system.Count);

        int pushed = 0;
        for (int i = 0; i < system.Count; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            // Zero headings and zero speeds follow different cycles, so they occur apart and, at
            // multiples of 12, together.
            var heading = i % 6 == 0 ? Vector2.Zero : new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float speed = i % 4 == 0 ? 0f : random.Range(0.5f, 5f);
            var plain = crowd.Push(i, heading, speed, HeadlessHost.FrameSeconds, oneByOne: true);
            var grouped = crowd.Push(i, heading, speed, HeadlessHost.FrameSeconds);
            // Bits are compared because == would accept 0 against -0 and would reject two
            // identical NaN results.
            Assert.True(BitConverter.SingleToInt32Bits(plain.X) == BitConverter.SingleToInt32Bits(grouped.X)
                && BitConverter.SingleToInt32Bits(plain.Y) == BitConverter.SingleToInt32Bits(grouped.Y),
                $"agent {i}: {grouped} instead of {plain}");
            pushed += plain != Vector2.Zero ? 1 : 0;
        }
        Assert.True(pushed > count / 3, $"only {pushed} of {count} agents were pushed: the layout tests too little");
    }

    [Theory]
    [InlineData(200, 21)]
    [InlineData(60, 22)]
    public void An_agent_in_a_dense_crowd_is_pushed_by_its_nearest_few_as_if_the_rest_were_not_there(int count, int seed)
    {
        // A pen packed far denser than the few an agent weighs: every agent has many neighbours within reach.
        var random = new SeededRandom(seed);
        var placed = new List<(Vector3 At, Vector3 Velocity, float Speed, float Radius)>();
        float side = MathF.Sqrt(count) * 0.7f;
        for (int i = 0; i < count; i++)
        {
            float speed = i % 5 == 0 ? 0f : random.Range(0f, 3f);
            float angle = random.Range(0f, MathF.Tau);
            placed.Add((new Vector3(10f + random.Range(0f, side), 0f, 10f + random.Range(0f, side)), new Vector3(MathF.Cos(angle) * speed, 0f, MathF.Sin(angle) * speed), 1.5f + (i % 3), 0.25f + (i % 2 * 0.1f)));
        }
        var (crowd, system) = Snapshot(placed);

        int crowdedOut = 0;
        for (int i = 0; i < count; i += 7)
        {
            float angle = random.Range(0f, MathF.Tau);
            var heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float speed = i % 4 == 0 ? 0f : 2.5f;
            // By hand: every agent this one would weigh (touching it, or near enough to meet within the
            // horizon), nearest first, of two as near the earlier one.
            var me = placed[i];
            var weighed = Enumerable.Range(0, count)
                .Where(j => j != i)
                .Select(j => (j, DistSq: Flat(placed[j].At - me.At).LengthSquared()))
                .Where(o =>
                {
                    var other = placed[o.j];
                    float bodies = me.Radius + other.Radius;
                    float lookahead = bodies + CrowdSteering.AvoidanceMargin + ((speed + Flat(other.Velocity).Length()) * CrowdSteering.AvoidanceHorizon);
                    // Overlapping bodies count at any speed. The wider reach counts only for an
                    // agent that wants to move, so with speed 0 (i = 0, 28, 56) just the bodies it
                    // overlaps are weighed.
                    return o.DistSq < bodies * bodies || (speed > 1e-3f && o.DistSq <= lookahead * lookahead);
                })
                .OrderBy(o => o.DistSq).ThenBy(o => o.j)
                .Select(o => o.j)
                .ToList();
            crowdedOut += weighed.Count > CrowdSteering.NearestWeighed ? 1 : 0;
            var nearest = weighed.Take(CrowdSteering.NearestWeighed).Order().ToList();

            // The same agent with only those neighbours, in the order they were registered.
            var alone = new List<int> { i };
            alone.AddRange(nearest);
            // Sorting puts agent i among its neighbours in registration order, so its index in the
            // small crowd has to be looked up: for i = 7 with neighbours 3 and 9 it is 1.
            alone.Sort();
            var (few, _) = Snapshot(alone.ConvertAll(j => placed[j]));
            var expected = few.Push(alone.IndexOf(i), heading, speed, HeadlessHost.FrameSeconds);
            var actual = crowd.Push(i, heading, speed, HeadlessHost.FrameSeconds);
            // The same pushes, added up in another order where the two searches differ.
            Assert.True(Vector2.Distance(expected, actual) <= 1e-6f, $"agent {i}: {actual} instead of {expected} from its {nearest.Count} nearest");
        }
        // Integer division: with 200 agents more than 14 of the 29 tried must have neighbours to
        // leave out, with 60 more than 4 of the 9. Otherwise the cut to the nearest few would
        // hardly be tested.
        Assert.True(crowdedOut > count / 14, $"only {crowdedOut} agents had more neighbours than they weigh: the pen is too loose");
        Assert.True(system.Count == count);
    }

    [Fact]
    public void Once_agents_come_or_go_every_agent_of_a_big_crowd_looks_for_its_nearest_afresh()
    {
        // Between searches an agent weighs the neighbours it found the frame before, by index: after a removal
        // (the last agent moves into the freed place) and an arrival those indices name other agents.
        var random = new SeededRandom(31);
        var host = NavTestLevel.Host(b => b.AddFloor(0f, 0f, 40f, 40f));
        var world = host.World;
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 120; i++)
        {
            agents.Add(NavTestLevel.Agent(world, new Vector3(10f + random.Range(0f, 8f), 0f, 10f + random.Range(0f, 8f))));
        }
        var system = world.Navigation.Agents;
        var crowd = new CrowdSteering(allPairsUpTo: 0);
        var heading = Vector2.UnitX;
        crowd.Capture(system.List, system.Count);
        // This round gives the steering neighbours to remember for each index. Without it the
        // second capture would have nothing stale to discard, and the comparison with a fresh
        // steering would prove nothing.
        for (int i = 0; i < system.Count; i++)
        {
            crowd.Push(i, heading, 2f, HeadlessHost.FrameSeconds);
        }

        agents[3].Enabled = false;
        agents[50].Enabled = false;
        NavTestLevel.Agent(world, new Vector3(14f, 0f, 14f));
        crowd.Capture(system.List, system.Count);
        var fresh = new CrowdSteering(allPairsUpTo: 0);
        fresh.Capture(system.List, system.Count);
        for (int i = 0; i < system.Count; i++)
        {
            var expected = fresh.Push(i, heading, 2f, HeadlessHost.FrameSeconds);
            var actual = crowd.Push(i, heading, 2f, HeadlessHost.FrameSeconds);
            Assert.True(expected == actual, $"agent {i}: {actual} instead of {expected}");
        }
    }

    /// <summary>A crowd of agents placed as given, on a large field, and the snapshot of them the steering takes.</summary>
    private static (CrowdSteering Crowd, NavAgentSystem System) Snapshot(List<(Vector3 At, Vector3 Velocity, float Speed, float Radius)> placed)
    {
        var host = NavTestLevel.Host(b => b.AddFloor(0f, 0f, 60f, 60f));
        // Agents are created in list order because the callers take index i in the crowd to be
        // placed[i].
        foreach (var (at, velocity, speed, radius) in placed)
        {
            var agent = NavTestLevel.Agent(host.World, at, a =>
            {
                a.Speed = speed;
                a.Radius = radius;
            });
            agent.CurrentVelocity = velocity;
        }
        var system = host.World.Navigation.Agents;
        // Grids for the big crowd and every pair for the few, so the two searches are told apart too.
        var crowd = new CrowdSteering(allPairsUpTo: placed.Count > 20 ? 0 : int.MaxValue);
        crowd.Capture(system.List, system.Count);
        return (crowd, system);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
