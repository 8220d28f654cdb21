/*
 * Pins down the sign and size of the angles, in degrees, that Rotations.SignedAngle and
 * Rotations.DeltaAngle return. Fixed rows and vectors turned by Rotations.Euler settle the sign
 * about Vector3.UnitY, and vectors raised out of the ground plane show that the size is the full
 * angle between them. The tests share no state.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Mathematics;

public sealed class SignedAngleTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]      // forward to right: the way a positive yaw turns
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, -90f)]    // forward to left
    [InlineData(1f, 0f, 0f, 0f, 0f, -1f, 90f)]     // right to back
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, 2f, -5f, 0f, 5f, -45f)]    // lengths do not matter
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    public void Signs_follow_a_positive_turn_about_up(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        float angle = Rotations.SignedAngle(from, to, Vector3.UnitY);

        Assert.Equal(expected, angle, 0.001f);
    }

    [Fact]
    public void Out_of_the_plane_it_is_the_angle_between_the_vectors_signed_by_the_turn()
    {
        // The raised targets tell the full angle from a flattened one: (0, 0, 1) to (1, 3, 1) is
        // acos(1 / sqrt(11)), about 72.5 degrees, while the same pair flattened onto the ground
        // gives 45.
        var from = Vector3.UnitZ;
        var raisedRight = new Vector3(1f, 3f, 1f);
        var raisedLeft = new Vector3(-1f, 3f, 1f);

        Assert.Equal(Rotations.Angle(from, raisedRight), Rotations.SignedAngle(from, raisedRight, Vector3.UnitY), 0.001f);
        Assert.Equal(-Rotations.Angle(from, raisedLeft), Rotations.SignedAngle(from, raisedLeft, Vector3.UnitY), 0.001f);
    }

    [Fact]
    public void The_sign_agrees_with_turning_by_a_yaw()
    {
        foreach (float yaw in new[] { -170f, -90f, -30f, -1f, 1f, 30f, 90f, 170f })
        {
            var turned = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw, 0f));

            Assert.Equal(yaw, Rotations.SignedAngle(Vector3.UnitZ, turned, Vector3.UnitY), 0.01f);
            // Seen about the reversed axis, the same turn runs the other way.
            Assert.Equal(-yaw, Rotations.SignedAngle(Vector3.UnitZ, turned, -Vector3.UnitY), 0.01f);
        }
    }

    [Fact]
    public void Opposite_and_empty_vectors_give_a_plain_angle()
    {
        // Opposite vectors have a zero cross product, which gives no side to take a sign from, so
        // only the size is checked.
        Assert.Equal(180f, MathF.Abs(Rotations.SignedAngle(Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY)), 0.001f);
        Assert.Equal(0f, Rotations.SignedAngle(Vector3.Zero, Vector3.UnitX, Vector3.UnitY));
    }

    /// <summary>
    /// Whole turns drop out: 10 - 350 = -340 becomes 20, and 90 - 720 = -630 becomes 90. Half a
    /// turn comes out as +180 from either side.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void DeltaAngle_is_the_short_way(float current, float target, float expected)
    {
        Assert.Equal(expected, Rotations.DeltaAngle(current, target), 0.001f);
    }
}
