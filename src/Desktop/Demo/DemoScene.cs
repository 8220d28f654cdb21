/*
 * Rebuilds the demo's whole picture on each call to Fill, which empties the caller's draw list,
 * sets the camera and lets the helpers append the world and then the screen parts. Motion is
 * worked out from the time passed in, with no state carried between frames. World y is up with the
 * ground at 0, and shapes are placed by their centres. The caller sets Money and ButtonHovered
 * before Fill, and reads Button after it, since the layout depends on the window size.
 */
using System.Globalization;
using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Demo;

/// <summary>
/// A small farm corner that shows off the renderer: lit ground, every shape kind, a chicken running in a
/// circle, blob shadows, world labels and a screen button.
/// </summary>
public sealed class DemoScene
{
    private static readonly Color Grass = Color.FromHex(0x8CCB5E);
    private static readonly Color Path = Color.FromHex(0xE9D29B);
    private static readonly Color Wood = Color.FromHex(0xB9773F);
    private static readonly Color Leaves = Color.FromHex(0x4FA84A);
    private static readonly Color Red = Color.FromHex(0xE8504A);
    private static readonly Color Blue = Color.FromHex(0x4D9DE0);
    private static readonly Color Yellow = Color.FromHex(0xFFC93C);
    private static readonly Color Pink = Color.FromHex(0xF28BB5);
    private static readonly Color White = Color.FromHex(0xFAF7F0);
    private static readonly Color Orange = Color.FromHex(0xF5A142);
    private static readonly Color Ink = Color.FromHex(0x2E3440);

    /// <summary>
    /// Reused by each Fill so that formatting the money makes no string; the longest int with
    /// separators, "-2,147,483,648", takes 14 characters.
    /// </summary>
    private readonly char[] number = new char[32];

    /// <summary>Where the screen button is, in pixels, as last laid out.</summary>
    public (float X, float Y, float Width, float Height) Button { get; private set; }

    /// <summary>
    /// Set by the caller, since nothing here looks at the pointer; the next Fill picks the button's
    /// colour from it.
    /// </summary>
    public bool ButtonHovered { get; set; }

    public int Money { get; set; } = 1250;

    public void Fill(DrawList list, float time, int width, int height)
    {
        list.Clear();
        // Pitched down 52 degrees from a height of 13, the view's centre meets the ground about
        // 10.2 ahead (13 / tan 52°), near z = 0.7.
        list.Camera = new CameraView(new Vector3(0f, 13f, -9.5f), Rotations.Euler(52f, 0f, 0f), FieldOfView: 55f, Near: 0.3f, Far: 120f);
        AddGround(list);
        AddTrees(list);
        AddFence(list);
        AddProps(list);
        AddChicken(list, time);
        AddBuyPad(list, time);
        AddScreenUi(list, time, width, height);
    }

    private static void AddGround(DrawList list)
    {
        list.AddShape(ShapeKind.Plane, Vector3.Zero, Quaternion.Identity, new Vector3(60f, 1f, 80f), Grass);
        // Both paths are 0.01 thick and centred at 0.005, so their tops lie just above the grass
        // and do not fight it for depth. Where they cross they share height and colour, so no seam
        // shows.
        list.AddShape(ShapeKind.Box, new Vector3(0f, 0.005f, 2f), Quaternion.Identity, new Vector3(2.2f, 0.01f, 22f), Path);
        list.AddShape(ShapeKind.Box, new Vector3(-1.5f, 0.005f, -1f), Quaternion.Identity, new Vector3(6f, 0.01f, 1.8f), Path);
    }

    private static void AddTrees(DrawList list)
    {
        ReadOnlySpan<Vector3> spots = [new(-5.2f, 0f, 6f), new(5.5f, 0f, 8.5f), new(-6.5f, 0f, 12f), new(4.6f, 0f, 1.5f), new(6.8f, 0f, 15f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            // Sizes cycle through 1, 1.15 and 1.3, so the five trees get 1, 1.15, 1.3, 1 and 1.15.
            float size = 1f + (0.15f * (i % 3));
            // The centre is at half the trunk's height and both grow with size, so a trunk of any
            // size stands on the ground. It passes no shadow because the crown brings the tree's
            // only one.
            list.AddShape(ShapeKind.Cylinder, p + new Vector3(0f, 0.6f * size, 0f), Quaternion.Identity, new Vector3(0.35f, 1.2f, 0.35f) * size, Wood);
            if (i % 2 == 0)
            {
                // The crown hangs in the air, so its shadow is put on the ground at height 0. Its
                // underside, at 0.9 times size, reaches below the trunk's top at 1.2 times size,
                // which leaves no gap.
                list.AddShape(ShapeKind.Cone, p + new Vector3(0f, 1.9f * size, 0f), Quaternion.Identity, new Vector3(1.8f, 2f, 1.8f) * size, Leaves,
                    BlobShadow.OnGround(1.1f * size, 0f));
            }
            else
            {
                list.AddShape(ShapeKind.Sphere, p + new Vector3(0f, 1.9f * size, 0f), Quaternion.Identity, new Vector3(1.7f) * size, Leaves.Scaled(1.08f),
                    BlobShadow.OnGround(1.1f * size, 0f));
            }
        }
    }

    private static void AddFence(DrawList list)
    {
        for (int i = 0; i < 7; i++)
        {
            var post = new Vector3(-4.5f + (i * 1.5f), 0.45f, 4.2f);
            // Post 3 would stand at x = -4.5 + 3 * 1.5 = 0, in the middle of the long path, so it
            // is left out.
            if (i == 3)
            {
                continue;
            }
            list.AddShape(ShapeKind.Box, post, Quaternion.Identity, new Vector3(0.18f, 0.9f, 0.18f), White, BlobShadow.AtBase(0.22f));
        }
        list.AddShape(ShapeKind.Box, new Vector3(-2.25f, 0.6f, 4.2f), Quaternion.Identity, new Vector3(4.6f, 0.12f, 0.08f), White);
        list.AddShape(ShapeKind.Box, new Vector3(2.25f, 0.6f, 4.2f), Quaternion.Identity, new Vector3(4.6f, 0.12f, 0.08f), White);
    }

    private static void AddProps(DrawList list)
    {
        // A crate, a barrel, a ball, a traffic cone and a worker, each casting its shadow.
        list.AddShape(ShapeKind.Box, new Vector3(-3f, 0.5f, 1.2f), Rotations.Euler(0f, 20f, 0f), Vector3.One, Red, BlobShadow.AtBase(0.95f));
        // Stacked on the red crate: 1.3 less half of 0.6 puts its underside at 1.0, the red
        // crate's top. Move or resize one and the other must follow.
        list.AddShape(ShapeKind.Box, new Vector3(-3.1f, 1.3f, 1.1f), Rotations.Euler(0f, 35f, 0f), new Vector3(0.6f), Orange, BlobShadow.AtBase(0.45f));
        // The barrel, ball and cone each have a centre height of half their own height (0.55 for
        // 1.1, 0.4 for 0.8), which stands them on the ground.
        list.AddShape(ShapeKind.Cylinder, new Vector3(3f, 0.55f, 3f), Quaternion.Identity, new Vector3(0.9f, 1.1f, 0.9f), Blue, BlobShadow.AtBase(0.75f));
        list.AddShape(ShapeKind.Sphere, new Vector3(2.2f, 0.4f, -0.6f), Quaternion.Identity, new Vector3(0.8f), Yellow, BlobShadow.AtBase(0.5f));
        list.AddShape(ShapeKind.Cone, new Vector3(1.6f, 0.4f, 1.8f), Quaternion.Identity, new Vector3(0.6f, 0.8f, 0.6f), Orange, BlobShadow.AtBase(0.4f));
        // The worker: a capsule body with a head, facing the camera.
        list.AddShape(ShapeKind.Capsule, new Vector3(-1.2f, 0.8f, -2.2f), Quaternion.Identity, new Vector3(0.7f, 0.5f, 0.7f), Blue, BlobShadow.AtBase(0.7f));
        // The head and the red capsule above it pass no shadow, so the worker has just the body's.
        list.AddShape(ShapeKind.Sphere, new Vector3(-1.2f, 1.65f, -2.2f), Quaternion.Identity, new Vector3(0.55f), Color.FromHex(0xF6C9A0));
        list.AddShape(ShapeKind.Capsule, new Vector3(-1.2f, 1.95f, -2.2f), Rotations.Euler(90f, 0f, 0f), new Vector3(0.62f, 0.16f, 0.5f), Red);
        // A see-through glass case on the crate's side.
        list.AddShape(ShapeKind.Box, new Vector3(-4.6f, 0.45f, 2.4f), Quaternion.Identity, new Vector3(0.9f), Color.FromHex(0x9FE3FF).WithAlpha(0.45f), BlobShadow.AtBase(0.6f));
    }

    private static void AddChicken(DrawList list, float time)
    {
        // Radians: a lap takes 2π / 1.3, about 4.8 seconds. At time 0 the chicken is at z = 9.7,
        // the far side of the circle, heading towards +x.
        float angle = time * 1.3f;
        var centre = new Vector3(0f, 0f, 7.5f);
        var at = centre + (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 2.2f);
        // Heading along the circle: the derivative of the position, turned into a yaw.
        float yaw = (angle * Rotations.Rad2Deg) + 90f;
        var facing = Rotations.Euler(0f, yaw, 0f);
        // The absolute value turns the sine into bounces, about 2.9 a second, that rise to 0.18
        // and never sink below the running height.
        float hop = MathF.Abs(MathF.Sin(time * 9f)) * 0.18f;
        var body = at + new Vector3(0f, 0.42f + hop, 0f);
        // The shadow is fixed to the ground, so it stays down while the body hops.
        list.AddShape(ShapeKind.Sphere, body, facing, new Vector3(0.62f, 0.56f, 0.72f), White, BlobShadow.OnGround(0.42f, 0f));
        // Offsets are in the chicken's own frame, with +z forward; turning them by facing keeps
        // the head, comb and beak in front as it runs round.
        list.AddShape(ShapeKind.Sphere, body + Vector3.Transform(new Vector3(0f, 0.33f, 0.25f), facing), facing, new Vector3(0.36f), White);
        list.AddShape(ShapeKind.Box, body + Vector3.Transform(new Vector3(0f, 0.55f, 0.25f), facing), facing, new Vector3(0.06f, 0.14f, 0.2f), Red);
        // The right-hand rotation applies first: it tips the upright cone to point forward, and
        // facing then turns it with the body.
        list.AddShape(ShapeKind.Cone, body + Vector3.Transform(new Vector3(0f, 0.33f, 0.47f), facing), facing * Rotations.Euler(90f, 0f, 0f),
            new Vector3(0.13f, 0.16f, 0.13f), Orange);
    }

    private void AddBuyPad(DrawList list, float time)
    {
        var pad = new Vector3(2.8f, 0f, -3.2f);
        list.AddShape(ShapeKind.Box, pad + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, new Vector3(1.8f, 0.06f, 1.8f), Color.FromHex(0x3D7BD9));
        // Raised by 0.005 so that its top (0.065) clears the larger plate's (0.06) and the darker
        // rim shows around it.
        list.AddShape(ShapeKind.Box, pad + new Vector3(0f, 0.035f, 0f), Quaternion.Identity, new Vector3(1.5f, 0.06f, 1.5f), Color.FromHex(0x5B9BF0));
        // Swings between 0 and 1 about every 4.2 seconds, starting at one half.
        float fill = 0.5f + (0.5f * MathF.Sin(time * 1.5f));
        list.AddWorldRing(pad + new Vector3(0f, 1.75f, 0f), 0.42f, 0.11f, fill, Yellow, Ink.WithAlpha(0.45f));
        list.AddWorldIcon(IconKind.Coin, pad + new Vector3(0f, 1.75f, 0f), 0.4f, Yellow);
        list.AddWorldText("$ 200", pad + new Vector3(0f, 0.55f, 0f), 0.38f, White, Ink.WithAlpha(0.85f));
        list.AddWorldText("Coop", new Vector3(0f, 2.4f, 7.5f), 0.55f, White, Ink.WithAlpha(0.85f));
        // Floats over the crates; its fill swings between 0.05 and 0.65, so it stays within the
        // bar.
        list.AddWorldBar(new Vector3(-3f, 2.2f, 1.2f), 1.4f, 0.24f, 0.35f + (0.3f * MathF.Sin(time)), Color.FromHex(0x6CD45C), Ink.WithAlpha(0.55f));
    }

    private void AddScreenUi(DrawList list, float time, int width, int height)
    {
        // One scale for a 1080x1920 layout, taken from the tighter side so that the layout fits:
        // 540x960 gives 0.5, and 1920x1080 gives 0.5625, not 1.78.
        float u = MathF.Min(width / 1080f, height / 1920f);
        // The wallet, top left.
        list.AddScreenRect(24f * u, 36f * u, 330f * u, 96f * u, Ink.WithAlpha(0.55f), cornerRadius: 48f * u);
        list.AddScreenIcon(IconKind.Coin, 72f * u, 84f * u, 76f * u, Yellow);
        // The invariant culture gives "1,250" on any machine. Only the first written characters
        // are valid, as the rest of the buffer may hold an older number.
        Money.TryFormat(number, out int written, "N0", CultureInfo.InvariantCulture);
        list.AddScreenText(number.AsSpan(0, written), 126f * u, 84f * u, 64f * u, White, TextAnchor.Left);
        // A timer disc, top right, and a level bar below it.
        float fill = (time * 0.25f) % 1f;
        list.AddScreenRect(width - (130f * u), 36f * u, 96f * u, 96f * u, Ink.WithAlpha(0.35f), fillMode: FillMode.Radial, fill: 1f);
        // Inset by 6 on each side of the 96 disc (130 - 124, and 96 - 2 * 6 = 84), so the two stay
        // concentric. The fill wraps to empty every 4 seconds.
        list.AddScreenRect(width - (124f * u), 42f * u, 84f * u, 84f * u, Color.FromHex(0x6CD45C), fillMode: FillMode.Radial, fill: fill, ringThickness: 14f * u);
        list.AddScreenRect((width - (640f * u)) * 0.5f, 160f * u, 640f * u, 40f * u, Ink.WithAlpha(0.45f), cornerRadius: 20f * u);
        // Must repeat the track's rectangle exactly, as the fill fraction is a share of this full
        // width.
        list.AddScreenRect((width - (640f * u)) * 0.5f, 160f * u, 640f * u, 40f * u, Color.FromHex(0xFFC93C), cornerRadius: 20f * u, fillMode: FillMode.Horizontal, fill: 0.62f);
        list.AddScreenText("Level 3", width * 0.5f, 180f * u, 34f * u, Ink, TextAnchor.Center);

        // The button, bottom centre, with a darker lip under it.
        float bw = 560f * u, bh = 150f * u;
        float bx = (width - bw) * 0.5f, by = height - (300f * u);
        // Covers the face but not the lip. Its y runs down from the top of the window, whereas
        // DeviceInput gives pointer positions from the bottom, so one must be flipped before a hit
        // test.
        Button = (bx, by, bw, bh);
        var face = ButtonHovered ? Color.FromHex(0x7BE06A) : Color.FromHex(0x62C955);
        // The lip goes in before the face and 14 units lower, leaving only a strip of it visible
        // below.
        list.AddScreenRect(bx, by + (14f * u), bw, bh, Color.FromHex(0x3E9A35), cornerRadius: 40f * u);
        list.AddScreenRect(bx, by, bw, bh, face, cornerRadius: 40f * u);
        list.AddScreenText("UPGRADE", width * 0.5f, by + (bh * 0.5f), 68f * u, White, TextAnchor.Center, Color.FromHex(0x2F7A29));
        list.AddScreenText("Catch chickens, fry them,\nsell buckets!", width * 0.5f, by - (40f * u), 44f * u, White, TextAnchor.Bottom, Ink.WithAlpha(0.7f));
    }
}
