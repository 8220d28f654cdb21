/*
 * Checks how a CustomerMovement judges arrival, turns and plans paths, on a bare square floor with
 * a single agent. BuildWalker supplies the host and walker, and each test calls the movement
 * methods directly, ticking the host when a turn or a walk needs time.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;
using Henhouse.Game.Customers;

namespace Henhouse.Game.Tests.Customers;

public class WalkerTests : GameTest
{
    private static (HeadlessHost Host, CustomerMovement Walker) BuildWalker(Vector3 at)
    {
        CustomerMovement walker = null!;
        // The floor is baked before the agent is created, so the agent starts on an existing mesh.
        // The tick afterwards lets the components start before a test uses them.
        var host = Host(world =>
        {
            var nav = new NavMeshBuilder();
            nav.AddFloor(-10f, -10f, 10f, 10f);
            world.Navigation.Bake(nav);
            var obj = world.CreateObject("Walker");
            obj.Transform.Position = at;
            obj.AddComponent<NavMeshAgent>().Speed = 2f;
            walker = obj.AddComponent<CustomerMovement>();
        });
        host.Tick();
        return (host, walker);
    }

    /// <summary>
    /// The distance is inclusive and ignores height: (0.3, 0.4) is exactly 0.5 away and counts,
    /// also when raised by 1.2, where the straight distance would be 1.3. (1, 1) is about 1.41 away
    /// and fails against 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0f, 0.5f, true)]
    [InlineData(0.5f, 0f, 0f, 0.5f, true)]
    [InlineData(0.3f, 0.4f, 1.2f, 0.5f, true)]
    [InlineData(0.0f, 0f, 3f, 0.5f, true)]
    [InlineData(0.51f, 0f, 0f, 0.5f, false)]
    [InlineData(1.0f, 1.0f, 0f, 1.0f, false)]
    public void Arrival_is_measured_across_the_floor_so_a_raised_point_still_counts(float dx, float dz, float height, float distance, bool arrived)
    {
        var (_, walker) = BuildWalker(Vector3.Zero);
        Assert.Equal(arrived, walker.AmIArrivePosition(new Vector3(dx, height, dz), distance));
    }

    /// <summary>
    /// With x and z both zero there is no direction across the floor to face, so the call must keep
    /// the old rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, -2f, 0f)]
    public void Turning_toward_the_walkers_own_spot_or_straight_above_it_leaves_its_facing(float x, float y, float z)
    {
        var (host, walker) = BuildWalker(new Vector3(1, 0, 1));
        walker.Transform.Rotation = Rotations.Euler(0, 30, 0);
        host.Tick();
        var before = walker.Transform.Rotation;
        walker.RotateToPosition(walker.Transform.Position + new Vector3(x, y, z), AIMovement.rotationSpeed);
        Assert.True(Rotations.Angle(before, walker.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Turning_toward_a_point_above_and_aside_turns_about_the_vertical_only()
    {
        var (host, walker) = BuildWalker(Vector3.Zero);
        for (int i = 0; i < 60; i++)
        {
            walker.RotateToPosition(new Vector3(5, 4, 0), AIMovement.rotationSpeed);
            host.Tick();
        }
        var r = walker.Transform.Rotation;
        // Zero X and Z parts of the quaternion mean no pitch or roll, although the target is 4
        // units up; only the 90 degree yaw toward +X remains.
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(0f, r.Z, 5);
        Assert.Equal(90f, Rotations.ToEuler(r).Y, 1);
    }

    [Fact]
    public void Asking_again_for_the_same_destination_keeps_the_path_and_a_new_one_plans_afresh()
    {
        var (host, walker) = BuildWalker(Vector3.Zero);
        var agent = walker.agent!;
        walker.GoToPosition(new Vector3(6, 0, 0));
        host.RunSeconds(0.5f);
        // The first corner is where the path was planned from. The walker has moved on since, so
        // planning again would change this corner, and an unchanged one proves that the path was
        // kept.
        var start = agent.GetCorner(0);
        walker.GoToPosition(new Vector3(6, 0, 0));
        Assert.Equal(start, agent.GetCorner(0));
        walker.GoToPosition(new Vector3(0, 0, 6));
        Assert.NotEqual(start, agent.GetCorner(0));
    }
}
