/*
 * Pins down how cameras map world points to pixels and pixels back to rays, using positions that
 * can be worked out by hand. Screen x grows to the right and y upwards from the lower left corner,
 * and z carries the depth along the camera's forward axis in world units. Most cases build a
 * CameraView directly and pass the screen size in, while those that go through a Camera component
 * take the size from a headless host's world. The last tests cover how the component corrects
 * unusable field-of-view and clip-plane values.
 */
using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Tests.Cameras;

public class CameraProjectionTests
{
    private const int Width = 1080;
    private const int Height = 1920;
    /// <summary>
    /// The cast forces a float division, giving 0.5625; dividing the two integers would give 0.
    /// </summary>
    private const float Aspect = Width / (float)Height;

    // A 90 degree view from the origin along +z: at depth d the screen spans ±d vertically and ±d·aspect across.
    private static readonly CameraView Wide = new(Vector3.Zero, Quaternion.Identity, 90f, 0.3f, 1000f);

    /// <summary>
    /// With half the view's height equal to the depth, y = 960 + 960 · (world y / depth). The last
    /// row has 2.5 / 5 = 0.5, so y = 960 + 480 = 1440, and x = 540 - 270 = 270.
    /// </summary>
    public static TheoryData<Vector3, Vector3> KnownPoints => new()
    {
        { new Vector3(0f, 0f, 10f), new Vector3(540f, 960f, 10f) },
        { new Vector3(0f, 10f, 10f), new Vector3(540f, 1920f, 10f) },
        { new Vector3(0f, -5f, 10f), new Vector3(540f, 480f, 10f) },
        { new Vector3(10f * Aspect, 0f, 10f), new Vector3(1080f, 960f, 10f) },
        { new Vector3(-2.5f * Aspect, 2.5f, 5f), new Vector3(270f, 1440f, 5f) },
    };

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void Known_points_land_on_their_pixels(Vector3 world, Vector3 expected)
    {
        var screen = Wide.WorldToScreenPoint(world, Width, Height);

        Assert.Equal(expected.X, screen.X, 0.01f);
        Assert.Equal(expected.Y, screen.Y, 0.01f);
        // Depth is compared more tightly than the pixels because it is a plain distance that has
        // not been scaled up to the screen size.
        Assert.Equal(expected.Z, screen.Z, 0.0001f);
    }

    [Fact]
    public void A_camera_placed_in_the_world_sees_ahead_at_the_centre_right_to_the_right_and_behind_as_negative_depth()
    {
        // No size is passed in this test, so the expected centre of 540, 960 depends on the host's
        // screen being 1080 by 1920.
        var host = Hosting.HeadlessHost.ForTest();
        var obj = host.World.CreateObject("Camera");
        obj.Transform.Position = new Vector3(3f, 2f, -8f);
        var camera = obj.AddComponent<Camera>();

        // The camera stands at z = -8 without rotation, so a point at z = 12 has depth 20, and the
        // one at z = -10 further down has depth -2.
        var ahead = camera.WorldToScreenPoint(new Vector3(3f, 2f, 12f));
        var right = camera.WorldToScreenPoint(new Vector3(5f, 2f, 12f));
        var above = camera.WorldToScreenPoint(new Vector3(3f, 4f, 12f));
        var behind = camera.WorldToScreenPoint(new Vector3(3f, 2f, -10f));

        Assert.Equal(540f, ahead.X, 0.01f);
        Assert.Equal(960f, ahead.Y, 0.01f);
        Assert.Equal(20f, ahead.Z, 0.0001f);
        Assert.True(right.X > 540f);
        Assert.Equal(960f, right.Y, 0.01f);
        Assert.True(above.Y > 960f);
        Assert.Equal(540f, above.X, 0.01f);
        Assert.Equal(-2f, behind.Z, 0.0001f);
    }

    [Fact]
    public void A_turned_camera_projects_in_its_own_frame()
    {
        // Yaw +90 looks along +x; its right-hand side is then world -z.
        var view = new CameraView(new Vector3(0f, 1f, 0f), Rotations.Euler(0f, 90f, 0f), 60f, 0.3f, 1000f);

        var ahead = view.WorldToScreenPoint(new Vector3(10f, 1f, 0f), Width, Height);
        // This point differs from the one ahead only in world z, so a projection that ignored the
        // yaw would not move it sideways as expected.
        var right = view.WorldToScreenPoint(new Vector3(10f, 1f, -2f), Width, Height);

        Assert.Equal(540f, ahead.X, 0.01f);
        Assert.Equal(10f, ahead.Z, 0.0001f);
        Assert.True(right.X > 540f, $"expected right of centre, got {right.X}");
    }

    [Fact]
    public void A_tilted_camera_looking_down_puts_a_point_below_its_axis_low_on_screen()
    {
        var view = new CameraView(new Vector3(0f, 10f, -10f), Rotations.Euler(50f, 0f, 0f), 60f, 0.3f, 1000f);
        // Building the point from the view's own Forward, and the lower one from its Up, keeps the
        // expectation free of hand-computed trigonometry for the 50 degree tilt.
        var onAxis = view.Position + (view.Forward * 12f);

        var centre = view.WorldToScreenPoint(onAxis, Width, Height);
        var lower = view.WorldToScreenPoint(onAxis - (view.Up * 1f), Width, Height);

        Assert.Equal(960f, centre.Y, 0.05f);
        Assert.True(lower.Y < 960f);
    }

    /// <summary>
    /// The centre, two opposite corners and two uneven points, so that swapped or mirrored axes
    /// show up.
    /// </summary>
    public static TheoryData<float, float> ScreenPoints => new()
    {
        { 540f, 960f },
        { 0f, 0f },
        { 1080f, 1920f },
        { 100f, 1700f },
        { 900f, 250f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_ray_through_a_screen_point_starts_on_the_near_plane_and_projects_back_onto_the_point(float x, float y)
    {
        var view = new CameraView(new Vector3(2f, 8f, -6f), Rotations.Euler(35f, -20f, 0f), 55f, 0.5f, 500f);

        var ray = view.ScreenPointToRay(new Vector3(x, y, 0f), Width, Height);

        var nearPoint = view.WorldToScreenPoint(ray.Origin, Width, Height);
        // The near distance of 0.5 is a depth and not a distance from the eye: a ray through a
        // corner starts further than 0.5 from the camera but still has depth 0.5.
        Assert.Equal(0.5f, nearPoint.Z, 0.0001f);
        // Several distances are tried because a ray with the right origin but a wrong direction
        // would drift off the pixel as it gets longer.
        foreach (float distance in new[] { 1f, 7f, 40f })
        {
            var back = view.WorldToScreenPoint(ray.GetPoint(distance), Width, Height);
            Assert.Equal(x, back.X, 0.05f);
            Assert.Equal(y, back.Y, 0.05f);
        }
    }

    [Fact]
    public void A_world_point_sent_to_the_screen_and_back_lies_on_the_ray()
    {
        var view = new CameraView(new Vector3(0f, 12f, -9f), Rotations.Euler(50f, 10f, 0f), 60f, 0.3f, 1000f);
        var world = new Vector3(1.5f, 0f, 4f);

        var screen = view.WorldToScreenPoint(world, Width, Height);
        var ray = view.ScreenPointToRay(screen, Width, Height);

        // The dot product is the distance along the ray to the point closest to world, provided
        // that Direction has unit length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        var closest = ray.GetPoint(along);
        Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"missed by {Vector3.Distance(world, closest)}");
    }

    /// <summary>
    /// Values outside the range end up at its limits, 1 and 179. NaN needs a case of its own, since
    /// it compares false with both limits and would pass through an ordinary clamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 179f)]
    [InlineData(float.NaN, Camera.DefaultFieldOfView)]
    public void A_field_of_view_out_of_range_is_kept_usable(float set, float expected)
    {
        var host = Hosting.HeadlessHost.ForTest();
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();

        camera.FieldOfView = set;

        Assert.Equal(expected, camera.FieldOfView);
    }

    [Fact]
    public void Clip_planes_stay_in_order()
    {
        var host = Hosting.HeadlessHost.ForTest();
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();

        camera.Near = -1f;
        // Far is set below whatever Near has become, so the setters have to settle the order
        // between them; only the order is asserted, not the resulting values.
        camera.Far = 0f;

        Assert.True(camera.Near > 0f);
        Assert.True(camera.Far > camera.Near);
    }
}
