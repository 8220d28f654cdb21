/*
 * Checks an on-screen stick that appears where the pointer goes down and turns the drag from there
 * into axes. A test builds a fresh canvas with one stick of radius 150, then moves a scripted
 * pointer through the rig, where a press, a drag or a release sets the pointer and runs one frame
 * before the stick is read. The cases cover clamping, the dead zone, window scaling, presses the
 * stick must not take, and keyboard axes.
 */
using System.Numerics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class FloatingJoystickTests
{
    private static (UIRig Rig, FloatingJoystick Stick) Build(int width = 1080, int height = 1920)
    {
        var rig = UIRig.Create(width, height);
        var stick = UIFactory.CreateJoystick(rig.Root, "Joystick", radius: 150);
        stick.DeadZone = 0.1f;
        rig.Tick();
        return (rig, stick);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The drag length is divided by the radius, cut at 1 and rescaled so that the edge of the dead
    /// zone reads 0. The last row moves 14.14 pixels, 0.094 of the radius and so under 0.1, and
    /// both axes stay at zero.
    /// </summary>
    [Theory]
    [InlineData(75f, 0f, 0.4444f, 0f)]         // half the radius: (0.5 − 0.1) / 0.9 after the dead zone
    [InlineData(0f, -150f, 0f, -1f)]           // exactly the radius
    [InlineData(300f, 300f, 0.7071f, 0.7071f)] // beyond the radius: length 1, direction kept
    [InlineData(-1000f, 0f, -1f, 0f)]
    [InlineData(10f, 10f, 0f, 0f)]             // inside the dead zone
    public void Axes_follow_the_drag_from_the_press_point(float dx, float dy, float horizontal, float vertical)
    {
        var (rig, stick) = Build();
        var start = new Vector2(300, 500);

        rig.Press(start);
        rig.DragTo(start + new Vector2(dx, dy));

        Assert.True(stick.IsDragging);
        Near(new Vector2(horizontal, vertical), stick.Axes);
        // The knob stays within the radius even when the pointer leaves the window, as in the row
        // that ends at x = -700. One canvas unit is one pixel at this window size, so 150 needs no
        // conversion.
        Assert.True((stick.KnobOnScreen - start).Length() <= 150.001f);
        Assert.True(stick.Axes.Length() <= 1.0001f);
    }

    [Fact]
    public void The_stick_shows_at_the_press_point_only_while_dragged_and_reads_exactly_zero_after_release()
    {
        var (rig, stick) = Build();
        var ring = stick.Background!;
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Empty(rig.World.UI.DrawList.Items.ToArray());

        var start = new Vector2(300, 500);
        rig.Press(start);
        rig.DragTo(start + new Vector2(0, 400));

        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.True(ring.TryGetScreenRect(out var ringRect));
        Near(start, ringRect.Center);
        Assert.True(stick.Knob!.TryGetScreenRect(out var knobRect));
        // The pointer is 400 above the press point, but the knob stops at the radius, at (300,
        // 650).
        Near(start + new Vector2(0, 150), knobRect.Center);
        Assert.Equal(2, rig.World.UI.DrawList.Items.Length);

        rig.Release(start + new Vector2(0, 400));

        Assert.False(stick.IsDragging);
        // Compared exactly instead of through Near, so even a tiny leftover after the release
        // fails.
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Empty(rig.World.UI.DrawList.Items.ToArray());
    }

    [Fact]
    public void The_radius_is_in_reference_pixels_whatever_the_window()
    {
        // This window is half the canvas's 1080 x 1920 units, so the radius of 150 covers 75
        // window pixels and the drag below is a full one.
        var (rig, stick) = Build(540, 960);
        var start = new Vector2(200, 300);

        rig.Press(start);
        rig.DragTo(start + new Vector2(75, 0));

        Near(new Vector2(1, 0), stick.Axes);
        Near(start + new Vector2(75, 0), stick.KnobOnScreen);
    }

    [Fact]
    public void A_press_on_a_button_does_not_start_the_stick()
    {
        var (rig, stick) = Build();
        var (_, clicks) = rig.AddButton("Upgrade", Vector2.Zero, new Vector2(300, 200));

        rig.Press(rig.Centre());
        // The button spans x from 390 to 690, so x = 740 is off it. The press still belongs to the
        // button, and the stick must not pick it up midway.
        rig.DragTo(rig.Centre(new Vector2(200, 0)));

        Assert.False(stick.IsDragging);
        Assert.Equal(Vector2.Zero, stick.Axes);
        Assert.False(stick.Background!.SceneObject.ActiveSelf);

        rig.DragTo(rig.Centre());
        rig.Release(rig.Centre());
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_stick_under_a_group_that_blocks_no_raycasts_takes_no_press()
    {
        var (rig, stick) = Build();
        // The same point starts a drag in the other tests, so the group alone is what turns this
        // press away.
        stick.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        rig.Press(new Vector2(300, 500));

        Assert.False(stick.IsDragging);
    }

    [Fact]
    public void Keyboard_axes_drive_the_stick_while_no_drag_runs_and_the_stick_stays_hidden()
    {
        var (rig, stick) = Build();

        // This pair has length 1, which clamping and dead-zone rescaling both leave unchanged, so
        // the stick can be expected to return it as it is.
        rig.Input.SetAxes(0.6f, -0.8f);
        rig.Tick();
        Near(new Vector2(0.6f, -0.8f), stick.Axes);
        Assert.False(stick.IsDragging);
        Assert.False(stick.Background!.SceneObject.ActiveSelf);

        // A drag overrides the keys while it lasts.
        var start = new Vector2(300, 500);
        rig.Press(start);
        rig.DragTo(start + new Vector2(-150, 0));
        Near(new Vector2(-1, 0), stick.Axes);
        rig.Release(start);
        // The key axes were never reset, so they come back in the frame of the release without
        // another SetAxes.
        Near(new Vector2(0.6f, -0.8f), stick.Axes);

        rig.Input.SetAxes(0, 0);
        rig.Tick();
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }
}
