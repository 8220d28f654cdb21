using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Levels;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Tests.Onboarding;

public class AidsTests : GameTest
{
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
    [InlineData(50f, 500f, "arrow", 100f, 500f)]
    [InlineData(540f, 960f, "check", 540f, 960f)]
    [InlineData(100f, 960f, "arrow", 100f, 960f)]
    [InlineData(1075f, 1900f, "arrow", 980f, 1820f)]
    public void The_pointer_clamps_to_the_border_off_screen_and_marks_the_item_on_screen(float x, float y, string sprite, float ex, float ey)
    {
        var (_, pointer) = BuildPointer();
        Assert.Equal(100f, pointer.borderSize);
        pointer.Place(new Vector3(x, y, 12f), 1080, 1920);
        Assert.Equal(sprite, pointer.image!.SpriteId);
        var p = pointer.pointerRectTransform!.Transform.Position;
        Assert.Equal((ex, ey), (p.X, p.Y));
        Assert.Equal(0f, pointer.pointerRectTransform.Transform.LocalPosition.Z);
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
        Assert.True(Vector3.Distance(camera.Transform.Forward, label.Transform.Forward) < 1e-4f);
    }
}
