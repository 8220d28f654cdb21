/*
 * Bakes small levels and probes the resulting mesh at chosen points, to pin down what a bake
 * blocks, what it leaves open and what it refuses. A NavMeshBuilder collects floors, boxes and
 * circles, Bake turns them into the world's mesh, and the checks then ask that mesh for single
 * points, straight lines or paths. Around obstacles the points lie on both sides of the expected
 * edge, with some slack for the cell size, so growing an obstacle too little or too much fails.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// A search distance of 0 accepts the point only where it lies itself, so a walkable spot
    /// nearby cannot make a blocked point pass.
    /// </summary>
    private static bool Walkable(NavMesh mesh, float x, float z) => mesh.SamplePosition(new Vector3(x, 0f, z), 0f, NavAreas.AllAreas, out _);

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-115f)]
    public void A_turned_box_blocks_its_footprint_grown_by_the_agent_radius_and_nothing_else(float yaw)
    {
        var host = HeadlessHost.ForTest();
        var box = host.World.CreateObject("Counter");
        box.Transform.Position = new Vector3(10f, 0f, 10f);
        box.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        box.Transform.LocalScale = new Vector3(6f, 1f, 1f);
        var builder = new NavMeshBuilder();
        builder.AddFloor(0f, 0f, 20f, 20f);
        builder.AddBox(box.Transform);
        host.World.Navigation.Bake(builder);
        var mesh = host.World.Navigation;

        // Points in the box's own space (unit box, scaled 6 x 1): inside, within the radius of a side, and beyond it.
        float r = NavTestLevel.Radius, cell = builder.CellSize;
        // Local coordinates go through the box's scale of 6 x 1 x 1. Along z a local unit is a
        // world unit, so r is added as it is; along x the distance must be divided by 6 first, so
        // that 0.5 + (r + cell) / 6 becomes 3 + r + cell.
        Vector3 World(float lx, float lz) => box.Transform.TransformPoint(new Vector3(lx, 0f, lz));
        Assert.False(Walkable(mesh, World(0.45f, 0f).X, World(0.45f, 0f).Z));
        Assert.False(Walkable(mesh, World(0f, 0.4f).X, World(0f, 0.4f).Z));
        var nearSide = World(0f, 0.5f + (r * 0.5f));
        Assert.False(Walkable(mesh, nearSide.X, nearSide.Z));
        var pastSide = World(0f, 0.5f + r + cell);
        Assert.True(Walkable(mesh, pastSide.X, pastSide.Z));
        var pastEnd = World(0.5f + ((r + cell) / 6f), 0f);
        Assert.True(Walkable(mesh, pastEnd.X, pastEnd.Z));
    }

    [Fact]
    public void A_circle_blocks_a_disc_grown_by_the_agent_radius()
    {
        var host = NavTestLevel.Host(b =>
        {
            NavTestLevel.OpenField(b);
            b.AddCircle(new Vector3(10f, 0f, 10f), 1f);
        });
        var mesh = host.World.Navigation;
        float r = NavTestLevel.Radius;
        Assert.False(Walkable(mesh, 10f, 10f));
        Assert.False(Walkable(mesh, 10f + 1f + (r * 0.5f), 10f));
        Assert.False(Walkable(mesh, 10f - ((1f + (r * 0.5f)) * 0.7071f), 10f + ((1f + (r * 0.5f)) * 0.7071f)));
        Assert.True(Walkable(mesh, 10f + 1f + r + 0.25f, 10f));
        // On the diagonal, 0.7071 (the cosine of 45 degrees) splits the distance evenly over x and
        // z. A square of half side 1 + r would still cover this point, so it tells a disc from a
        // square.
        Assert.True(Walkable(mesh, 10f - ((1f + r + 0.25f) * 0.7071f), 10f - ((1f + r + 0.25f) * 0.7071f)));
    }

    [Fact]
    public void The_outer_edge_of_the_floor_is_pulled_in_but_a_seam_between_two_floors_is_not()
    {
        var host = NavTestLevel.Host(b =>
        {
            b.AddFloor(0f, 0f, 10f, 10f);
            b.AddFloor(10f, 0f, 20f, 10f);
        });
        var mesh = host.World.Navigation;
        Assert.False(Walkable(mesh, 0.1f, 5f));
        Assert.False(Walkable(mesh, 19.9f, 5f));
        Assert.False(Walkable(mesh, 5f, 9.9f));
        Assert.True(Walkable(mesh, 0.6f, 5f));
        // Were each floor pulled in on its own, a strip on both sides of x = 10 would be blocked
        // and this line could not cross it.
        Assert.True(mesh.IsLineWalkable(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 5f), NavAreas.AllAreas));
    }

    [Fact]
    public void Where_floors_overlap_the_one_added_last_sets_area_and_height()
    {
        var host = NavTestLevel.Host(b =>
        {
            b.AddFloor(0f, 0f, 20f, 20f, height: 0f, area: 0);
            b.AddFloor(5f, 5f, 10f, 10f, height: 0.5f, area: 3);
        });
        var mesh = host.World.Navigation;
        Assert.True(mesh.SamplePosition(new Vector3(7f, 0.5f, 7f), 0.1f, NavAreas.AllAreas, out var raised));
        Assert.Equal(3, raised.Area);
        Assert.Equal(0.5f, raised.Position.Y);
        Assert.True(mesh.SamplePosition(new Vector3(15f, 0f, 15f), 0.1f, NavAreas.AllAreas, out var ground));
        Assert.Equal(0, ground.Area);
        Assert.Equal(0f, ground.Position.Y);
    }

    [Fact]
    public void Rebaking_without_a_wall_opens_the_way_through_it()
    {
        var host = HeadlessHost.ForTest();
        var mesh = host.World.Navigation;
        var builder = new NavMeshBuilder();
        NavTestLevel.OpenField(builder);
        builder.AddBox(new Vector3(15f, 0f, 17f), 4.5f, 0.5f);
        builder.AddBox(new Vector3(13f, 0f, 15f), 0.5f, 4.5f);
        builder.AddBox(new Vector3(17f, 0f, 15f), 0.5f, 4.5f);
        int southWall = builder.AddBox(new Vector3(15f, 0f, 13f), 4.5f, 0.5f);
        mesh.Bake(builder);
        var corners = new List<Vector3>();
        var outside = new Vector3(3f, 0f, 3f);
        var inside = new Vector3(15f, 0f, 15f);
        Assert.False(mesh.TryFindPath(outside, inside, NavAreas.AllAreas, corners));

        Assert.True(builder.Remove(southWall));
        // AddBox returned the handle that Remove takes; once it is used up, a second Remove
        // changes nothing and returns false.
        Assert.False(builder.Remove(southWall));
        // Read after Remove, so the rise asserted below comes from the second Bake.
        int version = mesh.Version;
        mesh.Bake(builder);

        Assert.True(mesh.Version > version);
        Assert.True(mesh.TryFindPath(outside, inside, NavAreas.AllAreas, corners));
        NavTestLevel.AssertLegsWalkable(mesh, corners);
    }

    [Fact]
    public void A_floor_far_too_large_for_the_cell_size_is_refused_with_one_line_and_the_old_mesh_kept()
    {
        var host = NavTestLevel.Host(NavTestLevel.OpenField);
        var huge = new NavMeshBuilder { CellSize = 0.01f };
        // 100000 units at 0.01 a cell make 10 million cells a side, 10^14 in all, far more than an
        // int can count.
        huge.AddFloor(-50000f, -50000f, 50000f, 50000f);

        Assert.False(host.World.Navigation.Bake(huge));

        var error = Assert.Single(host.MemoryLog!.Lines, line => line.Contains("nav mesh", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', error);
        Assert.True(Walkable(host.World.Navigation, 10f, 10f));
    }

    [Fact]
    public void Nothing_is_walkable_before_the_first_bake()
    {
        var host = HeadlessHost.ForTest();
        var mesh = host.World.Navigation;
        Assert.False(mesh.IsBaked);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 100f, NavAreas.AllAreas, out _));
        Assert.Equal(NavPathStatus.Invalid, mesh.CalculatePath(Vector3.Zero, Vector3.One, NavAreas.AllAreas, []));
    }

    /// <summary>
    /// -1 and 32 are the nearest values on either side of the range. The refusal comes from the
    /// builder, before any bake.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void An_area_outside_0_to_31_is_refused(int area) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavMeshBuilder().AddFloor(0f, 0f, 1f, 1f, 0f, area));
}
