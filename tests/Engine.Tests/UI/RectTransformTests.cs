using System.Numerics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class RectTransformTests
{
    private static void Near(UIRect expected, UIRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Nested_rects_combine_anchors_pivot_size_and_local_scale()
    {
        var rig = UIRig.Create(540, 960);
        // A panel inset 100 units from every edge of the 1080 x 1920 canvas: 880 x 1720 from (100, 100).
        var panel = UIFactory.CreateStretched(rig.Root, "Panel");
        panel.Stretch(100, 100, 100, 100);
        // A half-width strip along the panel's bottom, 200 high, pivot at its lower-left corner.
        var strip = rig.World.CreateObject("Strip", panel.Transform).AddComponent<RectTransform>();
        strip.AnchorMin = new Vector2(0, 0);
        strip.AnchorMax = new Vector2(0.5f, 0);
        strip.Pivot = Vector2.Zero;
        strip.SizeDelta = new Vector2(0, 200);
        strip.AnchoredPosition = new Vector2(10, 20);
        // An icon pinned to the strip's top-right corner, doubled by its local scale.
        var icon = UIFactory.CreateRect(strip.Transform, "Icon", new Vector2(1, 1), new Vector2(50, 40), Vector2.Zero);
        icon.Transform.LocalScale = new Vector3(2, 2, 1);

        Near(new UIRect(100, 100, 880, 1720), panel.GetCanvasRect());
        Near(new UIRect(110, 120, 440, 200), strip.GetCanvasRect());
        Near(new UIRect(450, 240, 100, 80), icon.GetCanvasRect());
        Assert.True(icon.TryGetScreenRect(out var screen));
        Near(new UIRect(225, 120, 50, 40), screen);
        Near(new Vector2(50, 40), icon.Size);
    }

    [Fact]
    public void Moving_the_transform_moves_the_element_and_its_anchored_position_survives_a_resize()
    {
        var rig = UIRig.Create();
        var icon = UIFactory.CreateRect(rig.Root, "Icon", new Vector2(1, 0), new Vector2(100, 100), Vector2.Zero);
        rig.Tick();

        // On a screen-space canvas world x, y are window pixels.
        icon.Transform.Position = new Vector3(980, 300, 0);
        Near(new Vector2(-100, 300), icon.AnchoredPosition);

        rig.World.Screen.Resize(540, 960);
        rig.Tick();
        Assert.True(icon.TryGetScreenRect(out var screen));
        Near(new UIRect(440, 150, 50, 50), screen);
        Near(new Vector2(-100, 300), icon.AnchoredPosition);
    }

    [Fact]
    public void Changing_the_anchors_keeps_the_anchored_position()
    {
        var rig = UIRig.Create();
        var rect = UIFactory.CreateRect(rig.Root, "Rect", new Vector2(0.5f), new Vector2(100, 100), new Vector2(30, 40));

        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rig.Tick();

        Near(new Vector2(30, 40), rect.AnchoredPosition);
        Near(new UIRect(-20, 1910, 100, 100), rect.GetCanvasRect());
    }

    [Fact]
    public void An_element_kept_hidden_can_be_placed_at_a_window_point_before_it_is_shown()
    {
        // A pooled icon: built hidden, later put at a window point and shown. The window changes shape in
        // between, which moves the icon's anchor point while it is hidden.
        var rig = UIRig.Create();
        var icon = UIFactory.CreateImage(rig.Root, "Icon", new Vector2(0, 0), new Vector2(40, 40), new Vector2(500, 500));
        icon.RectTransform.Pivot = new Vector2(0.5f);
        icon.SceneObject.SetActive(false);
        rig.Tick();
        rig.World.Screen.Resize(1280, 720);
        rig.Tick();

        icon.Transform.Position = new Vector3(100, 700, 0);
        icon.SceneObject.SetActive(true);
        rig.Tick();

        var item = Assert.Single(rig.World.UI.DrawList.Items.ToArray());
        Near(new UIRect(92.5f, 692.5f, 15, 15), item.Rect);
    }

    [Fact]
    public void A_rect_moved_under_a_new_parent_keeps_the_placement_the_transform_kept()
    {
        var rig = UIRig.Create();
        var left = UIFactory.CreateRect(rig.Root, "Left", new Vector2(0, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var right = UIFactory.CreateRect(rig.Root, "Right", new Vector2(1, 0.5f), new Vector2(300, 300), Vector2.Zero);
        var item = UIFactory.CreateRect(left.Transform, "Item", new Vector2(0.5f), new Vector2(50, 50), Vector2.Zero);
        rig.Tick();

        item.Transform.SetParent(right.Transform, keepWorldPlacement: true);
        rig.Tick();

        Near(new UIRect(125, 935, 50, 50), item.GetCanvasRect());
        // Right's centre is 150 units left of its pivot on its right edge, and the item sits 930 left of that edge.
        Near(new Vector2(-780, 0), item.AnchoredPosition);
    }
}
