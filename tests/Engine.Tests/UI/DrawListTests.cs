/*
 * Checks the list of draw items that the UI builds each frame for a renderer: what gets in, in
 * which order, and with which colour, rect and fill data. Tests build a small UI through UIRig and
 * UIFactory, tick or tap to run a frame, then read World.UI.DrawList, whose canvases are batches
 * and whose ItemsOf gives the items of one batch. The fill tests need no world and call UIDrawItem
 * directly. The last test covers steps that run just before the layout.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Tests.UI;

public class DrawListTests
{
    private static void Near(UIRect expected, UIRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Written as a loop because a ReadOnlySpan cannot be used with LINQ.
    /// </summary>
    private static string[] Names(ReadOnlySpan<UIDrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            names[i] = items[i].Source.Name;
        }
        return names;
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_and_canvases_by_sorting_order()
    {
        var rig = UIRig.Create();
        var size = new Vector2(100);
        var centre = new Vector2(0.5f);
        var hud = UIFactory.CreateScreenCanvas(rig.World, "Hud", sortingOrder: -1);
        UIFactory.CreateImage(hud.Transform, "HudBack", centre, size, Vector2.Zero);
        var panel = UIFactory.CreateImage(rig.Root, "Panel", centre, size, Vector2.Zero);
        UIFactory.CreateText(panel.Transform, "PanelLabel", centre, size, Vector2.Zero, "hello");
        UIFactory.CreateImage(rig.Root, "Front", centre, size, Vector2.Zero);
        // This and the next three lines each give a different reason to be left out of the list:
        // inactive object, disabled component, fully transparent colour and empty text.
        UIFactory.CreateImage(rig.Root, "Hidden", centre, size, Vector2.Zero).SceneObject.SetActive(false);
        UIFactory.CreateImage(rig.Root, "Disabled", centre, size, Vector2.Zero).Enabled = false;
        UIFactory.CreateImage(rig.Root, "Transparent", centre, size, Vector2.Zero).Color = Color.Clear;
        UIFactory.CreateText(rig.Root, "Empty", centre, size, Vector2.Zero, "");
        // Moving the panel behind its siblings in the order makes it draw after Front, and its
        // label moves along with it.
        panel.Transform.SetAsLastSibling();

        rig.Tick();

        var list = rig.World.UI.DrawList;
        // Hud was created after the rig's own canvas, yet its sorting order of -1 puts it first.
        Assert.Equal(["Hud", "Canvas"], list.Canvases.ToArray().Select(c => c.Canvas.Name));
        Assert.Equal(["HudBack"], Names(list.ItemsOf(list.Canvases[0])));
        Assert.Equal(["Front", "Panel", "PanelLabel"], Names(list.ItemsOf(list.Canvases[1])));
    }

    [Fact]
    public void Colours_carry_the_alpha_of_every_canvas_group_above_and_transparent_ui_still_takes_taps()
    {
        var rig = UIRig.Create();
        var outer = UIFactory.CreateStretched(rig.Root, "Outer");
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFactory.CreateStretched(outer.Transform, "Inner");
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var (button, clicks) = rig.AddButton("Button", Vector2.Zero, new Vector2(200), inner.Transform);
        button.GetComponent<Image>()!.Color = new Color(1, 0.5f, 0.25f, 0.8f);

        rig.Tick();
        var item = Assert.Single(rig.World.UI.DrawList.Items.ToArray());
        // Alpha is multiplied down the tree, 0.8 × 0.5 × 0.5 = 0.2, while red, green and blue stay
        // as set. The stretched parents have no graphic, so the button's image is the single item.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.2f), item.Color);

        // A group at alpha 0 hides its graphics from the renderer but its buttons still react.
        innerGroup.Alpha = 0f;
        rig.Tap(rig.Centre());
        Assert.Empty(rig.World.UI.DrawList.Items.ToArray());
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Items_carry_their_kind_data_scaled_to_window_pixels()
    {
        // Half the reference size, so canvas units are halved on the way to window pixels.
        var rig = UIRig.Create(540, 960);
        var image = UIFactory.CreateImage(rig.Root, "Gauge", new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero, "gauge");
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        image.Rounded = true;
        image.CornerRadius = 500;
        var text = UIFactory.CreateText(rig.Root, "Label", new Vector2(0.5f), new Vector2(400, 100), Vector2.Zero, "LVL 12", fontSize: 48);
        text.Bold = true;
        text.Alignment = TextAlignment.MiddleLeft;

        rig.Tick();

        var items = rig.World.UI.DrawList.Items;
        var gauge = items[0];
        Assert.Equal((UIDrawKind.Image, "gauge", FillMethod.Radial360, 0.25f), (gauge.Kind, gauge.SpriteId, gauge.FillMethod, gauge.FillAmount));
        // The image becomes 100 × 50 pixels around the window's centre (270, 480), which puts its
        // lower left corner at (220, 455).
        Near(new UIRect(220, 455, 100, 50), gauge.Rect);
        // A radius of 500 is far too large for the rect, so it is cut to half the shorter side, 50
        // / 2 = 25 pixels.
        Assert.Equal(25f, gauge.CornerRadius);
        gauge.GetRadialFill(out float start, out float sweep);
        // The fill starts at the top, 90 degrees, and a quarter of a turn is 90 degrees, negative
        // because it runs clockwise.
        Assert.Equal((90f, -90f), (start, sweep));

        var label = items[1];
        Assert.Equal((UIDrawKind.Text, "LVL 12", 24f, true, TextAlignment.MiddleLeft), (label.Kind, label.Text, label.FontSize, label.Bold, label.Alignment));
    }

    [Fact]
    public void A_world_space_canvas_lists_its_items_in_its_own_units_with_its_placement()
    {
        var rig = UIRig.Create();
        var pad = rig.World.CreateObject("Pad");
        pad.Transform.Position = new Vector3(4, 0, 6);
        var canvas = UIFactory.CreateWorldCanvas(rig.World, "PadCanvas", new Vector2(200, 100), pad.Transform);
        canvas.Transform.LocalPosition = new Vector3(0, 2, 0);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var fill = UIFactory.CreateImage(canvas.Transform, "Fill", new Vector2(0, 0), new Vector2(50, 100), Vector2.Zero);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.4f;
        // Much larger than its canvas, so the tap cannot miss for lack of size. The zero clicks
        // below show that a button on this world-space canvas does not react to a screen tap.
        var (_, clicks) = rig.AddButton("Under", Vector2.Zero, new Vector2(4000), canvas.Transform);

        // The tap also runs the frame that fills the draw list; there is no separate tick here.
        rig.Tap(rig.Centre());

        var batch = rig.World.UI.DrawList.Canvases.ToArray().Single(c => c.Canvas == canvas);
        Assert.Equal(CanvasRenderMode.WorldSpace, batch.RenderMode);
        // Unlike a screen canvas, the rect is centred on the canvas's own origin and stays in its
        // own units, without any window scale.
        Near(new UIRect(-100, -50, 200, 100), batch.Rect);
        var item = rig.World.UI.DrawList.ItemsOf(batch)[0];
        Near(new UIRect(-100, -50, 50, 100), item.Rect);
        var corner = Vector3.Transform(new Vector3(item.Rect.X, item.Rect.Y, 0), batch.CanvasToWorld);
        // The canvas stands at (4, 2, 6), the pad plus its local offset. The corner (-100, -50) at
        // scale 0.01 adds (-1, -0.5), giving (3, 1.5, 6).
        Assert.True(Vector3.Distance(new Vector3(3, 1.5f, 6), corner) < 1e-4f, $"corner at {corner}");
        item.GetLinearFill(out var shown, out var sprite);
        // A fill of 0.4 keeps 20 of the 50 units, and the same share of the sprite's width, so the
        // picture is cropped rather than squeezed.
        Near(new UIRect(-100, -50, 20, 100), shown);
        Near(new UIRect(0, 0, 0.4f, 1), sprite);
        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// A quarter of a 100 × 50 rect is 25 wide or 12.5 high. Right and Top keep the far end, so
    /// they start at 75 and 37.5, and the sprite part starts at 0.75. With no fill method the
    /// amount is ignored and the whole rect is shown.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0, 0, 25, 50, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75, 0, 25, 50, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, 0, 100, 12.5f, 0, 0, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0, 37.5f, 100, 12.5f, 0, 0.75f, 1, 0.25f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0, 0, 100, 50, 0, 0, 1, 1)]
    public void Linear_fills_crop_the_rect_and_the_sprite_from_their_origin(
        FillMethod method, FillOrigin origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var item = new UIDrawItem { Rect = new UIRect(0, 0, 100, 50), FillMethod = method, FillOrigin = origin, FillAmount = 0.25f };

        item.GetLinearFill(out var shown, out var sprite);

        Assert.Equal(new UIRect(x, y, w, h), shown);
        Assert.Equal(new UIRect(u, v, uw, vh), sprite);
    }

    /// <summary>
    /// Angles run counter-clockwise from the right: Right 0, Top 90, Left 180, Bottom 270. The
    /// sweep is the amount times 360, with a minus sign when clockwise.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 270f, -180f)]
    [InlineData(FillOrigin.Right, false, 0f, 180f)]
    [InlineData(FillOrigin.Left, true, 180f, -180f)]
    public void Radial_fills_give_their_start_edge_and_signed_sweep(FillOrigin origin, bool clockwise, float start, float sweep)
    {
        var item = new UIDrawItem { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = 0.5f };

        item.GetRadialFill(out float s, out float w);

        Assert.Equal((start, sweep), (s, w));
    }
    /// <summary>
    /// Notes the view position it sees on each run and places the label five units further along Z,
    /// so both the input and the effect of the step can be checked.
    /// </summary>
    private sealed class FollowView(World world, Transform label, List<Vector3> seen) : IFrameStep
    {
        public void Step()
        {
            seen.Add(world.Cameras.View.Position);
            label.Position = world.Cameras.View.Position + new Vector3(0f, 0f, 5f);
        }
    }

    // A camera moved in LateUpdate is settled before the step runs, and what the step moves is drawn this frame.
    [Fact]
    public void A_step_before_the_layout_sees_this_frames_view_and_its_changes_are_drawn_at_once()
    {
        var rig = UIRig.Create();
        var camera = rig.World.CreateObject("Camera");
        camera.AddComponent<Henhouse.Engine.Cameras.Camera>();
        var mover = camera.AddComponent<LateMover>();
        var label = UIFactory.CreateWorldCanvas(rig.World, "Label", new Vector2(1f));
        UIFactory.CreateImage(label.Transform, "Plate", new Vector2(0.5f), new Vector2(1f), Vector2.Zero);
        var seen = new List<Vector3>();
        var step = new FollowView(rig.World, label.Transform, seen);
        rig.World.UI.AddBeforeLayout(step);

        rig.Tick(3);

        Assert.Equal(3, seen.Count);
        // The camera moves one unit per tick in LateUpdate, so a view taken before that would lag
        // by exactly 1 and fail here.
        Assert.Equal(camera.Transform.Position, seen[^1]);
        var batch = rig.World.UI.DrawList.Canvases.ToArray().Single(c => c.Canvas.Name == "Label");
        // The batch already holds the label's new place; a layout done before the step would show
        // it one unit behind.
        Assert.Equal(camera.Transform.Position.X, batch.CanvasToWorld.Translation.X, 4);
        rig.World.UI.RemoveBeforeLayout(step);
        rig.Tick();
        // A removed step is no longer called, so the count stays at the three runs from before.
        Assert.Equal(3, seen.Count);
    }

    private sealed class LateMover : Component
    {
        protected internal override void LateUpdate() => Transform.Position += new Vector3(1f, 0f, 0f);
    }
}
