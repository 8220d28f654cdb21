/*
 * Checks that LookRotation turns +Z onto a given direction while keeping the up axis as close as
 * it can to the wanted up. The tests rotate the unit axes by the result and inspect where they
 * land, which leaves the quaternion's sign open. The general directions come from one shared list;
 * directions along up and the zero vector have their own tests, because there the up hint or the
 * direction itself gives nothing to work with.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Mathematics;

public sealed class LookRotationTests
{
    /// <summary>
    /// Lengths run from 0.001 to about 40, so the method has to normalise. One direction is almost
    /// straight down, but none is parallel to either up vector used with the list.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX,
        new Vector3(1f, 0f, 1f), new Vector3(-3f, 0f, 1f), new Vector3(0f, 0f, -0.001f),
        new Vector3(1f, 1f, 1f), new Vector3(-2f, -5f, 0.5f), new Vector3(0.2f, 10f, -0.1f),
        new Vector3(1e-4f, -1f, 0f), new Vector3(0f, 0.5f, -40f),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Forward_points_along_the_direction_and_the_up_axis_stays_up(Vector3 direction)
    {
        var rotation = Rotations.LookRotation(direction);

        RotationAssert.Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Only the sign can be asked for, since steep directions tip up almost flat: for (0.0001,
        // -1, 0) its Y is about 0.0001.
        Assert.True(up.Y > 0f, $"up axis {up} points down");
        Assert.Equal(0f, right.Y, 1e-4f); // no roll: right stays level
        Assert.Equal(1f, rotation.Length(), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_tilted_up_is_honoured(Vector3 direction)
    {
        var wantedUp = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));

        var rotation = Rotations.LookRotation(direction, wantedUp);

        RotationAssert.Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        // Up can match the wanted up only when the direction is at right angles to it. What must
        // hold is that right is perpendicular to the wanted up and that the result is not upside
        // down.
        Assert.Equal(0f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, rotation), wantedUp), 1e-4f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, rotation), wantedUp) >= 0f);
    }

    /// <summary>
    /// Yaw counts from +Z towards +X, so (1, 0, 0) is 90 and (1, 0, 1) is 45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(1f, 0f, 1f, 45f)]
    public void Level_directions_are_pure_yaw(float x, float y, float z, float yaw)
    {
        RotationAssert.Same(Rotations.Euler(0f, yaw, 0f), Rotations.LookRotation(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 7f, 0f)]
    public void Looking_straight_along_up_still_points_forward_there(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);

        var rotation = Rotations.LookRotation(direction);

        // With the direction parallel to up, any roll about it would be valid, so only forward is
        // checked.
        RotationAssert.Near(Vector3.Normalize(direction), Vector3.Transform(Vector3.UnitZ, rotation));
        Assert.Equal(1f, rotation.Length(), 1e-5f);
        // A NaN in any component carries through the sum, so one check covers all four.
        Assert.False(float.IsNaN(rotation.X + rotation.Y + rotation.Z + rotation.W));
    }

    [Fact]
    public void No_direction_gives_no_rotation()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Looking_where_a_rotation_looks_gives_that_rotation_back()
    {
        foreach (var angles in new[] { new Vector3(10f, 20f, 0f), new Vector3(-60f, 300f, 0f), new Vector3(80f, 135f, 0f) })
        {
            var rotation = Rotations.Euler(angles);

            // Passing the rotation's own up fixes the roll as well, so the whole rotation can be
            // recovered and not just its forward.
            var looked = Rotations.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation));

            RotationAssert.Same(rotation, looked, because: $"{angles}:");
        }
    }
}
