/*
 * Checks two measures ShapeBounds takes from a shape's world matrix: its lowest height and its
 * approximate radius in pixels. Expected values are worked out from the unit shapes, which are 1
 * across, with the capsule 2 tall and the plane flat. Rotations and sideways offsets are mixed in
 * to show which parts of the matrix may affect each result.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Tests.Rendering;

public class ShapeBoundsTests
{
    /// <summary>
    /// The box rolled by 45 degrees reaches half its diagonal down, 10 - 0.7071 = 9.2929. An
    /// upright capsule reaches 1 down, but only its radius of 0.5 when lying on its side.
    /// </summary>
    [Theory]
    // kind, scale, Euler angles, expected lowest y for a shape centred at height 10
    [InlineData(ShapeKind.Box, 1f, 1f, 1f, 0f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Box, 2f, 4f, 2f, 0f, 0f, 0f, 8f)]
    [InlineData(ShapeKind.Box, 1f, 1f, 1f, 0f, 0f, 45f, 9.2929f)]
    [InlineData(ShapeKind.Sphere, 1f, 1f, 1f, 33f, 71f, 5f, 9.5f)]
    [InlineData(ShapeKind.Sphere, 1f, 3f, 1f, 0f, 0f, 90f, 9.5f)]
    [InlineData(ShapeKind.Cylinder, 1f, 1f, 1f, 0f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Cylinder, 1f, 4f, 1f, 90f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Capsule, 1f, 1f, 1f, 0f, 0f, 0f, 9f)]
    [InlineData(ShapeKind.Capsule, 1f, 1f, 1f, 0f, 0f, 90f, 9.5f)]
    [InlineData(ShapeKind.Cone, 1f, 1f, 1f, 0f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Cone, 1f, 1f, 1f, 180f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Cone, 1f, 2f, 1f, 90f, 0f, 0f, 9.5f)]
    [InlineData(ShapeKind.Plane, 4f, 1f, 4f, 0f, 0f, 0f, 10f)]
    [InlineData(ShapeKind.Plane, 2f, 1f, 2f, 90f, 0f, 0f, 9f)]
    public void Lowest_point_of_placed_shape(ShapeKind kind, float sx, float sy, float sz, float ex, float ey, float ez, float expected)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(3f, 10f, -2f);
        Assert.Equal(expected, ShapeBounds.LowestY(kind, world), 3);
    }

    [Fact]
    public void Lowest_point_of_a_tilted_box_is_its_lowest_corner()
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(25f, 40f, -60f)) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        float lowest = float.MaxValue;
        for (int corner = 0; corner < 8; corner++)
        {
            // Each bit of the index picks a side on one axis: corner 5, binary 101, is (0.5, -0.5,
            // 0.5).
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            lowest = MathF.Min(lowest, Vector3.Transform(local, world).Y);
        }
        Assert.Equal(lowest, ShapeBounds.LowestY(ShapeKind.Box, world), 4);
    }

    /// <summary>
    /// Radius is 0.5 times the largest scale, times the lens, over the depth: 0.5 * 3 * 1000 / 10 =
    /// 150. Depth is measured along the view direction, so moving 5 sideways at depth 20 still
    /// gives 25.
    /// </summary>
    [Theory]
    // scale, position: a unit sphere 10 ahead of an eye at the origin looking along +z, through a 1000 px lens
    [InlineData(1f, 1f, 1f, 0f, 0f, 10f, 50f)]
    [InlineData(1f, 3f, 1f, 0f, 0f, 10f, 150f)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 20f, 25f)]
    [InlineData(1f, 1f, 1f, 5f, 0f, 20f, 25f)]
    public void Projected_radius_follows_size_and_depth(float sx, float sy, float sz, float x, float y, float z, float expected)
    {
        // The yaw of 30 degrees must leave the result unchanged.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(expected, ShapeBounds.ProjectedRadius(world, Vector3.Zero, Vector3.UnitZ, 1000f), 2);
    }

    [Fact]
    public void Shapes_behind_the_eye_count_as_large()
    {
        var world = Matrix4x4.CreateTranslation(0f, 0f, -4f);
        // Plain division by the depth of -4 would give -125, which would rank the shape below the
        // smallest visible one; infinity passes any minimum-size test.
        Assert.Equal(float.PositiveInfinity, ShapeBounds.ProjectedRadius(world, Vector3.Zero, Vector3.UnitZ, 1000f));
    }
}
