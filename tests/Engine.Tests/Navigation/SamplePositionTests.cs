/*
 * Checks SamplePosition, which finds the walkable point nearest to a query within a maximum
 * distance and an area mask. Most tests use the TwoAreas level, and the Cases table pairs queries
 * with the expected point or with failure. The last test bakes its own level with floors at two
 * heights to show that distance is measured in three dimensions. Expected points follow from cell
 * edges and not from the exact agent radius.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Navigation;

namespace Henhouse.Engine.Tests.Navigation;

public class SamplePositionTests
{
    /// <summary>Floor from x 0 to 10 in area 0 and from 10 to 20 in area 3, z 0 to 10; a 2 x 2 box at (5, 5).</summary>
    private static HeadlessHost TwoAreas() => NavTestLevel.Host(b =>
    {
        b.AddFloor(0f, 0f, 10f, 10f, area: 0);
        b.AddFloor(10f, 0f, 20f, 10f, area: 3);
        // The box spans 4 to 6 on both axes. The cell from 6 to 6.25 has its centre only 0.125
        // from the box and is blocked; the next one's is 0.375 away, so walkable floor resumes at
        // 6.25.
        b.AddBox(new Vector3(5f, 0f, 5f), 2f, 2f);
    });

    // Walkable floor ends on cell edges (cells of 0.25): a cell is walkable when its centre is more than the
    // agent radius (0.3) from an obstacle or the floor's edge, so the floor's edge at x = 0 becomes x = 0.25.
    public static TheoryData<string, Vector3, float, int, bool, Vector3> Cases => new()
    {
        // name, query point, max distance, mask, found, expected point (checked to 0.01 when found)
        { "on the floor", new Vector3(2f, 0f, 3f), 1f, NavAreas.AllAreas, true, new Vector3(2f, 0f, 3f) },
        { "above the floor", new Vector3(2f, 0.6f, 3f), 1f, NavAreas.AllAreas, true, new Vector3(2f, 0f, 3f) },
        { "off the floor's edge, within reach", new Vector3(-1f, 0f, 3f), 2f, NavAreas.AllAreas, true, new Vector3(0.25f, 0f, 3f) },
        { "off the floor's edge, out of reach", new Vector3(-1f, 0f, 3f), 1f, NavAreas.AllAreas, false, default },
        { "too high above the floor", new Vector3(2f, 3f, 3f), 2f, NavAreas.AllAreas, false, default },
        { "inside the box", new Vector3(5f, 0f, 5.9f), 2f, NavAreas.AllAreas, true, new Vector3(5f, 0f, 6.25f) },
        { "in area 3 with area 3 allowed", new Vector3(15f, 0f, 5f), 1f, NavAreas.MaskOf(3), true, new Vector3(15f, 0f, 5f) },
        { "in area 3 with only area 0 allowed", new Vector3(11f, 0f, 5f), 2f, NavAreas.MaskOf(0), true, new Vector3(10f, 0f, 5f) },
        { "deep in area 3 with only area 0 allowed", new Vector3(15f, 0f, 5f), 2f, NavAreas.MaskOf(0), false, default },
        { "in area 0 with no area allowed", new Vector3(2f, 0f, 3f), 5f, 0, false, default },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_nearest_walkable_point_within_reach_in_the_allowed_areas(string name, Vector3 query, float maxDistance, int mask, bool found, Vector3 expected)
    {
        var mesh = TwoAreas().World.Navigation;

        bool result = mesh.SamplePosition(query, maxDistance, mask, out var hit);

        Assert.True(result == found, name);
        Assert.Equal(found, hit.Found);
        if (found)
        {
            Assert.True(Vector3.Distance(expected, hit.Position) < 0.01f, $"{name}: {hit.Position} is not {expected}");
            // The distance includes height: the query 0.6 above the floor must report 0.6, not 0.
            Assert.Equal(Vector3.Distance(query, hit.Position), hit.Distance, 0.01f);
            Assert.True(hit.Distance <= maxDistance);
        }
        else
        {
            // A miss gives a position that is not finite and an area of -1, so it cannot be
            // mistaken for a hit at the origin in area 0.
            Assert.False(float.IsFinite(hit.Position.X));
            Assert.Equal(-1, hit.Area);
        }
    }

    [Fact]
    public void The_nearest_point_in_another_area_keeps_that_area()
    {
        var mesh = TwoAreas().World.Navigation;
        Assert.True(mesh.SamplePosition(new Vector3(9f, 0f, 5f), 2f, NavAreas.MaskOf(3), out var hit));
        Assert.Equal(3, hit.Area);
        // The hit may lie slightly past the border at x = 10 but not before it, since a point on
        // the near side would belong to area 0.
        Assert.True(hit.Position.X >= 10f && hit.Position.X < 10.01f, $"{hit.Position}");
    }

    [Fact]
    public void A_query_point_off_the_grid_finds_the_floor_nearest_to_it()
    {
        var mesh = TwoAreas().World.Navigation;
        Assert.True(mesh.SamplePosition(new Vector3(25f, 0f, 15f), 10f, NavAreas.AllAreas, out var hit));
        // The floor's corner at (20, 10) is pulled in by one cell on both axes. It is about 7.4
        // from the query, inside the reach of 10.
        Assert.True(Vector3.Distance(new Vector3(19.75f, 0f, 9.75f), hit.Position) < 0.01f, $"{hit.Position}");
    }

    /// <summary>
    /// From (8, 5) the low floor is 5 away, beyond the reach of 4, and the high floor's edge about
    /// 2.83. From (8, 2.6) both are in reach, but 2.04 to the high floor beats 2.6 straight down.
    /// From (3, 1) the low floor is 1 below. From (3, 8) the distances are 8 and about 8.6, so
    /// nothing is found.
    /// </summary>
    [Theory]
    [InlineData(8f, 5f, 4f, true, 10f, 3f)]
    [InlineData(8f, 2.6f, 4f, true, 10f, 3f)]
    [InlineData(3f, 1f, 4f, true, 3f, 0f)]
    [InlineData(3f, 8f, 4f, false, 0f, 0f)]
    public void Above_floors_of_two_heights_the_nearest_in_three_dimensions_wins(float x, float y, float reach, bool found, float expectedX, float expectedY)
    {
        var host = NavTestLevel.Host(b =>
        {
            b.AddFloor(0f, 0f, 10f, 10f);
            b.AddFloor(10f, 0f, 20f, 10f, height: 3f);
        });
        Assert.Equal(found, host.World.Navigation.SamplePosition(new Vector3(x, y, 5f), reach, NavAreas.AllAreas, out var hit));
        if (found)
        {
            NavTestLevel.AssertNear(new Vector3(expectedX, expectedY, 5f), hit.Position, 0.02f);
        }
    }
}
