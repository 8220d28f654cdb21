/*
 * Assembles the farmer from the shared humanoid body plus what only he has: overalls bib and
 * straps, a straw hat, and two attachment points. Build passes the measures and colours to
 * HumanoidModel, which calls DressTorso and DressHead back while it creates those pivots, then
 * adds a CharacterRig to the finished body. The rig animates the pivots afterwards, so clothes
 * parented to torso or head move with them.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// The farmer: straw hat, red shirt, blue overalls, about 1.6 units tall, facing +z. Arms and legs hang from
/// pivots so the rig can swing them; "HandPoint" is where the hand stack sits and "BackPoint" the backpack.
/// </summary>
public static class CharacterModel
{
    /// <summary>
    /// HipHeight comes from the rig because its Update rewrites the hips' height from that same
    /// constant. The boot's underside lies 0.56 + 0.13 / 2 = 0.625 below the hip joint, about the
    /// 0.62 hip height, so change leg and hip measures together to keep the feet on the ground.
    /// </summary>
    public static readonly HumanoidProportions Proportions = new(
        HipHeight: CharacterRig.HipHeight,
        HipJoint: new Vector3(-0.14f, 0, 0),
        Leg: new BodyPart("Thigh", new Vector3(0, -0.26f, 0), new Vector3(0.2f, 0.22f, 0.2f)),
        Foot: new BodyPart("Boot", new Vector3(0, -0.56f, 0.05f), new Vector3(0.2f, 0.13f, 0.3f)),
        Body: new BodyPart("Belly", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.24f, 0.38f)),
        BodyShadow: 0.45f,
        HeadHeight: 0.72f,
        Face: new BodyPart("Face", new Vector3(0, 0.08f, 0), new Vector3(0.42f, 0.42f, 0.4f)),
        Nose: new BodyPart("Nose", new Vector3(0, 0.06f, 0.2f), new Vector3(0.09f, 0.08f, 0.08f)),
        Eye: new BodyPart("Eye", new Vector3(-0.09f, 0.12f, 0.18f), new Vector3(0.06f, 0.07f, 0.04f)),
        Shoulder: new Vector3(-0.3f, 0.46f, 0),
        Sleeve: new BodyPart("Sleeve", new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.18f, 0.15f)),
        Hand: new BodyPart("Hand", new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f)));

    public static readonly Outfit Clothes = new(Palette.Shirt, Palette.Overalls, Palette.Skin);

    /// <summary>Builds the farmer under <paramref name="parent"/>; the model undoes the parent's scale so it is always life-size.</summary>
    public static CharacterRig Build(Transform parent)
    {
        var body = HumanoidModel.Build(parent, Proportions, Clothes, DressTorso, DressHead);
        // Both points hang from the model root, not the torso, so the gait's bob and lean don't
        // move them.
        var handPoint = ModelParts.Pivot(body.Model, "HandPoint", new Vector3(0, 0.75f, 0.45f));
        var backPoint = ModelParts.Pivot(body.Model, "BackPoint", new Vector3(0, 0.95f, -0.3f));

        var rig = HumanoidModel.AddRig<CharacterRig>(body);
        // AddRig fills in only the pivots common to every humanoid.
        rig.handPoint = handPoint;
        rig.backPoint = backPoint;
        return rig;
    }

    private static void DressTorso(Transform torso)
    {
        ModelParts.Shape(torso, "Bib", ShapeKind.Cylinder, new Vector3(0, 0.16f, 0.02f), new Vector3(0.52f, 0.34f, 0.4f), Palette.Overalls);
        ModelParts.Shape(torso, "StrapL", ShapeKind.Box, new Vector3(-0.14f, 0.42f, 0.17f), new Vector3(0.07f, 0.3f, 0.04f), Palette.Overalls, new Vector3(-8, 0, 0));
        ModelParts.Shape(torso, "StrapR", ShapeKind.Box, new Vector3(0.14f, 0.42f, 0.17f), new Vector3(0.07f, 0.3f, 0.04f), Palette.Overalls, new Vector3(-8, 0, 0));
    }

    private static void DressHead(Transform head)
    {
        ModelParts.Shape(head, "Brim", ShapeKind.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.78f, 0.035f, 0.78f), Palette.Hat);
        ModelParts.Shape(head, "Crown", ShapeKind.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(0.4f, 0.18f, 0.4f), Palette.Hat);
        // Slightly wider than the crown (0.41 against 0.4), so the band shows around it.
        ModelParts.Shape(head, "Band", ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.05f, 0.41f), Palette.HatBand);
    }
}
