/*
 * Builds the site's static scenery by hanging primitive shapes under the transform the caller
 * passes in. The furniture methods place parts at fixed local positions, while PricePad and
 * ForSale scale theirs from a size or footprint. Heights count up from y = 0 as the ground, and a
 * shape's position is its centre, so a part standing on the ground sits at half its height.
 * PricePad alone leaves behind something that changes later: it adds a PadRing and hands it the
 * tiles, their two colours and the fill image to follow. The other methods only create shapes, and
 * no method returns or keeps a reference to what it built.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>The looks of the site's areas: price pads, the sign on a plot not yet bought, and simple furniture.</summary>
public static class AreaModels
{
    public static readonly Color PricePlate = Color.FromHex(0x2E8B47).WithAlpha(0.85f);
    public static readonly Color SignBoard = Color.FromHex(0xFFF4D6);
    public static readonly Color UpgradePlate = Color.FromHex(0x8E5BD9);

    /// <summary>
    /// These two are handed to PadRing as its lit and unlit colours. The tiles are also created in
    /// RingUnlit, so the ring looks empty from the moment it is built.
    /// </summary>
    public static readonly Color RingLit = Color.FromHex(0x5BE36B);
    public static readonly Color RingUnlit = new(0.12f, 0.16f, 0.14f, 0.55f);
    /// <summary>
    /// Sets the array length, the angle step and the tile length together, so changing it spaces
    /// the ring anew. At 28, neighbouring tiles are about 12.9 degrees apart.
    /// </summary>
    public const int RingTiles = 28;

    /// <summary>
    /// A price pad on the ground: a white frame, a money-green plate, four corner studs, and around it a ring of
    /// tiles that <see cref="PadRing"/> lights as <paramref name="fill"/> fills.
    /// </summary>
    public static void PricePad(Transform pad, float size, Engine.UI.Image fill)
    {
        // The ring gets a pivot of its own so that the tiles and the PadRing component live on one
        // child, apart from the frame, plate and studs.
        var ring = ModelParts.Pivot(pad, "Ring", Vector3.Zero);
        var tiles = new ShapeRenderer[RingTiles];
        // The frame's corners lie 0.707 of size from the centre (half the diagonal), so a radius
        // of 0.78 of size puts the tile centres just outside them.
        float radius = size * 0.78f;
        for (int i = 0; i < RingTiles; i++)
        {
            // Clockwise seen from above, starting at the north (+z).
            float angle = i * 2f * MathF.PI / RingTiles;
            // Sine goes to x and cosine to z, which makes angle 0 point to +z. Tile 7 of 28 has an
            // angle of 90 degrees and lands on +x.
            var at = new Vector3(MathF.Sin(angle) * radius, 0.035f, MathF.Cos(angle) * radius);
            float length = 2f * MathF.PI * radius / RingTiles * 0.8f;
            var tile = ModelParts.Shape(ring, "Tile", ShapeKind.Box, at, new Vector3(length, 0.03f, 0.16f), RingUnlit, new Vector3(0, (angle * 180f / MathF.PI) + 90f, 0));
            // The array order is the order around the ring, so keep index and angle in step. The
            // null-forgiving mark checks nothing: a tile without a ShapeRenderer would put a null
            // into the array.
            tiles[i] = tile.GetComponent<ShapeRenderer>()!;
        }
        var lights = ring.SceneObject.AddComponent<PadRing>();
        lights.source = fill;
        lights.tiles = tiles;
        lights.lit = RingLit;
        lights.unlit = RingUnlit;

        ModelParts.Shape(pad, "Frame", ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size), Palette.PadFrame);
        // The plate's top is at 0.05 and the frame's at 0.04, so the plate shows above the frame
        // and leaves a white border of 0.07 of size on each side.
        ModelParts.Shape(pad, "Plate", ShapeKind.Box, new Vector3(0, 0.03f, 0), new Vector3(size * 0.86f, 0.04f, size * 0.86f), PricePlate);
        float c = size * 0.36f;
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the x side and i < 2 picks the z side, which gives (-,-),
            // (+,-), (-,+) and (+,+), one stud in each corner.
            var at = new Vector3(i % 2 == 0 ? -c : c, 0.06f, i < 2 ? -c : c);
            ModelParts.Shape(pad, "Stud", ShapeKind.Cylinder, at, new Vector3(0.14f, 0.04f, 0.14f), Palette.Hat);
        }
    }

    /// <summary>A plot waiting to be bought: its outline on the ground and a small "for sale" sign.</summary>
    public static void ForSale(Transform area, Vector3 position, Vector2 footprint)
    {
        // The footprint's Y is the depth along z. The outline and the sign share this pivot, so
        // they move together.
        var root = ModelParts.Pivot(area, "Sign", position);
        ModelParts.Shape(root, "Outline", ShapeKind.Box, new Vector3(0, 0.008f, 0), new Vector3(footprint.X, 0.016f, footprint.Y), Palette.FenceWood.WithAlpha(0.55f));
        // Inset by 0.1 on each side and 0.004 higher than the outline, which leaves the outline as
        // a thin border. A footprint side under 0.2 would give a negative size here.
        ModelParts.Shape(root, "Inside", ShapeKind.Box, new Vector3(0, 0.012f, 0), new Vector3(footprint.X - 0.2f, 0.016f, footprint.Y - 0.2f), Palette.Plot.WithAlpha(0.8f));
        // Stands 0.3 in from the +x, +z corner: a 4 by 3 footprint puts the post at (1.7, 0, 1.2).
        var post = new Vector3((footprint.X * 0.5f) - 0.3f, 0, (footprint.Y * 0.5f) - 0.3f);
        ModelParts.Shape(root, "Post", ShapeKind.Box, post + new Vector3(0, 0.45f, 0), new Vector3(0.08f, 0.9f, 0.08f), Palette.WoodDark);
        ModelParts.Shape(root, "Board", ShapeKind.Box, post + new Vector3(0, 0.85f, -0.05f), new Vector3(0.6f, 0.36f, 0.05f), SignBoard);
        // Turned 90 degrees about x so that its flat face points along z. It sits 0.04 nearer to
        // -z than the board, which keeps it in front of the board's face.
        ModelParts.Shape(root, "Coin", ShapeKind.Cylinder, post + new Vector3(0, 0.85f, -0.09f), new Vector3(0.22f, 0.02f, 0.22f), Palette.Hat, new Vector3(90, 0, 0));
    }

    public static void Counter(Transform parent)
    {
        ModelParts.Shape(parent, "Body", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(3.6f, 1f, 1f), Palette.Counter, shadow: 1.6f);
        ModelParts.Shape(parent, "Top", ShapeKind.Box, new Vector3(0, 1.04f, 0), new Vector3(3.8f, 0.1f, 1.2f), Palette.Wood);
        // The body's front face is at z = -0.5, and the stripe reaches from there to -0.52, so it
        // stands proud of the face.
        ModelParts.Shape(parent, "Stripe", ShapeKind.Box, new Vector3(0, 0.6f, -0.51f), new Vector3(3.6f, 0.18f, 0.02f), Palette.BarnRed);
        ModelParts.Shape(parent, "Till", ShapeKind.Box, new Vector3(1.2f, 1.25f, 0), new Vector3(0.5f, 0.35f, 0.4f), Palette.MetalDark);
    }

    public static void Table(Transform parent)
    {
        ModelParts.Shape(parent, "Top", ShapeKind.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(1.3f, 0.08f, 1.3f), Palette.Table, shadow: 0.8f);
        ModelParts.Shape(parent, "Leg", ShapeKind.Cylinder, new Vector3(0, 0.37f, 0), new Vector3(0.16f, 0.74f, 0.16f), Palette.WoodDark);
        for (int i = 0; i < 2; i++)
        {
            // The table top has a radius of 0.65 and a stool 0.275, so at 0.95 the stools clear
            // the top by 0.025.
            float x = i == 0 ? -0.95f : 0.95f;
            ModelParts.Shape(parent, "Stool", ShapeKind.Cylinder, new Vector3(x, 0.42f, 0), new Vector3(0.55f, 0.08f, 0.55f), Palette.BarnRed, shadow: 0.35f);
            ModelParts.Shape(parent, "StoolLeg", ShapeKind.Cylinder, new Vector3(x, 0.2f, 0), new Vector3(0.1f, 0.4f, 0.1f), Palette.WoodDark);
        }
    }

    public static void DriveThru(Transform parent)
    {
        ModelParts.Shape(parent, "Booth", ShapeKind.Box, new Vector3(0, 1.1f, 0), new Vector3(2f, 2.2f, 1.8f), Palette.BarnRed, shadow: 1.4f);
        ModelParts.Shape(parent, "Roof", ShapeKind.Box, new Vector3(0, 2.3f, 0), new Vector3(2.4f, 0.2f, 2.2f), Palette.Roof);
        // The booth's wall is at x = 1, and the pane runs from 0.99 to 1.03 so that it shows on
        // the outside. The shelf starts at the same wall, making +x the serving side.
        ModelParts.Shape(parent, "Window", ShapeKind.Box, new Vector3(1.01f, 1.3f, 0), new Vector3(0.04f, 0.8f, 1f), Color.FromHex(0x9ED9F5));
        ModelParts.Shape(parent, "Shelf", ShapeKind.Box, new Vector3(1.2f, 0.9f, 0), new Vector3(0.4f, 0.08f, 1.1f), Palette.Wood);
    }

    /// <summary>The last expansion: a flower garden around a fountain with a golden hen on it.</summary>
    public static void Expansion(Transform parent)
    {
        ModelParts.Shape(parent, "Lawn", ShapeKind.Box, new Vector3(0, 0.01f, 0), new Vector3(5.5f, 0.02f, 4.5f), Palette.GrassDark);
        ModelParts.Shape(parent, "Basin", ShapeKind.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(2.4f, 0.5f, 2.4f), Palette.Stone, shadow: 1.4f);
        ModelParts.Shape(parent, "Water", ShapeKind.Cylinder, new Vector3(0, 0.46f, 0), new Vector3(2.1f, 0.06f, 2.1f), Color.FromHex(0x5BC0EB));
        ModelParts.Shape(parent, "Column", ShapeKind.Cylinder, new Vector3(0, 0.9f, 0), new Vector3(0.4f, 1f, 0.4f), Palette.Stone);
        // The hen's parts hang from this pivot, so moving or turning it carries the whole hen.
        var hen = ModelParts.Pivot(parent, "GoldenHen", new Vector3(0, 1.45f, 0));
        ModelParts.Shape(hen, "Body", ShapeKind.Sphere, new Vector3(0, 0.25f, 0), new Vector3(0.7f, 0.55f, 0.8f), Palette.Hat);
        ModelParts.Shape(hen, "Head", ShapeKind.Sphere, new Vector3(0, 0.6f, 0.3f), new Vector3(0.35f, 0.35f, 0.35f), Palette.Hat);
        ModelParts.Shape(hen, "Comb", ShapeKind.Box, new Vector3(0, 0.8f, 0.3f), new Vector3(0.06f, 0.14f, 0.2f), Palette.Comb);
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees around an ellipse that follows the oblong lawn: i = 1 lands at
            // about (1.05, 1.47). With six clumps the two colours alternate all the way round.
            float a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(a) * 2.1f, 0.2f, MathF.Sin(a) * 1.7f);
            var colour = i % 2 == 0 ? Palette.BarnRed : Palette.Hat;
            ModelParts.Shape(parent, "Flowers", ShapeKind.Sphere, at, new Vector3(0.6f, 0.4f, 0.6f), colour);
        }
    }
}
