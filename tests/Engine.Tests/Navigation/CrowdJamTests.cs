using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

/// <summary>
/// Agents packed together and sent the same way, round the same corner or into each other: none stands still
/// for long while it has somewhere to go, and all of them get there.
/// </summary>
public class CrowdJamTests
{
    /// <summary>Longest an agent with somewhere to go may stand (within <see cref="StillWithin"/> of one spot).</summary>
    private const float MostSecondsStill = 2f;

    private const float StillWithin = 0.25f;

    private static readonly Vector3 Post = new(10f, 0f, 10f);

    /// <summary>
    /// Round a post, as customers get up from the stools round a table: the agents start side by side (0.05
    /// apart, along <paramref name="degrees"/>) at one of sixteen places round it and go to a point on its far
    /// side, so that their paths share the corner nearest them.
    /// </summary>
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(2, 90f)]
    [InlineData(3, 0f)]
    [InlineData(3, 90f)]
    [InlineData(4, 45f)]
    public void Agents_side_by_side_get_round_the_corner_they_share(int count, float degrees)
    {
        for (int place = 0; place < 16; place++)
        {
            var host = NavTestLevel.Host(b =>
            {
                NavTestLevel.OpenField(b);
                b.AddCircle(Post, 0.65f);
            });
            float around = place * MathF.Tau / 16f;
            var start = Post + (new Vector3(MathF.Sin(around), 0f, MathF.Cos(around)) * 1.05f);
            float along = degrees * MathF.PI / 180f;
            var apart = new Vector3(MathF.Cos(along), 0f, MathF.Sin(along)) * 0.05f;
            var goal = Post - (new Vector3(MathF.Sin(around + 0.4f), 0f, MathF.Cos(around + 0.4f)) * 8f);
            var agents = new List<NavMeshAgent>();
            for (int i = 0; i < count; i++)
            {
                agents.Add(NavTestLevel.Agent(host.World, start + (apart * i), a => a.Speed = 2.4f));
            }
            foreach (var agent in agents)
            {
                agent.SetDestination(goal);
            }

            WalkWatchingForJams(host, agents, 15f, $"place {place}");
            foreach (var agent in agents)
            {
                // They all went to one point: the crowd there is a few bodies across.
                Assert.True(NavTestLevel.Flat(agent.Transform.Position, goal) < 1.5f, $"place {place}: {agent.Transform.Position} is far from {goal}");
            }
        }
    }

    [Theory]
    [InlineData(1.7f, 0f)]
    [InlineData(1.7f, 0.02f)]
    [InlineData(3f, 0f)]
    public void Agents_meeting_head_on_in_a_corridor_pass_each_other(float width, float offset)
    {
        // A corridor along x between two walls, wide enough for two bodies side by side (the walls keep
        // centres a body's radius away).
        var host = NavTestLevel.Host(b =>
        {
            NavTestLevel.OpenField(b);
            b.AddBox(new Vector3(10f, 0f, 10f + (width * 0.5f) + 0.25f), 16f, 0.5f);
            b.AddBox(new Vector3(10f, 0f, 10f - (width * 0.5f) - 0.25f), 16f, 0.5f);
        });
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 3; i++)
        {
            agents.Add(NavTestLevel.Agent(host.World, new Vector3(3f + (i * 0.7f), 0f, 10f)));
            agents.Add(NavTestLevel.Agent(host.World, new Vector3(17f - (i * 0.7f), 0f, 10f + offset)));
        }
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(new Vector3(i % 2 == 0 ? 17f : 3f, 0f, 10f));
        }

        WalkWatchingForJams(host, agents, 20f, $"width {width}");
        for (int i = 0; i < agents.Count; i++)
        {
            float x = agents[i].Transform.Position.X;
            Assert.True(i % 2 == 0 ? x > 15f : x < 5f, $"agent {i} ended at {agents[i].Transform.Position}");
        }
    }

    /// <summary>
    /// Two blocks of agents, more than a small crowd, walk through each other at right angles, each agent to a
    /// point of its own on the far side: the big crowd's way of weighing neighbours keeps bodies apart and
    /// lets every one through.
    /// </summary>
    [Fact]
    public void Two_blocks_crossing_at_right_angles_keep_apart_and_get_through()
    {
        var host = NavTestLevel.Host(b => b.AddFloor(0f, 0f, 44f, 44f));
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        for (int row = 0; row < 6; row++)
        {
            for (int column = 0; column < 6; column++)
            {
                var east = new Vector3(4f + (column * 1.2f), 0f, 16f + (row * 1.2f));
                agents.Add(NavTestLevel.Agent(host.World, east, a => a.Speed = 2f + (row % 3 * 0.4f)));
                goals.Add(east + new Vector3(26f, 0f, 0f));
                var north = new Vector3(16f + (column * 1.2f), 0f, 4f + (row * 1.2f));
                agents.Add(NavTestLevel.Agent(host.World, north, a => a.Speed = 2f + (column % 3 * 0.4f)));
                goals.Add(north + new Vector3(0f, 0f, 26f));
            }
        }
        Assert.True(agents.Count > CrowdSteering.SmallCrowd);
        for (int i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(goals[i]);
        }

        WalkWatchingForJams(host, agents, 30f, "crossing");
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(NavTestLevel.Flat(agents[i].Transform.Position, goals[i]) < 0.5f, $"agent {i} ended at {agents[i].Transform.Position}, its goal {goals[i]}");
        }
    }

    [Fact]
    public void Agents_sent_to_one_point_wait_round_it_instead_of_pushing_on()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var meeting = new Vector3(10f, 0f, 10f);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            agents.Add(NavTestLevel.Agent(host.World, meeting + (new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f)));
            agents[i].SetDestination(meeting);
        }
        host.RunSeconds(8f);
        var settled = agents.ConvertAll(a => a.Transform.Position);
        host.RunSeconds(2f);
        for (int i = 0; i < agents.Count; i++)
        {
            Assert.True(NavTestLevel.Flat(agents[i].Transform.Position, meeting) < 1.5f, $"agent {i} at {agents[i].Transform.Position}");
            Assert.True(NavTestLevel.Flat(agents[i].Transform.Position, settled[i]) < 0.05f, $"agent {i} still moves: {settled[i]} to {agents[i].Transform.Position}");
        }

        // The one on the point leaves: the next one walks onto it.
        var first = agents.MinBy(a => NavTestLevel.Flat(a.Transform.Position, meeting))!;
        first.Warp(new Vector3(2f, 0f, 2f));
        host.RunSeconds(3f);
        Assert.Contains(agents, a => a != first && NavTestLevel.Flat(a.Transform.Position, meeting) < 0.1f);
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> and fails when an agent that still has a way to go (more than two
    /// bodies from its end) stands within <see cref="StillWithin"/> of one spot for longer than
    /// <see cref="MostSecondsStill"/>, or when, once the first second has parted bodies that started packed,
    /// two bodies overlap by half a radius or more.
    /// </summary>
    private static void WalkWatchingForJams(HeadlessHost host, List<NavMeshAgent> agents, float seconds, string what)
    {
        var spot = agents.ConvertAll(a => a.Transform.Position);
        var since = new float[agents.Count];
        for (int frame = 0; frame < HeadlessHost.FramesFor(seconds); frame++)
        {
            host.Tick();
            float now = host.World.Time.Time;
            for (int i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                var p = agent.Transform.Position;
                if (NavTestLevel.Flat(p, spot[i]) > StillWithin || agent.RemainingDistance < 4f * agent.Radius)
                {
                    spot[i] = p;
                    since[i] = now;
                }
                Assert.True(now - since[i] <= MostSecondsStill, $"{what}: agent {i} stood at {p} from {since[i]:F2} s to {now:F2} s, {agent.RemainingDistance:F2} from its end");
                for (int j = i + 1; j < agents.Count && now > 1f; j++)
                {
                    float gap = NavTestLevel.Flat(p, agents[j].Transform.Position);
                    Assert.True(gap > agent.Radius + agents[j].Radius - (agent.Radius / 2f), $"{what}: agents {i} and {j} overlap ({gap:F3} apart) at {now:F2} s");
                }
            }
        }
    }
}
