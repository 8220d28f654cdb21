using System.Numerics;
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

    public static readonly HumanoidProportions Proportions = new(
        HipHeight: CustomerRig.HipHeight,
        HipJoint: new Vector3(-0.12f, 0, 0),
        Leg: new BodyPart("Leg", new Vector3(0, -0.25f, 0), new Vector3(0.18f, 0.2f, 0.18f)),
        Foot: new BodyPart("Shoe", new Vector3(0, -0.52f, 0.05f), new Vector3(0.17f, 0.1f, 0.27f)),
        Body: new BodyPart("Body", new Vector3(0, 0.3f, 0), new Vector3(0.44f, 0.24f, 0.32f)),
        BodyShadow: 0.4f,
        HeadHeight: 0.68f,
        Face: new BodyPart("Face", new Vector3(0, 0.08f, 0), new Vector3(0.36f, 0.38f, 0.34f)),
        Nose: null,
        Eye: new BodyPart("Eye", new Vector3(-0.08f, 0.11f, 0.155f), new Vector3(0.05f, 0.06f, 0.03f)),
        Shoulder: new Vector3(-0.27f, 0.44f, 0),
        Sleeve: new BodyPart("Sleeve", new Vector3(0, -0.18f, 0), new Vector3(0.13f, 0.16f, 0.13f)),
        Hand: new BodyPart("Hand", new Vector3(0, -0.38f, 0), new Vector3(0.11f, 0.11f, 0.11f)));

    public static Parts Build(Transform parent, Look look)
    {
        var body = HumanoidModel.Build(
            parent,
            Proportions,
            new Outfit(look.Shirt, look.Trousers, look.Skin),
            torso => ModelParts.Shape(torso, "Belt", ShapeKind.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(0.45f, 0.08f, 0.33f), look.Trousers),
            head => DressHead(head, look));

        // The tray rests on the forearms held forward; its buckets stack on its top.
        var handTray = ModelParts.Pivot(body.Model, "HandTray", new Vector3(0, 0.92f, 0.42f));
        ModelParts.Shape(handTray, "Board", ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.42f), Palette.Tray);
        var bucketPoint = ModelParts.Pivot(handTray, "BucketPointOnTray", new Vector3(0, 0.02f, 0));
        handTray.SceneObject.SetActive(false);

        var rig = HumanoidModel.AddRig<CustomerRig>(body);
        // A customer is made anew for each visit and lives a minute or two: a short history is plenty.
        rig.animator!.HistoryCapacity = CustomerAnimatorHistory;
        return new Parts(rig, handTray.SceneObject, bucketPoint);
    }

    private static void DressHead(Transform head, Look look)
    {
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
    }
}
