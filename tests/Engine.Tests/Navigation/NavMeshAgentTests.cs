/*
 * Drives NavMeshAgent through whole walks on small baked levels and checks where it ends up, how
 * fast it moves and what path it reports. A test gets a host from NavTestLevel, places agents,
 * gives them destinations and steps the host with Tick, RunSeconds or RunUntil. Walking happens in
 * those steps, while SetDestination plans and answers at once. FieldWithBlock and Block describe
 * one obstacle, first for the mesh and then for measuring clearance. The nested GoTo and Roam
 * components steer agents from their own Update, and PlainDistanceLeft works out the remaining
 * distance afresh as a reference.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Seconds in one host tick, used to turn the distance moved in a frame into a speed.
    /// </summary>
    private const float Dt = HeadlessHost.FrameSeconds;

    /// <summary>The open field with a 2 x 8 block standing across the line z = 10 between x = 9 and 11.</summary>
    private static readonly NavObstacle Block = new(NavObstacleShape.Box, new Vector2(10f, 10f), 2f, 8f, 0f, 0f);

    /// <summary>
    /// The box must keep the centre and size of Block. If only one of them changed, the clearance
    /// checks would measure against an obstacle that is not where the mesh has it.
    /// </summary>
    private static void FieldWithBlock(NavMeshBuilder b)
    {
        NavTestLevel.OpenField(b);
        b.AddBox(new Vector3(10f, 0f, 10f), 2f, 8f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void An_agent_walks_round_an_obstacle_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        var host = NavTestLevel.Host(FieldWithBlock);
        var target = new Vector3(16f, 0f, 10f);
        var agent = NavTestLevel.Agent(host.World, new Vector3(4f, 0f, 10f), a => a.StoppingDistance = stoppingDistance);
        // These checks run before the first tick, so the path has to be ready when SetDestination
        // returns.
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        // A straight walk needs two corners, its start and its end; a third shows a bend round the
        // block.
        Assert.True(agent.CornerCount > 2, "the path goes round the block");

        float closest = float.MaxValue, fastest = 0f;
        var previous = agent.Transform.Position;
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            host.Tick();
            var p = agent.Transform.Position;
            // Clearance is taken on every frame from the agent's centre to the block's footprint,
            // so cutting a corner for a single frame would show up.
            closest = MathF.Min(closest, Block.DistanceTo(new Vector2(p.X, p.Z)));
            fastest = MathF.Max(fastest, NavTestLevel.Flat(p, previous) / Dt);
            previous = p;
        }

        Assert.True(closest > 0.05f, $"the agent came within {closest} of the block");
        Assert.True(fastest <= agent.Speed + 0.01f, $"moved at {fastest}");
        // The agent must stop close to the edge of its stopping distance, neither short of it nor
        // well inside. For 2 that means between 1.9 and 2.01 from the target; for 0 the lower
        // bound is negative and holds by itself.
        float left = NavTestLevel.Flat(agent.Transform.Position, target);
        Assert.True(left <= stoppingDistance + 0.01f, $"stopped {left} from the target");
        Assert.True(left >= stoppingDistance - 0.1f, $"walked on to {left} from the target");
        Assert.True(agent.RemainingDistance <= stoppingDistance + 0.01f);
        // The comparison is exact: braking has to end in a velocity of zero, not in a slow creep.
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Speed_builds_up_and_falls_off_at_the_acceleration()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var agent = NavTestLevel.Agent(host.World, new Vector3(2f, 0f, 10f), a =>
        {
            a.Speed = 4f;
            a.Acceleration = 8f;
        });
        agent.SetDestination(new Vector3(18f, 0f, 10f));

        // Speed is acceleration times time: 8 * 0.25 = 2. The full 4 is reached after 0.5 s, so at
        // 1.25 s the agent has covered about 4 of its 16 units and is not braking yet.
        host.RunSeconds(0.25f);
        Assert.Equal(2f, agent.Velocity.Length(), 0.15f);
        host.RunSeconds(1f);
        Assert.Equal(4f, agent.Velocity.Length(), 0.01f);
        // Braking from 4 at 8 takes a unit: a quarter second before the end it has about 2 left.
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.25f, 10f));
        Assert.InRange(agent.Velocity.Length(), 1.5f, 2.3f);
    }

    [Fact]
    public void The_agent_turns_its_object_towards_its_motion_at_its_angular_speed()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var agent = NavTestLevel.Agent(host.World, new Vector3(10f, 0f, 10f), a => a.AngularSpeed = 90f);
        agent.SetDestination(new Vector3(18f, 0f, 10f));

        // The agent starts out facing +Z and has to walk along +X, a quarter turn. At 90 degrees
        // per second it has made 45 of them after half a second, and the turn is over well before
        // the next check at 1.5 s.
        host.RunSeconds(0.5f);
        float turned = Rotations.Angle(Quaternion.Identity, agent.Transform.Rotation);
        Assert.InRange(turned, 40f, 45.1f);
        host.RunSeconds(1f);
        Assert.Equal(1f, Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 0.001f);

        // The new destination pulls the motion away from +X, so an unchanged facing shows that the
        // flag alone holds the rotation.
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(10f, 0f, 18f));
        host.RunSeconds(0.5f);
        Assert.Equal(1f, Vector3.Dot(agent.Transform.Forward, Vector3.UnitX), 0.001f);
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_plans()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var start = new Vector3(4f, 0f, 4f);
        var agent = NavTestLevel.Agent(host.World, start);
        agent.Enabled = false;

        // Both ways of asking are tried. The method refuses with false; the property has no
        // result, so its effect is read from the missing path after a second of ticks.
        Assert.False(agent.SetDestination(new Vector3(15f, 0f, 15f)));
        agent.Destination = new Vector3(15f, 0f, 15f);
        host.RunSeconds(1f);

        Assert.False(agent.HasPath);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Disabling_a_walking_agent_stops_it_where_it_is_and_drops_its_path()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var agent = NavTestLevel.Agent(host.World, new Vector3(4f, 0f, 4f));
        agent.SetDestination(new Vector3(15f, 0f, 15f));
        host.RunSeconds(0.5f);
        agent.Enabled = false;
        var stoppedAt = agent.Transform.Position;

        host.RunSeconds(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.HasPath);

        // Enabling again does not bring the old path back: the agent stays put until it is given a
        // new destination.
        agent.Enabled = true;
        host.RunSeconds(1f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.False(agent.HasPath);

        // The component itself is still enabled here, so an inactive scene object is enough to
        // make it refuse.
        agent.SceneObject.SetActive(false);
        Assert.False(agent.SetDestination(new Vector3(15f, 0f, 15f)));
    }

    [Fact]
    public void An_agent_placed_off_the_mesh_is_put_on_its_nearest_point_when_enabled_or_warped()
    {
        var host = NavTestLevel.Host(FieldWithBlock);
        // In the block, nearer its west face (x = 9) than any other.
        var agent = NavTestLevel.Agent(host.World, new Vector3(9.4f, 0.7f, 10f));
        Assert.True(agent.IsOnNavMesh);
        // The agent lands 0.25 clear of the face at x = 9, and its height of 0.7 drops to the
        // floor.
        NavTestLevel.AssertNear(new Vector3(8.75f, 0f, 10f), agent.Transform.Position);

        // The point (10.6, 7) lies 0.4 from the east face and 1 from the south one (z = 6), so it
        // moves out to the east, to x = 11 + 0.25.
        Assert.True(agent.Warp(new Vector3(10.6f, 0f, 7f)));
        NavTestLevel.AssertNear(new Vector3(11.25f, 0f, 7f), agent.Transform.Position);

        var before = agent.Transform.Position;
        // A refused warp must leave the agent where it stood.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)), "farther than the snap distance");
        Assert.Equal(before, agent.Transform.Position);

        // With no mesh near enough the agent is still created, but it is off the mesh and turns
        // destinations down.
        var stranded = NavTestLevel.Agent(host.World, new Vector3(40f, 0f, 40f));
        Assert.False(stranded.IsOnNavMesh);
        Assert.False(stranded.SetDestination(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void A_destination_that_cannot_be_reached_takes_the_agent_to_the_nearest_point_that_can()
    {
        var host = NavTestLevel.Host(NavTestLevel.FieldWithPen);
        var agent = NavTestLevel.Agent(host.World, new Vector3(3f, 0f, 15f));

        // A true result means that a path was found, not that it reaches the target; PathStatus
        // tells the two apart.
        Assert.True(agent.SetDestination(new Vector3(14.5f, 0f, 15.2f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        host.RunSeconds(8f);

        // Outside the pen's west wall (x = 12.75, less the radius), level with the target.
        var p = agent.Transform.Position;
        Assert.InRange(p.X, 12.2f, 12.5f);
        Assert.Equal(15.2f, p.Z, 0.05f);

        Assert.True(agent.SetDestination(new Vector3(12.9f, 0f, 15f)), "a point inside a wall counts as the point beside it");
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Asking_for_the_same_destination_every_frame_does_not_hold_the_agent_back()
    {
        var host = NavTestLevel.Host(FieldWithBlock);
        var agent = NavTestLevel.Agent(host.World, new Vector3(4f, 0f, 10f));
        var walker = agent.SceneObject.AddComponent<GoTo>();
        walker.Target = new Vector3(16f, 0f, 10f);

        // If a repeated request threw away the speed or the progress made so far, the agent would
        // not arrive within the 8 seconds.
        Assert.True(host.RunUntil(() => NavTestLevel.Flat(agent.Transform.Position, walker.Target) < 0.01f, 8f));
        Assert.True(walker.Accepted);
    }

    [Fact]
    public void A_wall_baked_across_the_way_while_the_agent_walks_is_walked_round()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var agent = NavTestLevel.Agent(host.World, new Vector3(4f, 0f, 10f));
        var target = new Vector3(16f, 0f, 10f);
        agent.SetDestination(target);
        host.RunSeconds(0.5f);

        var builder = new NavMeshBuilder();
        FieldWithBlock(builder);
        // The path planned on the open field runs straight through the new block. SetDestination
        // is not called again, so the agent has to plan anew by itself after the bake.
        host.World.Navigation.Bake(builder);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            host.Tick();
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, Block.DistanceTo(new Vector2(p.X, p.Z)));
        }

        Assert.True(closest > 0.05f, $"the agent came within {closest} of the new block");
        // The walk must still end at the target given before the bake.
        Assert.True(NavTestLevel.Flat(agent.Transform.Position, target) < 0.01f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_keeps_its_path()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var agent = NavTestLevel.Agent(host.World, new Vector3(2f, 0f, 10f));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        host.RunSeconds(1f);
        agent.IsStopped = true;
        host.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        // Clearing the flag is enough to go on, as the path was kept; no new destination is given.
        agent.IsStopped = false;
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.01f, 8f));
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other_without_overlapping_more_than_a_little()
    {
        // Both agents walk exactly on the line z = 10 with swapped goals, so nothing in the layout
        // favours a side to pass on.
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var west = NavTestLevel.Agent(host.World, new Vector3(3f, 0f, 10f), a => a.Radius = 0.4f);
        var east = NavTestLevel.Agent(host.World, new Vector3(17f, 0f, 10f), a => a.Radius = 0.4f);
        west.SetDestination(new Vector3(17f, 0f, 10f));
        east.SetDestination(new Vector3(3f, 0f, 10f));

        float closest = float.MaxValue;
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            host.Tick();
            closest = MathF.Min(closest, NavTestLevel.Flat(west.Transform.Position, east.Transform.Position));
        }

        // Two radii make 0.8, and a tenth of that may overlap, so the centres may come as near as
        // 0.72.
        Assert.True(closest >= 0.8f * 0.9f, $"bodies of radius 0.4 came within {closest}");
        Assert.True(NavTestLevel.Flat(west.Transform.Position, new Vector3(17f, 0f, 10f)) < 0.2f);
        Assert.True(NavTestLevel.Flat(east.Transform.Position, new Vector3(3f, 0f, 10f)) < 0.2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agents_crossing_at_right_angles_or_sent_to_one_point_keep_their_bodies_apart(bool samePoint)
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var meeting = new Vector3(10f, 0f, 10f);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 3; i++)
        {
            // The angles 0, 90 and 180 degrees put the agents at (16, 10), (10, 16) and (4, 10).
            // When they cross, the first and third walk head on while the second cuts through at
            // right angles.
            float angle = i * MathF.PI / 2f;
            var offset = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 6f;
            agents.Add(NavTestLevel.Agent(host.World, meeting + offset));
            agents[i].SetDestination(samePoint ? meeting : meeting - offset);
        }

        float deepest = 0f;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            host.Tick();
            for (int i = 0; i < agents.Count; i++)
            {
                for (int j = i + 1; j < agents.Count; j++)
                {
                    float gap = NavTestLevel.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
                    // The overlap is the sum of both radii less the distance between centres. It
                    // is negative while the bodies are apart, so deepest stays at 0 until two of
                    // them touch.
                    deepest = MathF.Max(deepest, (2f * NavTestLevel.Radius) - gap);
                }
            }
        }

        Assert.True(deepest < 0.25f * 2f * NavTestLevel.Radius, $"two bodies overlapped by {deepest}");
        foreach (var agent in agents)
        {
            // Three bodies cannot all stand on one point, so ending within 1 unit counts as
            // arriving. The velocity check then makes sure that they settle instead of jostling
            // on.
            Assert.True(NavTestLevel.Flat(agent.Transform.Position, agent.Destination) < 1f, $"{agent.Transform.Position} is far from {agent.Destination}");
            Assert.True(agent.Velocity.Length() < 0.05f, $"still moving at {agent.Velocity}");
        }
    }

    [Fact]
    public void A_copy_of_an_agent_keeps_its_settings_but_walks_its_own_path()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var template = NavTestLevel.Agent(host.World, new Vector3(5f, 0f, 5f), a =>
        {
            a.Speed = 5f;
            a.StoppingDistance = 0.75f;
            a.AreaMask = NavAreas.MaskOf(0);
        });
        // The template has a path before it is copied; otherwise the copy's lack of one would
        // prove nothing.
        template.SetDestination(new Vector3(15f, 0f, 5f));

        var copy = host.World.Instantiate(template);
        Assert.Equal(5f, copy.Speed);
        Assert.Equal(0.75f, copy.StoppingDistance);
        Assert.Equal(NavAreas.MaskOf(0), copy.AreaMask);
        Assert.False(copy.HasPath);
        // The copy is moved to its own line, z = 15 against z = 5, so the two walk side by side
        // without meeting.
        copy.Warp(new Vector3(5f, 0f, 15f));
        copy.SetDestination(new Vector3(15f, 0f, 15f));
        host.RunSeconds(5f);

        // Both stop at the edge of the copied stopping distance of 0.75, with 0.01 to spare.
        Assert.True(NavTestLevel.Flat(template.Transform.Position, new Vector3(15f, 0f, 5f)) <= 0.76f);
        Assert.True(NavTestLevel.Flat(copy.Transform.Position, new Vector3(15f, 0f, 15f)) <= 0.76f);
    }

    [Fact]
    public void The_same_run_twice_puts_every_agent_in_the_same_place()
    {
        // Builds a new host, level and set of agents on each call, so the two runs share nothing
        // that could carry over.
        static List<Vector3> Run()
        {
            var host = NavTestLevel.Host(b =>
            {
                NavTestLevel.WallWithGap(b);
                b.AddCircle(new Vector3(5f, 0f, 15f), 1.5f);
            });
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < 8; i++)
            {
                var agent = NavTestLevel.Agent(host.World, new Vector3(2f + (2f * i), 0f, 3f + (i % 3)));
                agent.SceneObject.AddComponent<Roam>();
                agents.Add(agent);
            }
            host.RunSeconds(20f);
            return agents.ConvertAll(a => a.Transform.Position);
        }

        // The lists are compared item by item without a tolerance, so a difference in a single
        // random draw or in the order of updates can fail the test.
        Assert.Equal(Run(), Run());
    }

    /// <summary>Asks for its target every frame, as customers do.</summary>
    private sealed class GoTo : Component
    {
        public Vector3 Target;
        /// <summary>
        /// Starts out true and is combined with &amp;=, so one refused request keeps it false for
        /// the rest of the run.
        /// </summary>
        public bool Accepted = true;

        protected internal override void Update() => Accepted &= GetComponent<NavMeshAgent>()!.SetDestination(Target);
    }

    /// <summary>Picks a random reachable point whenever it has arrived.</summary>
    private sealed class Roam : Component
    {
        /// <summary>
        /// Runs in every update but acts only without a path or within 0.05 of its end. The draws
        /// come from the world's own random source, so the agents' update order decides which
        /// numbers each one gets.
        /// </summary>
        protected internal override void Update()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            if (agent.HasPath && agent.RemainingDistance > 0.05f)
            {
                return;
            }
            var random = World.Random;
            var candidate = new Vector3(random.Range(0f, 20f), 0f, random.Range(0f, 20f));
            // A candidate with no mesh within 3 units is dropped, and the agent tries another one
            // in its next update.
            if (World.Navigation.SamplePosition(candidate, 3f, NavAreas.AllAreas, out var hit))
            {
                agent.SetDestination(hit.Position);
            }
        }
    }
    [Fact]
    public void The_distance_left_kept_between_steps_is_always_the_plain_sum_along_the_corners()
    {
        // A crowd through the gap in the wall, given new destinations, warped, stopped and pushed about.
        var host = NavTestLevel.Host(NavTestLevel.WallWithGap);
        var world = host.World;
        var random = new Henhouse.Engine.Randomness.SeededRandom(21);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 60; i++)
        {
            agents.Add(NavTestLevel.Agent(world, new Vector3(random.Range(1f, 19f), 0f, random.Range(1f, 9f)), a => a.Speed = 2f + (i % 3)));
        }
        int compared = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            foreach (var agent in agents)
            {
                // One roll picks at most one event, as the limits add up: 2 % a new destination,
                // then 0.5 % each for a warp, a nudge and a dropped path. An agent without a path
                // gets a destination whatever it rolled.
                float roll = random.Value;
                if (roll < 0.02f || !agent.HasPath)
                {
                    agent.SetDestination(new Vector3(random.Range(1f, 19f), 0f, random.Range(1f, 19f)));
                }
                else if (roll < 0.025f)
                {
                    agent.Warp(new Vector3(random.Range(1f, 19f), 0f, random.Range(1f, 9f)));
                }
                else if (roll < 0.03f)
                {
                    // The nudge writes the transform directly instead of going through the agent,
                    // so the distance has to follow a position that the agent did not set itself.
                    agent.Transform.Position += new Vector3(random.Range(-0.3f, 0.3f), 0f, random.Range(-0.3f, 0.3f));
                }
                else if (roll < 0.035f)
                {
                    agent.ResetPath();
                }
                // Compared right after the event and before the tick, so a stored sum left over
                // from the earlier path or position would be caught. Equal bits leave no room for
                // rounding drift.
                Assert.Equal(BitConverter.SingleToInt32Bits(PlainDistanceLeft(agent)), BitConverter.SingleToInt32Bits(agent.RemainingDistance));
                // Agents without a path give 0 on both sides and are not counted. Of the 36000
                // comparisons, more than 10000 must have had a path.
                compared += agent.HasPath ? 1 : 0;
            }
            host.Tick();
        }
        Assert.True(compared > 10000, $"only {compared} agents with a path were compared");
    }

    /// <summary>
    /// Adds the leg from the agent to its next corner and then the legs between the remaining
    /// corners. With NextCorner 1 and CornerCount 3 that is the way to corner 1 plus corner 1 to
    /// corner 2. Without a path, or past the last corner, it is 0.
    /// </summary>
    private static float PlainDistanceLeft(NavMeshAgent agent)
    {
        if (!agent.HasPath || agent.NextCorner >= agent.CornerCount)
        {
            return 0f;
        }
        var position = agent.Transform.Position;
        float total = NavMeshAgent.FlatDistance(position, agent.GetCorner(agent.NextCorner));
        // The legs are added from the agent outwards. Float sums depend on their order, and the
        // caller compares bits, so adding from the far end could fail the test.
        for (int i = agent.NextCorner + 1; i < agent.CornerCount; i++)
        {
            total += NavMeshAgent.FlatDistance(agent.GetCorner(i - 1), agent.GetCorner(i));
        }
        return total;
    }
}
