/*
 * Builds the delivery road and its obstacles, gate leaves, finish and ball shelf as children of a
 * Transform the caller supplies. Road lays flat patches in world-like layers along z, while the
 * other methods build around their parent's origin, so the caller places an item by placing its
 * parent. Nothing here moves or collides; DoorLeaf and Shelf return the objects a caller needs for
 * further work, and the rest only add shapes.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>The delivery run's road and what stands on it: asphalt with its markings, crates, potholes, speed bumps, door leaves, the finish arch and the ball shelf.</summary>
public static class RoadModels
{
    public static readonly Color Asphalt = Color.FromHex(0x4A4E57);
    /// <summary>
    /// Paired with HazardDark for the chequered start and finish lines, as well as painting the
    /// lane lines.
    /// </summary>
    public static readonly Color Marking = Color.FromHex(0xF7F3E8);
    public static readonly Color Kerb = Color.FromHex(0xD9D4C7);
    /// <summary>
    /// Has the same value as Palette.Hat but is separate, so changing one leaves the other as it
    /// is.
    /// </summary>
    public static readonly Color Hazard = Color.FromHex(0xF2C94C);
    public static readonly Color HazardDark = Color.FromHex(0x2B2B2B);
    public static readonly Color Hole = Color.FromHex(0x2A2C31);
    public static readonly Color Ball = Color.FromHex(0xFF7BAC);
    public static readonly Color Clover = Color.FromHex(0x3FBF5F);
    public static readonly Color Heart = Color.FromHex(0xF25C7A);

    /// <summary>A straight road along +z from <paramref name="startZ"/> to <paramref name="endZ"/>, centred on x = 0.</summary>
    public static void Road(Transform parent, float width, float startZ, float endZ)
    {
        // endZ must be greater than startZ, since the length goes straight into the patch sizes. A
        // road from 0 to 20 has length 20 and middle 10.
        float length = endZ - startZ;
        float mid = (startZ + endZ) * 0.5f;
        // The lifts rise from grass to kerb, asphalt, lines and chequers (-0.02, 0.004, 0.008,
        // 0.012, 0.014). Keep that order, or overlapping patches will hide each other or flicker.
        SceneryModels.Patch(parent, "Verge", new Vector3(0, 0, mid), new Vector2(width + 30f, length + 40f), Palette.Grass, lift: -0.02f);
        // The extra 0.6 of width leaves 0.3 of kerb showing on each side of the asphalt.
        SceneryModels.Patch(parent, "Kerbs", new Vector3(0, 0, mid), new Vector2(width + 0.6f, length), Kerb, lift: 0.004f);
        SceneryModels.Patch(parent, "Asphalt", new Vector3(0, 0, mid), new Vector2(width, length), Asphalt, lift: 0.008f);
        float edge = (width * 0.5f) - 0.35f;
        SceneryModels.Patch(parent, "EdgeLeft", new Vector3(-edge, 0, mid), new Vector2(0.15f, length), Marking, lift: 0.012f);
        SceneryModels.Patch(parent, "EdgeRight", new Vector3(edge, 0, mid), new Vector2(0.15f, length), Marking, lift: 0.012f);
        // Dashes 2.2 long at every 5 units leave gaps of 2.8. From 0 to 20 their centres are at 2,
        // 7, 12 and 17.
        for (float z = startZ + 2f; z < endZ; z += 5f)
        {
            SceneryModels.Patch(parent, "Dash", new Vector3(0, 0, z), new Vector2(0.18f, 2.2f), Marking, lift: 0.012f);
        }
        for (int i = 0; i < 11; i++)
        {
            // A chequered start line.
            var colour = i % 2 == 0 ? Marking : HazardDark;
            // Eleven tiles fill the width exactly, and the odd count puts a light tile at both
            // ends. At width 11 each is 1 wide, with centres from -5 to 5. The first dash reaches
            // under this line, which is why its lift is higher.
            SceneryModels.Patch(parent, "StartLine", new Vector3(-width * 0.5f + (width / 11f * (i + 0.5f)), 0, startZ + 1f), new Vector2(width / 11f, 0.6f), colour, lift: 0.014f);
        }
    }

    public static void Crate(Transform parent)
    {
        ModelParts.Shape(parent, "Box", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(1.2f, 1f, 1.2f), Palette.Wood, shadow: 0.9f);
        // Each band is 0.04 larger than the box where it wraps round it, so it stands 0.02 proud
        // of the wood.
        ModelParts.Shape(parent, "BandA", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(1.24f, 0.16f, 1.24f), Palette.WoodDark);
        ModelParts.Shape(parent, "BandB", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(0.16f, 1.04f, 1.24f), Palette.WoodDark);
        // The small crate's centre at 1.2, less half its height of 0.4, rests it on the big
        // crate's top at 1. The stack is 1.4 high.
        ModelParts.Shape(parent, "Top", ShapeKind.Box, new Vector3(0.1f, 1.2f, 0.05f), new Vector3(0.8f, 0.4f, 0.8f), Palette.Wood, new Vector3(0, 20, 0));
    }

    public static void Pothole(Transform parent, float size)
    {
        // The three discs are centred at 0.012, 0.018 and 0.022, so each shows above the one
        // before. The hole is an oval, 0.8 as deep as it is wide, with 0.125 of rim all round.
        ModelParts.Shape(parent, "Rim", ShapeKind.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(size + 0.25f, 0.02f, (size * 0.8f) + 0.25f), Color.FromHex(0x6B6258));
        ModelParts.Shape(parent, "Hole", ShapeKind.Cylinder, new Vector3(0, 0.018f, 0), new Vector3(size, 0.02f, size * 0.8f), Hole);
        ModelParts.Shape(parent, "Puddle", ShapeKind.Cylinder, new Vector3(0.1f, 0.022f, 0.05f), new Vector3(size * 0.55f, 0.02f, size * 0.4f), Color.FromHex(0x3C5A78));
    }

    /// <summary>A yellow-and-black bump across the road.</summary>
    public static void Bump(Transform parent, float width)
    {
        // The cast rounds down and the stripes then stretch to fill the width: 6 gives 7 stripes
        // of about 0.86. A width under 0.8 gives none, so the loop, with its division, never runs.
        int stripes = (int)(width / 0.8f);
        for (int i = 0; i < stripes; i++)
        {
            float x = -width * 0.5f + (width / stripes * (i + 0.5f));
            ModelParts.Shape(parent, "Stripe", ShapeKind.Box, new Vector3(x, 0.08f, 0), new Vector3(width / stripes, 0.16f, 0.6f), i % 2 == 0 ? Hazard : HazardDark);
        }
    }

    /// <summary>
    /// One leaf of a farm gate, hinged at its own origin and reaching <paramref name="length"/> along
    /// <paramref name="direction"/> (+1 right, -1 left), with the three emblems a door can wear.
    /// </summary>
    public static SceneObject[] DoorLeaf(Transform leaf, float length, float direction)
    {
        // The sign of direction puts the panel on one side of the hinge post: length 3 and
        // direction -1 give a middle of -1.5. The brace's tilt takes the same sign, so a left and
        // a right leaf mirror each other.
        float mid = length * 0.5f * direction;
        ModelParts.Shape(leaf, "Post", ShapeKind.Cylinder, new Vector3(0, 1.1f, 0), new Vector3(0.3f, 2.2f, 0.3f), Palette.WoodDark, shadow: 0.3f);
        ModelParts.Shape(leaf, "Panel", ShapeKind.Box, new Vector3(mid, 1f, 0), new Vector3(length - 0.1f, 1.7f, 0.14f), Palette.BarnRed, shadow: length * 0.4f);
        ModelParts.Shape(leaf, "RailTop", ShapeKind.Box, new Vector3(mid, 1.8f, 0), new Vector3(length, 0.16f, 0.2f), Palette.FenceWood);
        ModelParts.Shape(leaf, "RailLow", ShapeKind.Box, new Vector3(mid, 0.25f, 0), new Vector3(length, 0.16f, 0.2f), Palette.FenceWood);
        ModelParts.Shape(leaf, "Brace", ShapeKind.Box, new Vector3(mid, 1f, -0.09f), new Vector3(0.16f, length * 0.9f, 0.06f), Palette.FenceWood, new Vector3(0, 0, 68f * direction));
        var emblems = new SceneObject[3];
        // The emblems share one spot on the leaf's -z face, level with the front of the brace, so
        // they show from that side only.
        var at = new Vector3(mid, 1.05f, -0.12f);
        var clover = ModelParts.Pivot(leaf, "Clover", at);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the four leaves right, up, left and down, near enough to overlap
            // in the middle.
            float a = i * MathF.PI * 0.5f;
            ModelParts.Shape(clover, "Leaf", ShapeKind.Sphere, new Vector3(MathF.Cos(a) * 0.22f, MathF.Sin(a) * 0.22f, 0), new Vector3(0.36f, 0.36f, 0.08f), Clover);
        }
        emblems[0] = clover.SceneObject;
        var heart = ModelParts.Pivot(leaf, "Heart", at);
        ModelParts.Shape(heart, "LobeL", ShapeKind.Sphere, new Vector3(-0.14f, 0.1f, 0), new Vector3(0.34f, 0.34f, 0.08f), Heart);
        ModelParts.Shape(heart, "LobeR", ShapeKind.Sphere, new Vector3(0.14f, 0.1f, 0), new Vector3(0.34f, 0.34f, 0.08f), Heart);
        // A square turned by 45 degrees: its lower corner makes the heart's tip and its upper half
        // fills in between the lobes.
        ModelParts.Shape(heart, "Point", ShapeKind.Box, new Vector3(0, -0.08f, 0), new Vector3(0.34f, 0.34f, 0.07f), Heart, new Vector3(0, 0, 45));
        emblems[1] = heart.SceneObject;
        var hat = ModelParts.Pivot(leaf, "Hat", at);
        ModelParts.Shape(hat, "Brim", ShapeKind.Box, new Vector3(0, -0.12f, 0), new Vector3(0.7f, 0.08f, 0.08f), Palette.Hat);
        ModelParts.Shape(hat, "Crown", ShapeKind.Box, new Vector3(0, 0.06f, 0), new Vector3(0.38f, 0.3f, 0.08f), Palette.Hat);
        // Slightly wider than the crown and 0.01 further forward, so the band isn't buried inside
        // it.
        ModelParts.Shape(hat, "Band", ShapeKind.Box, new Vector3(0, -0.04f, -0.01f), new Vector3(0.4f, 0.07f, 0.08f), Palette.HatBand);
        emblems[2] = hat.SceneObject;
        // The order is clover, heart, hat, and callers index by it. None is hidden here, so the
        // caller must pick which one shows.
        return emblems;
    }

    /// <summary>A chequered line across a road of <paramref name="width"/>.</summary>
    public static void FinishLine(Transform parent, float width)
    {
        for (int i = 0; i < 11; i++)
        {
            var colour = i % 2 == 0 ? Marking : HazardDark;
            // Laid out like the start line, but centred on the parent's origin, so the parent's
            // position sets where the finish is.
            SceneryModels.Patch(parent, "FinishLine", new Vector3(-width * 0.5f + (width / 11f * (i + 0.5f)), 0, 0), new Vector2(width / 11f, 0.8f), colour, lift: 0.014f);
        }
    }

    /// <summary>The finish arch over a road of <paramref name="width"/>.</summary>
    public static void Arch(Transform parent, float width)
    {
        // The posts' inner faces stand 0.1 outside the road: at width 8, x is 4.4 and the inner
        // face is at 4.1. The beam, 9.6 long, overhangs them by 0.1 at each end.
        float x = (width * 0.5f) + 0.4f;
        ModelParts.Shape(parent, "PostL", ShapeKind.Box, new Vector3(-x, 2f, 0), new Vector3(0.6f, 4f, 0.6f), Palette.Counter, shadow: 0.5f);
        ModelParts.Shape(parent, "PostR", ShapeKind.Box, new Vector3(x, 2f, 0), new Vector3(0.6f, 4f, 0.6f), Palette.Counter, shadow: 0.5f);
        ModelParts.Shape(parent, "Beam", ShapeKind.Box, new Vector3(0, 4.2f, 0), new Vector3((x * 2f) + 0.8f, 1.2f, 0.5f), Palette.BarnRed);
        ModelParts.Shape(parent, "Trim", ShapeKind.Box, new Vector3(0, 3.55f, -0.05f), new Vector3((x * 2f) + 0.8f, 0.12f, 0.5f), Palette.Hat);
    }

    /// <summary>A wooden shelf with a row of ball places on top; returns the shelf's top, where the balls sit.</summary>
    public static Transform Shelf(Transform parent, float length)
    {
        ModelParts.Shape(parent, "Body", ShapeKind.Box, new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, length), Palette.Wood, shadow: length * 0.4f);
        ModelParts.Shape(parent, "Board", ShapeKind.Box, new Vector3(0, 1.02f, 0), new Vector3(0.95f, 0.06f, length + 0.1f), Palette.WoodDark);
        // The board's top is at 1.05, so this point is 0.2 above it, half the size of BallModel's
        // ball. A ball centred here rests on the board; change the two together.
        return ModelParts.Pivot(parent, "Top", new Vector3(0, 1.25f, 0));
    }

    public static void BallModel(Transform parent) =>
        ModelParts.Shape(parent, "Ball", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.4f), Ball, shadow: 0.2f);
}
