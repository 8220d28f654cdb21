/*
 * Rebuilds a draw list on each call to Fill: background, lighting and camera, then the shapes,
 * then the UI canvases in their stored order. A world-space canvas goes to AddWorldItems, which
 * carries its items through the canvas matrix into world units; other canvases go to
 * AddScreenItems, which flips them to a top-left origin. Both handle text first, then icons found
 * by SpriteIcons, and draw what remains as plain shapes. CameraNudge carries over between calls:
 * Fill reads it and does not reset it.
 */
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using EngineColor = Henhouse.Engine.Mathematics.Color;

namespace Henhouse.Desktop.Bridge;

/// <summary>
/// Turns what the world shows this frame into the renderer's draw list: every active shape, the camera's
/// blended view, world-space UI (labels, rings, bars, icons over the scene) and screen-space UI. The engine's
/// screen has its origin at the bottom left; the draw list's at the top left.
/// </summary>
public sealed class WorldDrawer
{
    public static readonly EngineColor Sky = EngineColor.FromHex(0x9ED9F5);

    /// <summary>A brief shake of the view, in world units, that the desktop haptics ask for.</summary>
    public Vector3 CameraNudge { get; set; }

    public void Fill(World world, DrawList list)
    {
        // Clearing comes first because the same list can be passed in every frame, and the Add
        // calls below append to it.
        list.Clear();
        list.Background = Sky;
        list.Lighting = Lighting.Sunny;
        var view = world.Cameras.View;
        // The nudge moves only the position, so a shake shifts the view without turning it, and
        // the world's own camera is not changed.
        list.Camera = new CameraView(view.Position + CameraNudge, view.Rotation, view.FieldOfView, view.Near, view.Far);

        var shapes = world.Rendering;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var shadow = shape.BlobShadowRadius > 0f ? BlobShadow.OnGround(shape.BlobShadowRadius, 0f) : BlobShadow.None;
            list.AddShape(shape.Shape, shape.Transform.LocalToWorld, shape.Color, shadow);
        }

        var ui = world.UI.DrawList;
        foreach (ref readonly var canvas in ui.Canvases)
        {
            var items = ui.ItemsOf(canvas);
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                AddWorldItems(list, canvas, items);
            }
            else
            {
                AddScreenItems(list, items, world.Screen.Height);
            }
        }
    }

    private static void AddScreenItems(DrawList list, ReadOnlySpan<UIDrawItem> items, int screenHeight)
    {
        foreach (ref readonly var item in items)
        {
            var r = item.Rect;
            // A UI rectangle's Y is its bottom edge, so its top edge lies at Y + Height, here
            // measured down from the top of the screen. On a screen 960 high, Y 100 and height 50
            // give 960 - 150 = 810.
            float top = screenHeight - (r.Y + r.Height);
            if (item.Kind == UIDrawKind.Text)
            {
                if (item.Text is { Length: > 0 } text)
                {
                    var (x, y, anchor) = TextPoint(item.Alignment, r.X, top, r.Width, r.Height);
                    list.AddScreenText(text, x, y, item.FontSize, item.Color, anchor, Outline(item.Color));
                }
                // Text ends here even when it is null or empty, so an empty label never turns into
                // a rectangle.
                continue;
            }
            if (SpriteIcons.TryGet(item.SpriteId, out var icon))
            {
                // The icon is centred and takes the shorter side as its size, so it stays inside a
                // rectangle that is not square.
                list.AddScreenIcon(icon, r.X + (r.Width * 0.5f), top + (r.Height * 0.5f), MathF.Min(r.Width, r.Height), item.Color, item.RotationDegrees);
                continue;
            }
            // Half the shorter side as corner radius turns a square into a disc: 80 by 80 gives
            // 40. Sprites that are not round get a radius only if the item is marked as rounded.
            float radius = SpriteIcons.IsRound(item.SpriteId) ? MathF.Min(r.Width, r.Height) * 0.5f : item.Rounded ? item.CornerRadius : 0f;
            var (mode, fill) = Fill(item);
            // A straight fill is drawn by cutting the rectangle down to the part GetLinearFill
            // reports, so no fill mode is passed on, and that smaller rectangle needs its own
            // vertical flip. Only radial and unfilled items reach the last call.
            if (item.FillMethod == FillMethod.Horizontal || item.FillMethod == FillMethod.Vertical)
            {
                item.GetLinearFill(out var shown, out _);
                list.AddScreenRect(shown.X, screenHeight - (shown.Y + shown.Height), shown.Width, shown.Height, item.Color, radius);
                continue;
            }
            list.AddScreenRect(r.X, top, r.Width, r.Height, item.Color, radius, mode, fill, item.SpriteId == "joystick-ring" ? r.Width * 0.08f : 0f);
        }
    }

    private static void AddWorldItems(DrawList list, in UICanvasBatch canvas, ReadOnlySpan<UIDrawItem> items)
    {
        var toWorld = canvas.CanvasToWorld;
        // The second row of the matrix is where one canvas unit along Y ends up, so its length is
        // the world size of a canvas unit. With a scale of 0.01, a font size of 30 becomes 0.3.
        // The same factor is used for widths, which relies on the canvas being scaled evenly.
        float unit = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length();
        foreach (ref readonly var item in items)
        {
            var r = item.Rect;
            // Only the centre goes through the full matrix, and Y needs no flip because the matrix
            // already maps canvas space to world space.
            var centre = Vector3.Transform(new Vector3(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f), 0f), toWorld);
            if (item.Kind == UIDrawKind.Text)
            {
                if (item.Text is { Length: > 0 } text)
                {
                    list.AddWorldText(text, centre, item.FontSize * unit, item.Color, Outline(item.Color));
                }
                continue;
            }
            float size = MathF.Min(r.Width, r.Height) * unit;
            if (SpriteIcons.TryGet(item.SpriteId, out var icon))
            {
                list.AddWorldIcon(icon, centre, size, item.Color);
            }
            else if (item.FillMethod == FillMethod.Radial360)
            {
                // The backing colour is black at a quarter of the item's own alpha, so the ring
                // and its backing fade out together.
                list.AddWorldRing(centre, size * 0.5f, size * 0.12f, item.FillAmount, item.Color, new EngineColor(0f, 0f, 0f, 0.25f * item.Color.A));
            }
            else
            {
                // An item without a fill method counts as full, whatever its FillAmount says;
                // otherwise a plain panel could come out partly empty.
                float fill = item.FillMethod == FillMethod.None ? 1f : item.FillAmount;
                list.AddWorldBar(centre, r.Width * unit, r.Height * unit, fill, item.Color, new EngineColor(0f, 0f, 0f, 0.25f * item.Color.A));
            }
        }
    }

    /// <summary>
    /// Vertical falls into the default and reads as unfilled. That does not show, because
    /// AddScreenItems draws straight fills from the cut-down rectangle and ignores this result for
    /// them.
    /// </summary>
    private static (FillMode Mode, float Fill) Fill(in UIDrawItem item) => item.FillMethod switch
    {
        FillMethod.Radial360 => (FillMode.Radial, item.FillAmount),
        FillMethod.Horizontal => (FillMode.Horizontal, item.FillAmount),
        _ => (FillMode.None, 1f),
    };

    /// <summary>A dark outline for light text and none for dark text, so labels read on grass and on panels alike.</summary>
    private static EngineColor Outline(EngineColor c) =>
        (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f) > 0.6f ? new EngineColor(0.15f, 0.12f, 0.1f, 0.55f * c.A) : default;

    /// <summary>
    /// Gives the point the text hangs from and which part of the text sits on it. Y grows downwards
    /// here, so bottom is top + height: left 10, top 20, width 100, height 40 with BottomRight give
    /// (110, 60). Alignments not listed are centred.
    /// </summary>
    private static (float X, float Y, TextAnchor Anchor) TextPoint(TextAlignment alignment, float left, float top, float width, float height) => alignment switch
    {
        TextAlignment.TopLeft => (left, top, TextAnchor.TopLeft),
        TextAlignment.TopCenter => (left + (width * 0.5f), top, TextAnchor.Top),
        TextAlignment.TopRight => (left + width, top, TextAnchor.TopRight),
        TextAlignment.MiddleLeft => (left, top + (height * 0.5f), TextAnchor.Left),
        TextAlignment.MiddleRight => (left + width, top + (height * 0.5f), TextAnchor.Right),
        TextAlignment.BottomLeft => (left, top + height, TextAnchor.BottomLeft),
        TextAlignment.BottomCenter => (left + (width * 0.5f), top + height, TextAnchor.Bottom),
        TextAlignment.BottomRight => (left + width, top + height, TextAnchor.BottomRight),
        _ => (left + (width * 0.5f), top + (height * 0.5f), TextAnchor.Center),
    };
}
