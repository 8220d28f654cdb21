/*
 * Builds a customer from pivots and shapes, coloured by a Look, and returns the handles the caller
 * needs in a Parts value. Legs and torso hang from the hips, and head and arms from the torso, so
 * lowering the hips seats the whole figure and leaning the torso carries the head and arms along.
 * The hand tray hangs from the model instead and keeps its place while the body bobs and leans. A
 * CustomerRig on the "Model" object drives the pivots from the Animator added beside it.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// A customer: a townsperson about 1.5 units tall, facing +z, in one of a few looks. Limbs hang from pivots
/// for <see cref="CustomerRig"/>; a hand tray (hidden) is held in front, with the point its buckets stack on.
/// </summary>
public static class CustomerModel
{
    /// <summary>Writes a customer's animator keeps for tests and reports.</summary>
    public const int CustomerAnimatorHistory = 32;

    /// <summary>
    /// Picks what is added over the basic hair, which every look gets; Short adds nothing and so
    /// has no case in Build.
    /// </summary>
    public enum Hair
    {
        Short,
        Cap,
        Bun,
    }

    /// <summary>
    /// Colours are reused across parts: the belt takes the trousers' colour, and a cap and its peak
    /// take a scaled shirt colour.
    /// </summary>
    public readonly record struct Look(Color Shirt, Color Trousers, Color Skin, Color HairColor, Hair Hair);

    public static readonly Look[] Looks =
    [
        new(Color.FromHex(0x5DADE2), Color.FromHex(0x34495E), Color.FromHex(0xF2C29B), Color.FromHex(0x5B3A29), Hair.Short),
        new(Color.FromHex(0xF5B041), Color.FromHex(0x6C3483), Color.FromHex(0xC68B59), Color.FromHex(0x1C1C1C), Hair.Bun),
        new(Color.FromHex(0x58D68D), Color.FromHex(0x7B5E3B), Color.FromHex(0x8D5524), Color.FromHex(0xE74C3C), Hair.Cap),
        new(Color.FromHex(0xEC7FA9), Color.FromHex(0x2E4053), Color.FromHex(0xFFDBB5), Color.FromHex(0xD4A017), Hair.Short),
    ];

    /// <summary>
    /// What the caller works with after building: the rig, whose animator field leads to the
    /// animator, the tray object to show or hide, and the point for stacking buckets.
    /// </summary>
    public readonly record struct Parts(CustomerRig Rig, SceneObject HandTray, Transform BucketPoint);

    public static Parts Build(Transform parent, Look look)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        // Shares the rig's standing height, so the figure is built at the height the rig will hold
        // it at.
        var hips = ModelParts.Pivot(model, "Hips", new Vector3(0, CustomerRig.HipHeight, 0));

        // The pivot is at the top of the leg, so a turn about x swings it from the hip. The shoe
        // reaches 0.57 below it, which leaves 0.01 above the ground at a hip height of 0.58.
        var legL = ModelParts.Pivot(hips, "LegL", new Vector3(-0.12f, 0, 0));
        ModelParts.Shape(legL, "Leg", ShapeKind.Capsule, new Vector3(0, -0.25f, 0), new Vector3(0.18f, 0.2f, 0.18f), look.Trousers);
        ModelParts.Shape(legL, "Shoe", ShapeKind.Box, new Vector3(0, -0.52f, 0.05f), new Vector3(0.17f, 0.1f, 0.27f), Palette.Boot);
        var legR = ModelParts.Pivot(hips, "LegR", new Vector3(0.12f, 0, 0));
        ModelParts.Shape(legR, "Leg", ShapeKind.Capsule, new Vector3(0, -0.25f, 0), new Vector3(0.18f, 0.2f, 0.18f), look.Trousers);
        ModelParts.Shape(legR, "Shoe", ShapeKind.Box, new Vector3(0, -0.52f, 0.05f), new Vector3(0.17f, 0.1f, 0.27f), Palette.Boot);

        // Placed exactly at the hips, so the rig's lean bends the figure at the waist.
        var torso = ModelParts.Pivot(hips, "Torso", Vector3.Zero);
        ModelParts.Shape(torso, "Body", ShapeKind.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.24f, 0.32f), look.Shirt, shadow: 0.4f);
        ModelParts.Shape(torso, "Belt", ShapeKind.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.45f, 0.08f, 0.33f), look.Trousers);

        var head = ModelParts.Pivot(torso, "Head", new Vector3(0, 0.68f, 0));
        ModelParts.Shape(head, "Face", ShapeKind.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.36f, 0.38f, 0.34f), look.Skin);
        ModelParts.Shape(head, "EyeL", ShapeKind.Sphere, new Vector3(-0.08f, 0.11f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Eye);
        ModelParts.Shape(head, "EyeR", ShapeKind.Sphere, new Vector3(0.08f, 0.11f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f), Palette.Eye);
        ModelParts.Shape(head, "Smile", ShapeKind.Box, new Vector3(0, 0.0f, 0.165f), new Vector3(0.1f, 0.02f, 0.02f), look.Skin.Scaled(0.7f));
        ModelParts.Shape(head, "Hair", ShapeKind.Sphere, new Vector3(0, 0.16f, -0.02f), new Vector3(0.38f, 0.3f, 0.36f), look.HairColor);
        switch (look.Hair)
        {
            case Hair.Cap:
                ModelParts.Shape(head, "Cap", ShapeKind.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.38f, 0.1f, 0.38f), look.Shirt.Scaled(0.8f));
                ModelParts.Shape(head, "Peak", ShapeKind.Box, new Vector3(0, 0.24f, 0.2f), new Vector3(0.26f, 0.03f, 0.16f), look.Shirt.Scaled(0.8f));
                break;
            case Hair.Bun:
                ModelParts.Shape(head, "Bun", ShapeKind.Sphere, new Vector3(0, 0.34f, -0.08f), new Vector3(0.16f, 0.16f, 0.16f), look.HairColor);
                break;
        }

        // The shoulder is 0.58 + 0.44 = 1.02 high and the hand hangs 0.38 below it. The rig's
        // carrying angle of -70 degrees brings the hand to a height of about 0.89 and 0.36
        // forward, just under the tray's board; changing the arm, the angle or the tray's place
        // breaks that match.
        var armL = ModelParts.Pivot(torso, "ArmL", new Vector3(-0.27f, 0.44f, 0));
        ModelParts.Shape(armL, "Sleeve", ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.13f, 0.16f, 0.13f), look.Shirt);
        ModelParts.Shape(armL, "Hand", ShapeKind.Sphere, new Vector3(0, -0.38f, 0), new Vector3(0.11f, 0.11f, 0.11f), look.Skin);
        var armR = ModelParts.Pivot(torso, "ArmR", new Vector3(0.27f, 0.44f, 0));
        ModelParts.Shape(armR, "Sleeve", ShapeKind.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.13f, 0.16f, 0.13f), look.Shirt);
        ModelParts.Shape(armR, "Hand", ShapeKind.Sphere, new Vector3(0, -0.38f, 0), new Vector3(0.11f, 0.11f, 0.11f), look.Skin);

        // The tray rests on the forearms held forward; its buckets stack on its top.
        var handTray = ModelParts.Pivot(model, "HandTray", new Vector3(0, 0.92f, 0.42f));
        ModelParts.Shape(handTray, "Board", ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.42f), Palette.Tray);
        // Half the board's 0.04 thickness, so the point lies on its upper face.
        var bucketPoint = ModelParts.Pivot(handTray, "BucketPointOnTray", new Vector3(0, 0.02f, 0));
        // Starts hidden; the caller shows it through Parts.HandTray. The bucket point is its
        // child, so whatever is stacked there is hidden with it.
        handTray.SceneObject.SetActive(false);

        var rig = model.SceneObject.AddComponent<CustomerRig>();
        rig.animator = model.SceneObject.AddComponent<Animator>();
        // A customer is made anew for each visit and lives a minute or two: a short history is plenty.
        rig.animator.HistoryCapacity = CustomerAnimatorHistory;
        rig.hips = hips;
        rig.torso = torso;
        rig.head = head;
        rig.armL = armL;
        rig.armR = armR;
        rig.legL = legL;
        rig.legR = legR;
        return new Parts(rig, handTray.SceneObject, bucketPoint);
    }
}
