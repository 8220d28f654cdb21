/*
 * Checks how a canvas designed for a 1080 × 1920 reference is scaled to other window sizes. The
 * first test lays out three rects, resizes the window and compares them in window pixels and
 * canvas units. The others call Canvas.ComputeScaleFactor directly, once per mode and window shape
 * and once with a broken reference. Rects are measured from the bottom left with Y upwards, so a
 * higher Y is nearer the top of the window.
 */
using System.Numerics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class CanvasScalingTests
{
    private static void Near(UIRect expected, UIRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    private static UIRect ScreenRect(RectTransform rect)
    {
        Assert.True(rect.TryGetScreenRect(out var screen));
        return screen;
    }

    /// <summary>
    /// For the corner button in canvas units, x is 1080 - 20 - 200 = 860 and y is 1920 - 20 - 100 =
    /// 1800. The landscape row uses a canvas 1280 / 0.375 = 3413.33 wide, so x becomes 3193.33, or
    /// 1197.5 pixels. The reference rect is then 405 pixels wide and centred, with 437.5 left on
    /// each side.
    /// </summary>
    public static TheoryData<int, int, UIRect, UIRect, UIRect, UIRect> Windows => new()
    {
        // width, height, corner button on screen, corner button in canvas units, full reference on screen, top bar on screen
        { 1080, 1920, new UIRect(860, 1800, 200, 100), new UIRect(860, 1800, 200, 100), new UIRect(0, 0, 1080, 1920), new UIRect(0, 1770, 1080, 150) },
        { 540, 960, new UIRect(430, 900, 100, 50), new UIRect(860, 1800, 200, 100), new UIRect(0, 0, 540, 960), new UIRect(0, 885, 540, 75) },
        // Landscape: the height limits the scale to 720 / 1920, and the canvas grows to 3413.3 units wide.
        { 1280, 720, new UIRect(1197.5f, 675, 75, 37.5f), new UIRect(3193.33f, 1800, 200, 100), new UIRect(437.5f, 0, 405, 720), new UIRect(0, 663.75f, 1280, 56.25f) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Rects_scale_from_the_reference_to_the_window_and_follow_their_anchors_when_it_resizes(
        int width, int height, UIRect corner, UIRect cornerInCanvas, UIRect reference, UIRect topBar)
    {
        var rig = UIRig.Create();
        var button = UIFactory.CreateRect(rig.Root, "Corner", new Vector2(1, 1), new Vector2(200, 100), new Vector2(-20, -20));
        var full = UIFactory.CreateRect(rig.Root, "Reference", new Vector2(0.5f), new Vector2(1080, 1920), Vector2.Zero);
        var bar = UIFactory.CreateStretched(rig.Root, "TopBar");
        // Raising the lower anchor to the top edge leaves the bar stretched sideways only. A
        // SizeDelta of 0 then means full width, and 150 is the height itself. The pivot at the top
        // makes it hang down from the edge.
        bar.AnchorMin = new Vector2(0, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 150);
        bar.AnchoredPosition = Vector2.Zero;
        // The first tick lays everything out at the old size, so the checks below prove that a
        // later resize is followed.
        rig.Tick();

        rig.World.Screen.Resize(width, height);
        rig.Tick();

        Near(corner, ScreenRect(button));
        Near(cornerInCanvas, button.GetCanvasRect());
        // Resizing moves the rect on screen but must not rewrite its own offset from the anchor.
        Assert.True(Vector2.Distance(new Vector2(-20, -20), button.AnchoredPosition) < 0.01f, $"anchored position {button.AnchoredPosition}");
        Near(reference, ScreenRect(full));
        Near(topBar, ScreenRect(bar));
    }

    /// <summary>
    /// FitInside takes the smaller of the two ratios and Cover the larger. MatchWidthOrHeight at
    /// 0.5 blends ratios 2 and 0.5 to 1, their geometric mean, not the average 1.25. ShorterSide
    /// compares the short side with 1080 and the long one with 1920, whichever way the window is
    /// turned, and takes the smaller: 540 × 700 gives 700 / 1920 = 0.3646, not 0.5.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.FitInside, 0f, 1280, 720, 0.375f)]
    [InlineData(CanvasScaleMode.FitInside, 0f, 2160, 3840, 2f)]
    [InlineData(CanvasScaleMode.Cover, 0f, 1280, 720, 1.185185f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0f, 540, 1920, 0.5f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 1f, 540, 1920, 1f)]
    [InlineData(CanvasScaleMode.MatchWidthOrHeight, 0.5f, 2160, 960, 1f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 0f, 1280, 720, 1f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 540, 960, 0.5f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 1280, 720, 0.6667f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 960, 540, 0.5f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 2560, 720, 0.6667f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 540, 700, 0.3646f)]
    [InlineData(CanvasScaleMode.ShorterSide, 0f, 1000, 1000, 0.5208f)]
    public void Scale_factor_by_mode(CanvasScaleMode mode, float match, int width, int height, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(mode, Canvas.DefaultReferenceResolution, match, width, height), 4);

    [Fact]
    public void A_damaged_reference_resolution_falls_back_to_the_default()
    {
        // Zero would divide by zero and NaN would spread into the result. With the default
        // reference, 540 × 960 gives 0.5.
        Assert.Equal(0.5f, Canvas.ComputeScaleFactor(CanvasScaleMode.FitInside, new Vector2(0, float.NaN), 0f, 540, 960), 4);
    }
}
