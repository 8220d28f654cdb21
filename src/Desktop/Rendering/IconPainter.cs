/*
 * Builds each icon from overlapping Raylib shapes, placed at multiples of half the icon's size
 * around its centre, so that a picture scales as one piece. Draw is the entry point: it paints the
 * simpler icons in its switch and hands the others to their own methods. Later shapes cover
 * earlier ones, so the order of calls decides what shows, and edges come from a darker shape laid
 * under a smaller one. Stroke and Trapezoid supply common forms, while Shade and Lighten derive
 * tones from a given colour. Nothing is kept between calls.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Henhouse.Desktop.Rendering;

/// <summary>Draws the <see cref="IconKind"/> pictures from plain 2D shapes, in whatever 2D space is current (y down).</summary>
public static class IconPainter
{
    /// <summary>
    /// The chicken, plucked, tray and bucket pictures have fixed colours and ignore the one passed
    /// in; rotation, in degrees, affects the pointer alone. A value without a case draws nothing,
    /// so a new IconKind needs one here.
    /// </summary>
    public static void Draw(IconKind icon, Vector2 centre, float size, RlColor color, float rotation = 0f)
    {
        float r = size * 0.5f;
        switch (icon)
        {
            case IconKind.Coin:
                // The full disc ends up as the rim, because the face over it stops at 0.84 r: a
                // coin of size 100 gets a face of radius 42 inside a darker edge 8 wide.
                Raylib.DrawCircleV(centre, r, Shade(color, 0.72f));
                Raylib.DrawCircleV(centre, r * 0.84f, color);
                Raylib.DrawRing(centre, r * 0.56f, r * 0.66f, 0f, 360f, 24, Shade(color, 0.82f));
                // With y down, Raylib's angles run clockwise from the right, so 200 to 250 degrees
                // puts this highlight at the upper left.
                Raylib.DrawRing(centre, r * 0.62f, r * 0.78f, 200f, 250f, 6, Lighten(color, 0.55f));
                break;
            case IconKind.Check:
                Stroke(centre + new Vector2(-0.62f, 0.02f) * r, centre + new Vector2(-0.18f, 0.46f) * r, r * 0.3f, color);
                // Starts exactly where the first stroke ended, so their round ends fill the
                // corner.
                Stroke(centre + new Vector2(-0.18f, 0.46f) * r, centre + new Vector2(0.66f, -0.5f) * r, r * 0.3f, color);
                break;
            case IconKind.Cross:
                Stroke(centre + new Vector2(-0.5f, -0.5f) * r, centre + new Vector2(0.5f, 0.5f) * r, r * 0.3f, color);
                Stroke(centre + new Vector2(0.5f, -0.5f) * r, centre + new Vector2(-0.5f, 0.5f) * r, r * 0.3f, color);
                break;
            case IconKind.ArrowDown:
                // The shaft runs down to 0.1 r, past the head's top edge at 0; the overlap leaves
                // no seam between them.
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.22f), centre.Y - r, r * 0.44f, r * 1.1f), 0.5f, 4, color);
                // Raylib fills triangles given counter-clockwise on screen.
                Raylib.DrawTriangle(centre + new Vector2(-0.7f, 0f) * r, centre + new Vector2(0f, 0.95f) * r, centre + new Vector2(0.7f, 0f) * r, color);
                break;
            case IconKind.Plus:
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.17f), centre.Y - (r * 0.75f), r * 0.34f, r * 1.5f), 0.6f, 4, color);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.75f), centre.Y - (r * 0.17f), r * 1.5f, r * 0.34f), 0.6f, 4, color);
                break;
            case IconKind.Lock:
                // 180 to 360 degrees is the upper half of the ring. The two legs below are 0.18 r
                // wide, the ring's own thickness (0.5 - 0.32), and reach from just inside the arc
                // to just inside the body, so the parts join without gaps.
                Raylib.DrawRing(centre + new Vector2(0f, -0.15f * r), r * 0.32f, r * 0.5f, 180f, 360f, 12, color);
                Raylib.DrawRectangleRec(new Rectangle(centre.X - (r * 0.5f), centre.Y - (r * 0.17f), r * 0.18f, r * 0.2f), color);
                Raylib.DrawRectangleRec(new Rectangle(centre.X + (r * 0.32f), centre.Y - (r * 0.17f), r * 0.18f, r * 0.2f), color);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.7f), centre.Y, r * 1.4f, r * 0.95f), 0.3f, 4, color);
                Raylib.DrawCircleV(centre + new Vector2(0f, 0.42f * r), r * 0.14f, Shade(color, 0.5f));
                break;
            case IconKind.Hand:
                DrawHand(centre, r, color);
                break;
            case IconKind.Chicken:
                DrawChicken(centre, r);
                break;
            case IconKind.Pointer:
                // The darker copy must come first: it is 12% larger about the same centre, so it
                // shows as an edge around the second one.
                DrawPointer(centre, r * 1.12f, Shade(color, 0.5f), rotation);
                DrawPointer(centre, r, color, rotation);
                break;
            case IconKind.Bucket:
                DrawBucket(centre, r);
                break;
            case IconKind.Plucked:
                DrawPlucked(centre, r);
                break;
            case IconKind.Tray:
                DrawTray(centre, r);
                break;
            case IconKind.Person:
                // The head ends at -0.08 r and the shoulders start at 0.02 r, which leaves a gap
                // of 0.1 r that separates the two.
                Raylib.DrawCircleV(centre + new Vector2(0f, -0.42f) * r, r * 0.34f, color);
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.62f), centre.Y + (r * 0.02f), r * 1.24f, r * 0.9f), 0.6f, 8, color);
                break;
        }
    }

    /// <summary>An arrow pointing right when <paramref name="rotation"/> is 0, turned counter-clockwise on screen (y down).</summary>
    private static void DrawPointer(Vector2 centre, float r, RlColor color, float rotation)
    {
        float radians = rotation * (MathF.PI / 180f);
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        // Turns a point given in units of r, then scales and places it. At 90 degrees c is 0 and s
        // is 1, so the tip (0.95, 0) becomes (0, -0.95), which is up on screen.
        Vector2 P(float x, float y) => centre + (new Vector2((x * c) + (y * s), (-x * s) + (y * c)) * r);
        // Raylib fills triangles given counter-clockwise on screen; a turn keeps the winding.
        Raylib.DrawTriangle(P(-0.85f, -0.25f), P(-0.85f, 0.25f), P(0.15f, 0.25f), color);
        Raylib.DrawTriangle(P(-0.85f, -0.25f), P(0.15f, 0.25f), P(0.15f, -0.25f), color);
        // The head's base at 0.1 lies inside the shaft, which ends at 0.15, so the two overlap at
        // any angle.
        Raylib.DrawTriangle(P(0.1f, -0.7f), P(0.1f, 0.7f), P(0.95f, 0f), color);
    }

    private static void DrawHand(Vector2 centre, float r, RlColor color)
    {
        var outline = Shade(color, 0.55f);
        // Index finger up, three folded fingers and a thumb on a rounded palm; an outline keeps it readable on grass.
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.62f), centre.Y - (r * 0.05f), r * 1.2f, r * 0.95f), 0.45f, 6, outline);
        // Both outline shapes precede both fills, each fill being inset by 0.06 r. The finger's
        // fill then covers the palm's outline where they meet, and hand and finger read as one
        // silhouette.
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.27f), centre.Y - (r * 1.02f), r * 0.4f, r * 1.2f), 0.9f, 6, outline);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.56f), centre.Y + (r * 0.01f), r * 1.08f, r * 0.83f), 0.45f, 6, color);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.21f), centre.Y - (r * 0.96f), r * 0.28f, r * 1.1f), 0.9f, 6, color);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.86f), centre.Y + (r * 0.1f), r * 0.42f, r * 0.28f), 0.9f, 6, color);
        Raylib.DrawLineEx(centre + new Vector2(0.1f, 0.05f) * r, centre + new Vector2(0.1f, 0.4f) * r, r * 0.06f, outline);
        Raylib.DrawLineEx(centre + new Vector2(0.32f, 0.05f) * r, centre + new Vector2(0.32f, 0.4f) * r, r * 0.06f, outline);
    }

    private static void DrawChicken(Vector2 centre, float r)
    {
        var white = new RlColor(255, 253, 246, 255);
        var shade = new RlColor(222, 214, 198, 255);
        // The shade ellipse and the white one share a top at -0.28 r but end at 0.84 r and 0.72 r,
        // so the shade shows mainly underneath. DrawEllipse takes a whole-number centre, hence the
        // casts, which drop the fraction.
        Raylib.DrawEllipse((int)(centre.X - (r * 0.1f)), (int)(centre.Y + (r * 0.28f)), r * 0.72f, r * 0.56f, shade);
        Raylib.DrawEllipse((int)(centre.X - (r * 0.12f)), (int)(centre.Y + (r * 0.22f)), r * 0.66f, r * 0.5f, white);
        Raylib.DrawCircleV(centre + new Vector2(0.38f, -0.35f) * r, r * 0.34f, white);
        Raylib.DrawCircleV(centre + new Vector2(0.32f, -0.74f) * r, r * 0.14f, new RlColor(232, 50, 46, 255));
        Raylib.DrawCircleV(centre + new Vector2(0.5f, -0.72f) * r, r * 0.12f, new RlColor(232, 50, 46, 255));
        Raylib.DrawTriangle(centre + new Vector2(0.66f, -0.42f) * r, centre + new Vector2(0.66f, -0.24f) * r, centre + new Vector2(0.95f, -0.33f) * r, new RlColor(246, 166, 35, 255));
        Raylib.DrawCircleV(centre + new Vector2(0.46f, -0.42f) * r, r * 0.07f, new RlColor(34, 34, 34, 255));
    }

    private static void DrawPlucked(Vector2 centre, float r)
    {
        var skin = new RlColor(247, 190, 170, 255);
        var shade = new RlColor(214, 150, 132, 255);
        var bone = new RlColor(255, 246, 230, 255);
        // Two drumsticks up, then the round bare body over them.
        Stroke(centre + new Vector2(-0.3f, -0.05f) * r, centre + new Vector2(-0.5f, -0.62f) * r, r * 0.22f, skin);
        Stroke(centre + new Vector2(0.3f, -0.05f) * r, centre + new Vector2(0.5f, -0.62f) * r, r * 0.22f, skin);
        Raylib.DrawCircleV(centre + new Vector2(-0.52f, -0.72f) * r, r * 0.12f, bone);
        Raylib.DrawCircleV(centre + new Vector2(0.52f, -0.72f) * r, r * 0.12f, bone);
        // Covers the lower ends of the drumsticks. As the skin ellipse has the same top but ends
        // 0.12 r higher, this one remains visible as a shadow below.
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + (r * 0.26f)), r * 0.8f, r * 0.56f, shade);
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + (r * 0.2f)), r * 0.74f, r * 0.5f, skin);
        Raylib.DrawEllipse((int)(centre.X - (r * 0.22f)), (int)(centre.Y + (r * 0.06f)), r * 0.22f, r * 0.12f, Lighten(skin, 0.5f));
    }

    private static void DrawTray(Vector2 centre, float r)
    {
        var tray = new RlColor(236, 236, 240, 255);
        var rim = new RlColor(170, 176, 190, 255);
        var leg = new RlColor(244, 178, 150, 255);
        var bone = new RlColor(255, 246, 230, 255);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.9f), centre.Y + (r * 0.05f), r * 1.8f, r * 0.55f), 0.4f, 6, rim);
        // Shares the rim's top edge but is narrower and shallower, leaving the rim visible at the
        // sides and below.
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.82f), centre.Y + (r * 0.05f), r * 1.64f, r * 0.42f), 0.4f, 6, tray);
        // Places three legs at -0.5 r, 0 and 0.5 r; being drawn after the tray, their lower ends
        // lie over its top edge.
        for (int i = -1; i <= 1; i++)
        {
            var at = centre + (new Vector2(i * 0.5f, -0.05f) * r);
            Stroke(at + (new Vector2(-0.05f, 0.1f) * r), at + (new Vector2(0.12f, -0.42f) * r), r * 0.3f, leg);
            Raylib.DrawCircleV(at + (new Vector2(0.15f, -0.52f) * r), r * 0.1f, bone);
        }
    }

    private static void DrawBucket(Vector2 centre, float r)
    {
        var red = new RlColor(230, 57, 70, 255);
        var white = new RlColor(250, 250, 250, 255);
        var fried = new RlColor(217, 138, 43, 255);
        // The fried pieces go first so that the bucket hides their lower parts and they seem to
        // stick out of it.
        Raylib.DrawCircleV(centre + new Vector2(-0.3f, -0.42f) * r, r * 0.26f, fried);
        Raylib.DrawCircleV(centre + new Vector2(0.3f, -0.44f) * r, r * 0.26f, fried);
        Raylib.DrawCircleV(centre + new Vector2(0f, -0.58f) * r, r * 0.28f, Shade(fried, 0.85f));
        Trapezoid(centre, r, -0.3f, 0.85f, 0.68f, 0.48f, red);
        // The band's half-widths follow the slope of the red body: at 0.12 the body is about 0.607
        // wide and at 0.42 about 0.555, so 0.6 and 0.54 stay just inside. Changing the body's
        // shape means recomputing these.
        Trapezoid(centre, r, 0.12f, 0.42f, 0.6f, 0.54f, white);
        Raylib.DrawRectangleRounded(new Rectangle(centre.X - (r * 0.74f), centre.Y - (r * 0.4f), r * 1.48f, r * 0.18f), 0.5f, 4, white);
    }

    /// <summary>A band narrowing downwards, from half-width <paramref name="topHalf"/> at <paramref name="top"/> to <paramref name="bottomHalf"/> at <paramref name="bottom"/>.</summary>
    private static void Trapezoid(Vector2 centre, float r, float top, float bottom, float topHalf, float bottomHalf, RlColor color)
    {
        var tl = centre + (new Vector2(-topHalf, top) * r);
        var tr = centre + (new Vector2(topHalf, top) * r);
        var bl = centre + (new Vector2(-bottomHalf, bottom) * r);
        var br = centre + (new Vector2(bottomHalf, bottom) * r);
        // Raylib fills triangles given counter-clockwise on screen.
        Raylib.DrawTriangle(tl, bl, br, color);
        // Shares the diagonal from top left to bottom right with the first triangle. Both keep
        // their winding only while top is less than bottom.
        Raylib.DrawTriangle(tl, br, tr, color);
    }

    /// <summary>
    /// DrawLineEx leaves square ends, so a disc of half the thickness rounds each one; the stroke
    /// therefore reaches that much beyond both points.
    /// </summary>
    private static void Stroke(Vector2 from, Vector2 to, float thickness, RlColor color)
    {
        Raylib.DrawLineEx(from, to, thickness, color);
        Raylib.DrawCircleV(from, thickness * 0.5f, color);
        Raylib.DrawCircleV(to, thickness * 0.5f, color);
    }

    /// <summary>
    /// Scales the channels towards black and keeps alpha. The cast drops fractions, so 255 at 0.72
    /// gives 183; f must stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    private static RlColor Shade(RlColor c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    /// <summary>
    /// Moves each channel the fraction f of its way to 255: 190 at 0.5 gives 222. An f of 0 changes
    /// nothing and 1 gives white, with alpha kept.
    /// </summary>
    private static RlColor Lighten(RlColor c, float f) =>
        new((byte)(c.R + ((255 - c.R) * f)), (byte)(c.G + ((255 - c.G) * f)), (byte)(c.B + ((255 - c.B) * f)), c.A);
}
