/*
 * Assembles the hen as a tree of pivots carrying coloured shapes, then puts a ChickenRig and an
 * Animator on the "Model" object and hands the rig its pivots. Head and wings hang from the body,
 * so they follow its bob and tilt. The legs hang from the model instead, so the feet stay down
 * while the body moves. The rig overwrites the rotations of these pivots every frame, so a resting
 * tilt has to go on a shape, as the tail does.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A plump white hen about 0.7 units tall, facing +z, with pivots for its wings, legs and head.</summary>
public static class ChickenModel
{
    public static ChickenRig Build(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        // The rig rewrites this position each frame from its own 0.36 rest height, so change both
        // together.
        var body = ModelParts.Pivot(model, "Body", new Vector3(0, 0.36f, 0));
        ModelParts.Shape(body, "Torso", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.46f, 0.42f, 0.56f), Palette.Feather, shadow: 0.32f);
        ModelParts.Shape(body, "Breast", ShapeKind.Sphere, new Vector3(0, -0.02f, 0.14f), new Vector3(0.36f, 0.34f, 0.3f), Palette.FeatherShade);
        ModelParts.Shape(body, "Tail", ShapeKind.Sphere, new Vector3(0, 0.14f, -0.26f), new Vector3(0.22f, 0.3f, 0.14f), Palette.Feather, new Vector3(-25, 0, 0));

        var head = ModelParts.Pivot(body, "Head", new Vector3(0, 0.24f, 0.2f));
        ModelParts.Shape(head, "Skull", ShapeKind.Sphere, new Vector3(0, 0.06f, 0), new Vector3(0.26f, 0.27f, 0.26f), Palette.Feather);
        // A cone stands upright by default; the 90 degree turn about x lays it along z.
        ModelParts.Shape(head, "Beak", ShapeKind.Cone, new Vector3(0, 0.05f, 0.16f), new Vector3(0.08f, 0.12f, 0.08f), Palette.Beak, new Vector3(90, 0, 0));
        ModelParts.Shape(head, "Comb", ShapeKind.Sphere, new Vector3(0, 0.2f, 0.02f), new Vector3(0.06f, 0.1f, 0.14f), Palette.Comb);
        ModelParts.Shape(head, "Wattle", ShapeKind.Sphere, new Vector3(0, -0.04f, 0.12f), new Vector3(0.05f, 0.08f, 0.05f), Palette.Comb);
        ModelParts.Shape(head, "EyeL", ShapeKind.Sphere, new Vector3(-0.11f, 0.09f, 0.07f), new Vector3(0.045f, 0.05f, 0.045f), Palette.Eye);
        ModelParts.Shape(head, "EyeR", ShapeKind.Sphere, new Vector3(0.11f, 0.09f, 0.07f), new Vector3(0.045f, 0.05f, 0.045f), Palette.Eye);

        // The pivot sits at the shoulder and the feathers hang slightly below it, so a turn about
        // z lifts the wing instead of spinning it about its middle.
        var wingL = ModelParts.Pivot(body, "WingL", new Vector3(-0.21f, 0.06f, 0));
        ModelParts.Shape(wingL, "Feathers", ShapeKind.Sphere, new Vector3(-0.02f, -0.04f, -0.02f), new Vector3(0.08f, 0.26f, 0.38f), Palette.FeatherShade);
        var wingR = ModelParts.Pivot(body, "WingR", new Vector3(0.21f, 0.06f, 0));
        ModelParts.Shape(wingR, "Feathers", ShapeKind.Sphere, new Vector3(0.02f, -0.04f, -0.02f), new Vector3(0.08f, 0.26f, 0.38f), Palette.FeatherShade);

        // The hip height matches the leg's length: the foot's centre is at 0.2 - 0.19 = 0.01 and
        // it is 0.02 thick, so its sole rests at 0.
        var legL = ModelParts.Pivot(model, "LegL", new Vector3(-0.09f, 0.2f, 0.02f));
        ModelParts.Shape(legL, "Shin", ShapeKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(0.04f, 0.2f, 0.04f), Palette.Beak);
        ModelParts.Shape(legL, "Foot", ShapeKind.Box, new Vector3(0, -0.19f, 0.04f), new Vector3(0.08f, 0.02f, 0.12f), Palette.Beak);
        var legR = ModelParts.Pivot(model, "LegR", new Vector3(0.09f, 0.2f, 0.02f));
        ModelParts.Shape(legR, "Shin", ShapeKind.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(0.04f, 0.2f, 0.04f), Palette.Beak);
        ModelParts.Shape(legR, "Foot", ShapeKind.Box, new Vector3(0, -0.19f, 0.04f), new Vector3(0.08f, 0.02f, 0.12f), Palette.Beak);

        var rig = model.SceneObject.AddComponent<ChickenRig>();
        // With an animator set, the rig works out its pose itself each frame and overwrites any
        // value put in pose.
        rig.animator = model.SceneObject.AddComponent<Animator>();
        rig.body = body;
        rig.head = head;
        rig.wingL = wingL;
        rig.wingR = wingR;
        rig.legL = legL;
        rig.legR = legR;
        return rig;
    }
}
