/*
 * Checks that ViewFrustum keeps balls that reach into the camera's view and rejects those wholly
 * outside it, at the near and far planes and at the sides.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;

namespace Henhouse.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    /// <summary>A camera at the origin looking along +z with a 60 degree field of view, seeing from 0.5 to 100 units.</summary>
    private static readonly CameraView Camera = new(Vector3.Zero, Quaternion.Identity, FieldOfView: 60f, Near: 0.5f, Far: 100f);

    /// <summary>
    /// At depth 10 the half height is 10 · tan 30° ≈ 5.77. A centre at 6.5 lies (6.5 - 5.77) · cos
    /// 30° ≈ 0.63 outside the slanted plane, so radius 0.3 is rejected and radius 1 is kept. From z
    /// = -10 the near plane is 10.5 away, between 9.9 and 10.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]
    [InlineData(0f, 0f, -10f, 0f, false)]
    [InlineData(0f, 0f, -10f, 9.9f, false)]
    [InlineData(0f, 0f, -10f, 10.6f, true)]
    [InlineData(5f, 0f, 10f, 0f, true)]
    [InlineData(6.5f, 0f, 10f, 0.3f, false)]
    [InlineData(6.5f, 0f, 10f, 1f, true)]
    [InlineData(0f, 6.5f, 10f, 0.3f, false)]
    [InlineData(0f, -6.5f, 10f, 1f, true)]
    [InlineData(0f, 0f, 0.2f, 0.1f, false)]
    [InlineData(0f, 0f, 150f, 10f, false)]
    [InlineData(0f, 0f, 105f, 10f, true)]
    public void Only_balls_wholly_outside_the_view_are_left_out(float x, float y, float z, float radius, bool seen)
    {
        var frustum = ViewFrustum.Of(Camera, aspect: 1f);
        Assert.Equal(seen, frustum.MaySee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_wide_picture_sees_farther_to_the_sides_than_a_tall_one()
    {
        var side = new Vector3(9f, 0f, 10f);
        // The half width at depth 10 is 5.77 times the aspect, about 11.5 here and 3.2 below, so x
        // = 9 is inside the first only.
        Assert.True(ViewFrustum.Of(Camera, aspect: 2f).MaySee(side, 0.1f));
        Assert.False(ViewFrustum.Of(Camera, aspect: 0.5625f).MaySee(side, 0.1f));
    }
}
