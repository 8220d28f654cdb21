/*
 * Checks how CameraMatrices.WorldToScreen maps world points to window pixels, with the origin at
 * the top left and y growing downwards. One test steps along the camera's own axes under several
 * rotations, and the other fixes the scale through the vertical field of view.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Tests.Rendering;

public class CameraMatricesTests
{
    private const float Width = 540f;
    private const float Height = 960f;

    /// <summary>
    /// Angles are in degrees; the last entry adds roll, so screen up has to follow the camera's up
    /// and not the world's.
    /// </summary>
    public static TheoryData<Vector3> CameraAngles => new()
    {
        Vector3.Zero,
        new Vector3(50f, 0f, 0f),
        new Vector3(0f, 90f, 0f),
        new Vector3(35f, -120f, 0f),
        new Vector3(10f, 200f, 15f),
    };

    [Theory]
    [MemberData(nameof(CameraAngles))]
    public void Points_right_of_and_above_the_camera_appear_right_and_up_on_screen(Vector3 euler)
    {
        var rotation = Rotations.Euler(euler);
        var camera = new CameraView(new Vector3(2f, 8f, -5f), rotation, FieldOfView: 60f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var ahead = camera.Position + (forward * 10f);

        var centre = CameraMatrices.WorldToScreen(camera, ahead, Width, Height, out bool inFront);
        Assert.True(inFront);
        Assert.Equal(Width / 2f, centre.X, 2);
        Assert.Equal(Height / 2f, centre.Y, 2);

        var toRight = CameraMatrices.WorldToScreen(camera, ahead + right, Width, Height, out _);
        // At depth 10 one unit covers about 83 px, (480 / tan 30°) / 10, so the 1 px margin only
        // shuts out rounding noise.
        Assert.True(toRight.X > centre.X + 1f, $"right went to {toRight}");
        Assert.Equal(centre.Y, toRight.Y, 2);

        var above = CameraMatrices.WorldToScreen(camera, ahead + up, Width, Height, out _);
        Assert.True(above.Y < centre.Y - 1f, $"up went to {above}");
        Assert.Equal(centre.X, above.X, 2);

        // Only the flag matters for a point behind the camera, so the returned position is
        // dropped.
        CameraMatrices.WorldToScreen(camera, camera.Position - forward, Width, Height, out bool behindInFront);
        Assert.False(behindInFront);
    }

    [Fact]
    public void The_vertical_field_of_view_spans_the_window_height()
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, FieldOfView: 90f);
        // At 45 degrees up, a point lies on the top edge of the window.
        var top = CameraMatrices.WorldToScreen(camera, new Vector3(0f, 1f, 1f), Width, Height, out _);
        // The half height of 480 px matches 45 degrees, giving 480 - 480 = 0; an angle spanning
        // the width would give 480 - 270 = 210.
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(Width / 2f, top.X, 2);
    }
}
