/*
 * Paints queued window-pixel elements by kind: rectangles here, text through the font passed in,
 * icons through IconPainter. The class holds no state, so the list's order alone decides what
 * covers what. Rectangles go through DrawRect, which picks a radial, partly filled or whole shape
 * from the fill mode. Renderer calls it after the 3D view has ended, so the UI lands on top of the
 * scene.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Henhouse.Desktop.Rendering;

/// <summary>Draws the screen-space UI of a <see cref="DrawList"/> in window pixels, in the order it was added.</summary>
public sealed class ScreenUiRenderer
{
    public void Draw(DrawList list, UiFont font)
    {
        var items = list.ScreenUi;
        for (int i = 0; i < items.Count; i++)
        {
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case ScreenUiKind.Rect:
                    DrawRect(item);
                    break;
                case ScreenUiKind.Text:
                    font.DrawBlock(list.Texts.Get(item.Text), new Vector2(item.X, item.Y), item.Height, item.Anchor, item.Color, item.OutlineColor);
                    break;
                case ScreenUiKind.Icon:
                    IconPainter.Draw(item.Icon, new Vector2(item.X, item.Y), item.Height, ColorConversion.ToRaylib(item.Color), item.Rotation);
                    break;
            }
        }
    }

    private static void DrawRect(in ScreenUiItem item)
    {
        var color = ColorConversion.ToRaylib(item.Color);
        // Stopping at a side of zero or less also keeps DrawShape from dividing by zero.
        if (color.A == 0 || item.Width <= 0f || item.Height <= 0f)
        {
            return;
        }
        var rect = new Rectangle(item.X, item.Y, item.Width, item.Height);
        switch (item.FillMode)
        {
            case FillMode.Radial:
                DrawRadial(rect, item.Fill, item.RingThickness, color);
                break;
            // A fill of 1 or more fails this guard and reaches the default case, which draws the
            // whole shape without a scissor.
            case FillMode.Horizontal when item.Fill < 1f:
                // With y 10.5 and height 20 the scissor runs from 10 to 31; the extra row makes up
                // for rounding the top down.
                if (item.Fill > 0f)
                {
                    // The shape keeps its full outline and is cut off at the fill, like a bar filling up.
                    Raylib.BeginScissorMode((int)MathF.Floor(item.X), (int)MathF.Floor(item.Y),
                        (int)MathF.Ceiling(item.Width * item.Fill), (int)MathF.Ceiling(item.Height) + 1);
                    DrawShape(rect, item.CornerRadius, color);
                    Raylib.EndScissorMode();
                }
                break;
            default:
                DrawShape(rect, item.CornerRadius, color);
                break;
        }
    }

    private static void DrawShape(Rectangle rect, float cornerRadius, RlColor color)
    {
        if (cornerRadius > 0f)
        {
            // Raylib takes roundness as a share of half the shorter side: a 10 pixel radius on 100
            // by 40 gives 20 / 40 = 0.5, and 1 is the cap.
            float roundness = MathF.Min(1f, 2f * cornerRadius / MathF.Min(rect.Width, rect.Height));
            Raylib.DrawRectangleRounded(rect, roundness, 0, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, color);
        }
    }

    /// <summary>A disc (or a ring band) inscribed in the rectangle, filled clockwise from the top.</summary>
    private static void DrawRadial(Rectangle rect, float fill, float ringThickness, RlColor color)
    {
        if (fill <= 0f)
        {
            return;
        }
        var centre = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // Angles are degrees that grow clockwise because y points down: -90 is the top, and a fill
        // of 0.25 ends at 0, on the right.
        float end = -90f + (360f * fill);
        if (ringThickness > 0f)
        {
            // A band thicker than the radius gets an inner radius of zero and so becomes a full
            // disc.
            Raylib.DrawRing(centre, MathF.Max(0f, radius - ringThickness), radius, -90f, end, 0, color);
        }
        else
        {
            Raylib.DrawCircleSector(centre, radius, -90f, end, 0, color);
        }
    }
}
