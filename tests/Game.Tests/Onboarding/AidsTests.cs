/*
 * Checks three aids for the player: the pointer that leads to an item, the close-up camera that
 * switches itself off, and the label that turns with the camera. Each test builds a small scene
 * with just the component and what it depends on, then runs frames or, for the pointer, also calls
 * Place with a screen position. The expected positions rest on a screen of 1080 by 1920 unless a
 * test resizes it, and the frame counts on 60 frames to a second.
 */
using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Tests.Onboarding;

public class AidsTests : GameTest
{
    /// <summary>
    /// Only the target is set here; the pointer has its image and rect transform by the end of the
    /// first tick. The target is an empty object that a test can move.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, ItemPointer Pointer) BuildPointer()
    {
        ItemPointer pointer = null!;
        var host = Host(world =>
        {
            var camera = world.CreateObject("MainCamera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            var canvas = UiParts.ScreenCanvas(world, "Pointers", 5);
            var holder = UiParts.Fullscreen(canvas.Transform, "ItemPointer");
            var arrow = UiParts.Element(holder.Transform, "Pointer", new Vector2(0, 0), new Vector2(80, 80), Vector2.Zero);
            UiParts.Image(arrow, Color.White);
            pointer = holder.SceneObject.AddComponent<ItemPointer>();
            pointer.target = world.CreateObject("Item").Transform;
        });
        host.Tick();
        return (host, pointer);
    }

    [Theory]
    [InlineData(50f, 500f, true, 100f, 500f)]
    [InlineData(540f, 960f, false, 540f, 960f)]
    [InlineData(100f, 960f, true, 100f, 960f)]
    [InlineData(1075f, 1900f, true, 980f, 1820f)]
    public void The_pointer_clamps_to_the_border_off_screen_and_marks_the_item_on_screen(float x, float y, bool offScreen, float ex, float ey)
    {
        var (_, pointer) = BuildPointer();
        Assert.Equal(100f, pointer.borderSize);
        // With a border of 100, x may run from 100 to 980 and y from 100 to 1820. So (50, 500)
        // moves to (100, 500) and (1075, 1900) to (980, 1820), while (100, 960) keeps its place
        // but, lying right on the border, counts as off screen.
        pointer.Place(new Vector3(x, y, 12f), 1080, 1920);
        Assert.Equal(offScreen ? pointer.arrow : pointer.sign, pointer.image!.SpriteId);
        Assert.Equal(offScreen, pointer.offScreen);
        var p = pointer.pointerRectTransform!.Transform.Position;
        Assert.Equal((ex, ey), (p.X, p.Y));
        // The depth of 12 passed to Place must not reach the arrow's own position.
        Assert.Equal(0f, pointer.pointerRectTransform.Transform.LocalPosition.Z);
    }

    // The camera stands at the origin looking along +z; behind it, the picture is turned half round.
    [Theory]
    [InlineData(10f, 0f, 10f, true, 0f)]
    [InlineData(0f, 10f, 10f, true, 90f)]
    [InlineData(-10f, 0f, 10f, true, 180f)]
    [InlineData(0f, -10f, 10f, true, -90f)]
    [InlineData(1f, 0f, 10f, false, 0f)]
    [InlineData(10f, 0f, -10f, true, 0f)]
    [InlineData(-3f, 0f, -10f, true, 180f)]
    [InlineData(0f, 4f, -10f, true, 90f)]
    [InlineData(0f, 0f, -10f, true, -90f)]
    public void The_pointer_turns_from_the_centre_towards_the_item_and_an_item_behind_the_camera_is_off_screen(float x, float y, float z, bool offScreen, float angle)
    {
        var (host, pointer) = BuildPointer();
        // Angles are degrees from the right, counter-clockwise: an item to the right gives 0,
        // above 90, below -90. Behind the camera the sides are kept, so (10, 0, -10) still gives
        // 0, and an item straight behind gives -90, which points down.
        pointer.target!.Position = new Vector3(x, y, z);
        host.Tick();
        Assert.Equal(offScreen, pointer.offScreen);
        Assert.Equal(angle, pointer.angle, 0.01f);
        var p = pointer.pointerRectTransform!.Transform.Position;
        Assert.InRange(p.X, 100f, 980f);
        Assert.InRange(p.Y, 100f, 1820f);
        if (z < 0f && x != 0f)
        {
            // Behind and to one side: on that side's border, level with the centre.
            Assert.Equal((x > 0 ? 980f : 100f, 960f), (p.X, p.Y));
        }
    }

    [Fact]
    public void The_border_scales_with_the_canvas()
    {
        var (host, pointer) = BuildPointer();
        // Half the width and height halve the canvas scale, so the border of 100 becomes 50
        // pixels: x = 10 is moved to 50, and x = 60 is already on screen.
        host.World.Screen.Resize(540, 960);
        pointer.Place(new Vector3(10f, 300f, 5f), 540, 960);
        Assert.Equal((50f, 300f), (pointer.pointerRectTransform!.Transform.Position.X, pointer.pointerRectTransform.Transform.Position.Y));
        pointer.Place(new Vector3(60f, 300f, 5f), 540, 960);
        Assert.False(pointer.offScreen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_self_closing_camera_on_again_starts_its_time_afresh(bool wholeObject)
    {
        CameraClose close = null!;
        var host = Host(world =>
        {
            close = world.CreateObject("CloseUp").AddComponent<CameraClose>();
            close.time = 1f;
        });
        // Uses up half of the one second before the switch.
        host.RunFrames(30);
        if (wholeObject)
        {
            close.SceneObject.SetActive(false);
            close.SceneObject.SetActive(true);
        }
        else
        {
            close.Enabled = false;
            close.Enabled = true;
        }
        // Had the time gone on from the first 30 frames, the object would be off halfway through
        // these. It must last all 59 and go off on the 60th.
        host.RunFrames(59);
        Assert.True(close.SceneObject.ActiveSelf);
        host.Tick();
        Assert.False(close.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_camera_with_camera_close_switches_itself_off_after_its_time_each_time_it_is_shown()
    {
        CameraClose close = null!;
        var host = Host(world =>
        {
            close = world.CreateObject("CloseUp").AddComponent<CameraClose>();
            close.time = 1f;
        });
        host.RunFrames(59);
        Assert.True(close.SceneObject.ActiveSelf);
        host.Tick();
        Assert.False(close.SceneObject.ActiveSelf);
        // Showing the object again is enough to start another full second; nothing else is reset.
        close.SceneObject.SetActive(true);
        host.RunSeconds(1f);
        Assert.False(close.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_label_turns_to_look_the_way_the_camera_looks()
    {
        Engine.Core.SceneObject label = null!, camera = null!;
        var host = Host(world =>
        {
            camera = world.CreateObject("MainCamera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            camera.Transform.Rotation = Rotations.Euler(50, 20, 0);
            label = world.CreateObject("Label");
            label.AddComponent<UILookCamera>();
        });
        host.Tick();
        // The label takes the camera's direction and does not aim at its position, so the two
        // forward vectors are compared, with a little room for rounding.
        Assert.True(Vector3.Distance(camera.Transform.Forward, label.Transform.Forward) < 1e-4f);
    }
}
