/*
 * Builds the farmer as a tree of pivots with shapes hung on them, then wires those pivots into a
 * CharacterRig that moves them each frame. Legs and torso hang from the hips, and the head and
 * arms from the torso, so a hip bob lifts the whole body while a lean moves only the upper part.
 * The hand and back points hang from the model itself. The rig and its Animator are added to the
 * model's object last, once the pivots they need exist.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// The farmer: straw hat, red shirt, blue overalls, about 1.6 units tall, facing +z. Arms and legs hang from
/// pivots so the rig can swing them; "HandPoint" is where the hand stack sits and "BackPoint" the backpack.
/// </summary>
public static class CharacterModel
{
    /// <summary>Builds the farmer under <paramref name="parent"/>; the model undoes the parent's scale so it is always life-size.</summary>
    public static CharacterRig Build(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        // Read once at build time, so a later change to the parent's scale is not undone. A parent
        // scaled by 2 gives the model 0.5, and a zero on any axis would give infinity.
        var s = parent.LossyScale;
        model.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        // CharacterRig.Update writes the hip height afresh each frame from its own 0.62, so a
        // change here must be made there too.
        var hips = ModelParts.Pivot(model, "Hips", new Vector3(0, 0.62f, 0));

        // The pivot is the hip joint and the shapes hang below it, so turning it about x swings
        // the leg. The boot's underside is 0.625 below, which brings it to about ground level from
        // a hip height of 0.62.
        var legL = ModelParts.Pivot(hips, "LegL", new Vector3(-0.14f, 0, 0));
        ModelParts.Shape(legL, "Thigh", ShapeKind.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.2f, 0.22f, 0.2f), Palette.Overalls);
        ModelParts.Shape(legL, "Boot", ShapeKind.Box, new Vector3(0, -0.56f, 0.05f), new Vector3(0.2f, 0.13f, 0.3f), Palette.Boot);
        var legR = ModelParts.Pivot(hips, "LegR", new Vector3(0.14f, 0, 0));
        ModelParts.Shape(legR, "Thigh", ShapeKind.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.2f, 0.22f, 0.2f), Palette.Overalls);
        ModelParts.Shape(legR, "Boot", ShapeKind.Box, new Vector3(0, -0.56f, 0.05f), new Vector3(0.2f, 0.13f, 0.3f), Palette.Boot);

        // Has no offset from the hips, so the rig's lean bends the body at the waist. The legs are
        // siblings and stay out of it.
        var torso = ModelParts.Pivot(hips, "Torso", Vector3.Zero);
        ModelParts.Shape(torso, "Belly", ShapeKind.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.24f, 0.38f), Palette.Shirt, shadow: 0.45f);
        ModelParts.Shape(torso, "Bib", ShapeKind.Cylinder, new Vector3(0, 0.16f, 0.02f), new Vector3(0.52f, 0.34f, 0.4f), Palette.Overalls);
        ModelParts.Shape(torso, "StrapL", ShapeKind.Box, new Vector3(-0.14f, 0.42f, 0.17f), new Vector3(0.07f, 0.3f, 0.04f), Palette.Overalls, new Vector3(-8, 0, 0));
        ModelParts.Shape(torso, "StrapR", ShapeKind.Box, new Vector3(0.14f, 0.42f, 0.17f), new Vector3(0.07f, 0.3f, 0.04f), Palette.Overalls, new Vector3(-8, 0, 0));

        var head = ModelParts.Pivot(torso, "Head", new Vector3(0, 0.72f, 0));
        ModelParts.Shape(head, "Face", ShapeKind.Sphere, new Vector3(0, 0.08f, 0), new Vector3(0.42f, 0.42f, 0.4f), Palette.Skin);
        ModelParts.Shape(head, "Nose", ShapeKind.Sphere, new Vector3(0, 0.06f, 0.2f), new Vector3(0.09f, 0.08f, 0.08f), Palette.Skin.Scaled(0.95f));
        ModelParts.Shape(head, "EyeL", ShapeKind.Sphere, new Vector3(-0.09f, 0.12f, 0.18f), new Vector3(0.06f, 0.07f, 0.04f), Palette.Eye);
        ModelParts.Shape(head, "EyeR", ShapeKind.Sphere, new Vector3(0.09f, 0.12f, 0.18f), new Vector3(0.06f, 0.07f, 0.04f), Palette.Eye);
        ModelParts.Shape(head, "Brim", ShapeKind.Cylinder, new Vector3(0, 0.27f, 0), new Vector3(0.78f, 0.035f, 0.78f), Palette.Hat);
        ModelParts.Shape(head, "Crown", ShapeKind.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(0.4f, 0.18f, 0.4f), Palette.Hat);
        // Only 0.01 wider than the crown, just enough for the band to show around it instead of
        // being hidden inside.
        ModelParts.Shape(head, "Band", ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.41f, 0.05f, 0.41f), Palette.HatBand);

        // The pivot is the shoulder, with the hand 0.42 below it. At rotation zero the arm hangs
        // straight down, and the rig's angles count from that pose.
        var armL = ModelParts.Pivot(torso, "ArmL", new Vector3(-0.3f, 0.46f, 0));
        ModelParts.Shape(armL, "Sleeve", ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.18f, 0.15f), Palette.Shirt);
        ModelParts.Shape(armL, "Hand", ShapeKind.Sphere, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f), Palette.Skin);
        var armR = ModelParts.Pivot(torso, "ArmR", new Vector3(0.3f, 0.46f, 0));
        ModelParts.Shape(armR, "Sleeve", ShapeKind.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.18f, 0.15f), Palette.Shirt);
        ModelParts.Shape(armR, "Hand", ShapeKind.Sphere, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.13f, 0.13f), Palette.Skin);

        // Under the model rather than an arm or the torso, so whatever is attached here does not
        // swing, lean or bob with the body.
        var handPoint = ModelParts.Pivot(model, "HandPoint", new Vector3(0, 0.75f, 0.45f));
        var backPoint = ModelParts.Pivot(model, "BackPoint", new Vector3(0, 0.95f, -0.3f));

        var rig = model.SceneObject.AddComponent<CharacterRig>();
        // With the animator set, the rig overwrites its gait from it every frame, so movement code
        // must steer the Animator and not rig.gait.
        rig.animator = model.SceneObject.AddComponent<Animator>();
        rig.hips = hips;
        rig.torso = torso;
        rig.head = head;
        rig.armL = armL;
        rig.armR = armR;
        rig.legL = legL;
        rig.legR = legR;
        rig.handPoint = handPoint;
        rig.backPoint = backPoint;
        return rig;
    }
}
