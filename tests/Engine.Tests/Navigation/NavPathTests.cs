/*
 * Checks path finding, straight-line checks and floor raycasts on small baked levels. A test bakes
 * a level through NavTestLevel.Host, queries the mesh, and judges the returned corners by their
 * ends, count, length and whether the legs between them stay walkable, rather than by the cells
 * searched. Exact corners are compared only where the route is a single straight leg or where two
 * answers must agree. The wall and pen numbers come from the levels' box sizes grown by the agent
 * radius.
 */
using System.Numerics;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

public class NavPathTests
{
    [Fact]
    public void A_path_through_a_gap_in_a_wall_goes_through_the_gap_in_a_few_walkable_legs()
    {
        var mesh = NavTestLevel.Host(NavTestLevel.WallWithGap).World.Navigation;
        var from = new Vector3(3f, 0f, 5f);
        var to = new Vector3(3f, 0f, 15f);
        var corners = new List<Vector3>();

        Assert.True(mesh.TryFindPath(from, to, NavAreas.AllAreas, corners));

        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // The direct line at x = 3 runs into the wall, so at least one corner must lie between the
        // ends. The upper bound catches a path that keeps its cell steps as corners.
        Assert.InRange(corners.Count, 3, 5);
        NavTestLevel.AssertLegsWalkable(mesh, corners);
        float length = 0f;
        bool crossedInGap = false;
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            length += NavTestLevel.Flat(a, b);
            // The product is zero or negative when the leg's ends lie on opposite sides of z = 10
            // or touch it. A leg running along the line is left out because the division below
            // would be by zero.
            if ((a.Z - 10f) * (b.Z - 10f) <= 0f && a.Z != b.Z)
            {
                // Interpolates x where the leg meets z = 10. A leg from (3, 5) to (13, 15) gives 3
                // + 10 * 5 / 10 = 8, which is inside the wall. The accepted range is the gap from
                // 12 to 14 less the 0.3 radius at either side.
                float x = a.X + ((b.X - a.X) * (10f - a.Z) / (b.Z - a.Z));
                crossedInGap |= x > 12.3f && x < 13.7f;
            }
        }
        Assert.True(crossedInGap, "the path does not cross the wall's line inside the gap");
        // Straight to the gap's near corner and back: about 2 x sqrt(9.3^2 + 5^2) = 21.1.
        Assert.InRange(length, 20.5f, 22.5f);
    }

    [Fact]
    public void There_is_no_path_to_an_enclosed_island_but_a_partial_one_to_the_nearest_reachable_point()
    {
        var mesh = NavTestLevel.Host(NavTestLevel.FieldWithPen).World.Navigation;
        var from = new Vector3(3f, 0f, 3f);
        var inside = new Vector3(15f, 0f, 15f);
        // Starts with an entry so that the Empty check proves a failed search clears the list.
        var corners = new List<Vector3> { Vector3.One };

        Assert.False(mesh.TryFindPath(from, inside, NavAreas.AllAreas, corners));
        Assert.Empty(corners);
        // Without this, the failure above could just mean that the pen's inside was blocked
        // altogether.
        Assert.True(mesh.TryFindPath(inside, new Vector3(14f, 0f, 16f), NavAreas.AllAreas, corners), "the island itself is walkable");

        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(from, inside, NavAreas.AllAreas, corners));
        NavTestLevel.AssertLegsWalkable(mesh, corners);
        // The nearest point outside the pen to its middle is outside a wall's middle, 2.25 + radius away
        // (to within a cell).
        float reach = NavTestLevel.Flat(corners[^1], inside);
        // The wall's middle is 2 from the pen's centre and its half thickness adds 0.25; with the
        // 0.3 radius that is 2.55, so 2.3 to 2.8 is accepted.
        Assert.InRange(reach, 2.25f + NavTestLevel.Radius - 0.25f, 2.25f + NavTestLevel.Radius + 0.25f);
    }

    [Fact]
    public void Across_open_floor_the_path_is_a_single_straight_leg()
    {
        var mesh = NavTestLevel.Host(NavTestLevel.OpenField).World.Navigation;
        var corners = new List<Vector3>();
        Assert.True(mesh.TryFindPath(new Vector3(1f, 0f, 1f), new Vector3(18f, 0f, 13f), NavAreas.AllAreas, corners));
        // The leg goes 17 along x and 12 along z, which is no grid direction, so cell-by-cell
        // steps would show up as extra corners.
        Assert.Equal([new Vector3(1f, 0f, 1f), new Vector3(18f, 0f, 13f)], corners);
    }

    [Fact]
    public void Ends_just_off_the_mesh_are_moved_onto_it()
    {
        var mesh = NavTestLevel.Host(NavTestLevel.WallWithGap).World.Navigation;
        var corners = new List<Vector3>();
        // Both ends inside the wall, on either side of its middle line.
        Assert.True(mesh.TryFindPath(new Vector3(3f, 0f, 9.9f), new Vector3(3f, 0f, 10.1f), NavAreas.AllAreas, corners));
        // The grown wall blocks the cells from z = 9.5 to 10.5. The start is 0.4 from the south
        // side and 0.6 from the north, the goal the reverse, so they land on opposite sides and
        // the path has to use the gap.
        Assert.True(corners[0].Z < 9.7f && corners[^1].Z > 10.3f, $"{corners[0]} .. {corners[^1]}");
        NavTestLevel.AssertLegsWalkable(mesh, corners);
    }

    [Fact]
    public void A_path_keeps_to_the_allowed_areas()
    {
        // A strip of area 2 across the middle, with a bridge of area 0 at the east end.
        var mesh = NavTestLevel.Host(b =>
        {
            NavTestLevel.OpenField(b);
            b.AddFloor(0f, 9f, 20f, 11f, area: 2);
            // Must come after the strip, since the floor added last sets the area where floors
            // overlap.
            b.AddFloor(17f, 9f, 19f, 11f, area: 0);
        }).World.Navigation;
        var from = new Vector3(3f, 0f, 5f);
        var to = new Vector3(3f, 0f, 15f);
        var corners = new List<Vector3>();

        Assert.True(mesh.TryFindPath(from, to, NavAreas.AllAreas, corners));
        Assert.Equal(2, corners.Count);
        Assert.True(mesh.TryFindPath(from, to, NavAreas.MaskOf(0), corners));
        Assert.Contains(corners, c => c.X > 16.5f);
        for (int i = 1; i < corners.Count; i++)
        {
            // AssertLegsWalkable allows all areas and would accept a leg across the strip, so the
            // legs are checked here with the narrow mask.
            Assert.True(mesh.IsLineWalkable(corners[i - 1], corners[i], NavAreas.MaskOf(0)));
        }
    }

    [Fact]
    public void The_same_query_gives_the_same_corners_on_every_mesh_baked_alike()
    {
        // A square block dead between start and end: both ways round cost the same.
        static void Level(NavMeshBuilder b)
        {
            NavTestLevel.OpenField(b);
            b.AddBox(new Vector3(10f, 0f, 10f), 4f, 4f);
        }
        var from = new Vector3(10f, 0f, 4f);
        var to = new Vector3(10f, 0f, 16f);
        var first = new List<Vector3>();
        var again = new List<Vector3>();
        var other = new List<Vector3>();
        var mesh = NavTestLevel.Host(Level).World.Navigation;

        Assert.True(mesh.TryFindPath(from, to, NavAreas.AllAreas, first));
        // An unrelated search in between, so that anything it leaves behind in the mesh or the
        // list would show in the repeat.
        mesh.TryFindPath(new Vector3(2f, 0f, 2f), new Vector3(18f, 0f, 3f), NavAreas.AllAreas, again);
        Assert.True(mesh.TryFindPath(from, to, NavAreas.AllAreas, again));
        Assert.True(NavTestLevel.Host(Level).World.Navigation.TryFindPath(from, to, NavAreas.AllAreas, other));

        Assert.Equal(first, again);
        Assert.Equal(first, other);
        NavTestLevel.AssertLegsWalkable(mesh, first);
    }

    [Fact]
    public void A_ray_along_the_floor_stops_at_the_last_walkable_point_before_a_wall()
    {
        var mesh = NavTestLevel.Host(NavTestLevel.WallWithGap).World.Navigation;

        // Raycast returns true when the ray is blocked, and the hit is then the last walkable
        // point, not a point on the wall.
        Assert.True(mesh.Raycast(new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 15f), NavAreas.AllAreas, out var blocked));
        Assert.True(blocked.Found);
        Assert.InRange(blocked.Position.Z, 9.25f, 9.75f - NavTestLevel.Radius + 0.25f);
        Assert.Equal(blocked.Position.Z - 5f, blocked.Distance, 0.001f);
        Assert.True(mesh.SamplePosition(blocked.Position, 0f, NavAreas.AllAreas, out _), "the hit point is on the mesh");

        Assert.False(mesh.Raycast(new Vector3(13f, 0f, 5f), new Vector3(13f, 0f, 15f), NavAreas.AllAreas, out var clear));
        Assert.False(clear.Found);
        // A clear ray reports the full length of the line as its distance.
        Assert.Equal(10f, clear.Distance, 0.001f);
    }

    [Fact]
    public void A_diagonal_line_may_not_squeeze_between_two_blocks_that_touch_at_a_corner()
    {
        // Blocked cells touching only at a corner on the line from (5, 5) to (15, 15).
        var mesh = NavTestLevel.Host(b =>
        {
            b.AddFloor(0f, 0f, 20f, 20f);
            // A side of 1.4 grown by 0.3 all round blocks a 2 by 2 square: x 8 to 10 and z 10 to
            // 12 here, x 10 to 12 and z 8 to 10 for the other box. They meet only at (10, 10),
            // which the diagonal passes through.
            b.AddBox(new Vector3(9f, 0f, 11f), 2f - (2f * NavTestLevel.Radius), 2f - (2f * NavTestLevel.Radius));
            b.AddBox(new Vector3(11f, 0f, 9f), 2f - (2f * NavTestLevel.Radius), 2f - (2f * NavTestLevel.Radius));
        }).World.Navigation;
        Assert.False(mesh.IsLineWalkable(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 15f), NavAreas.AllAreas));
        var corners = new List<Vector3>();
        Assert.True(mesh.TryFindPath(new Vector3(5f, 0f, 5f), new Vector3(15f, 0f, 15f), NavAreas.AllAreas, corners));
        Assert.True(corners.Count > 2);
        NavTestLevel.AssertLegsWalkable(mesh, corners);
    }
}
