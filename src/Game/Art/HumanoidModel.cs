using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>One shape of a body: its name, where it sits and how large it is, in the space of the pivot it hangs from.</summary>
public readonly record struct BodyPart(string Name, Vector3 Position, Vector3 Size);

/// <summary>
/// The measures of a humanoid facing +z, in world units. Paired parts and joints are given for the left side
/// (-x) and mirrored for the right. The legs hang from the hip joints; the torso carries the head and the arms.
/// </summary>
public sealed record HumanoidProportions(
    float HipHeight,
    Vector3 HipJoint,
    BodyPart Leg,
    BodyPart Foot,
    BodyPart Body,
    float BodyShadow,
    float HeadHeight,
    BodyPart Face,
    BodyPart? Nose,
    BodyPart Eye,
    Vector3 Shoulder,
    BodyPart Sleeve,
    BodyPart Hand);

/// <summary>The colours of a humanoid's body; its shoes and eyes take the palette's.</summary>
public readonly record struct Outfit(Color Shirt, Color Trousers, Color Skin);

/// <summary>The pivots of a built humanoid, for its rig and for the parts its own model adds.</summary>
public readonly record struct Humanoid(Transform Model, Transform Hips, Transform Torso, Transform Head, Transform ArmL, Transform ArmR, Transform LegL, Transform LegR);

/// <summary>Builds the one humanoid body the farmer and the customers share, each with its own proportions and clothes.</summary>
public static class HumanoidModel
{
    /// <summary>
    /// Builds the body under <paramref name="parent"/>, in a "Model" pivot that undoes the parent's scale so it
    /// is always life-size. <paramref name="dressTorso"/> adds the model's own clothes after the torso's body,
    /// <paramref name="dressHead"/> its hair or hat after the eyes.
    /// </summary>
    public static Humanoid Build(Transform parent, HumanoidProportions p, Outfit outfit, Action<Transform>? dressTorso = null, Action<Transform>? dressHead = null)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        var s = parent.LossyScale;
        model.LocalScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
        var hips = ModelParts.Pivot(model, "Hips", new Vector3(0, p.HipHeight, 0));

        var legL = Leg(hips, "LegL", p.HipJoint, p, outfit);
        var legR = Leg(hips, "LegR", Mirrored(p.HipJoint), p, outfit);

        var torso = ModelParts.Pivot(hips, "Torso", Vector3.Zero);
        ModelParts.Shape(torso, p.Body.Name, ShapeKind.Capsule, p.Body.Position, p.Body.Size, outfit.Shirt, shadow: p.BodyShadow);
        dressTorso?.Invoke(torso);

        var head = ModelParts.Pivot(torso, "Head", new Vector3(0, p.HeadHeight, 0));
        ModelParts.Shape(head, p.Face.Name, ShapeKind.Sphere, p.Face.Position, p.Face.Size, outfit.Skin);
        if (p.Nose is { } nose)
        {
            ModelParts.Shape(head, nose.Name, ShapeKind.Sphere, nose.Position, nose.Size, outfit.Skin.Scaled(0.95f));
        }
        ModelParts.Shape(head, p.Eye.Name + "L", ShapeKind.Sphere, p.Eye.Position, p.Eye.Size, Palette.Eye);
        ModelParts.Shape(head, p.Eye.Name + "R", ShapeKind.Sphere, Mirrored(p.Eye.Position), p.Eye.Size, Palette.Eye);
        dressHead?.Invoke(head);

        var armL = Arm(torso, "ArmL", p.Shoulder, p, outfit);
        var armR = Arm(torso, "ArmR", Mirrored(p.Shoulder), p, outfit);
        return new Humanoid(model, hips, torso, head, armL, armR, legL, legR);
    }

    /// <summary>Adds the rig and its animator to the model and hands it the body's pivots.</summary>
    public static TRig AddRig<TRig>(Humanoid body) where TRig : HumanoidRig, new()
    {
        var rig = body.Model.SceneObject.AddComponent<TRig>();
        rig.animator = body.Model.SceneObject.AddComponent<Animator>();
        rig.hips = body.Hips;
        rig.torso = body.Torso;
        rig.head = body.Head;
        rig.armL = body.ArmL;
        rig.armR = body.ArmR;
        rig.legL = body.LegL;
        rig.legR = body.LegR;
        return rig;
    }

    private static Transform Leg(Transform hips, string name, Vector3 joint, HumanoidProportions p, Outfit outfit)
    {
        var leg = ModelParts.Pivot(hips, name, joint);
        ModelParts.Shape(leg, p.Leg.Name, ShapeKind.Capsule, p.Leg.Position, p.Leg.Size, outfit.Trousers);
        ModelParts.Shape(leg, p.Foot.Name, ShapeKind.Box, p.Foot.Position, p.Foot.Size, Palette.Boot);
        return leg;
    }

    private static Transform Arm(Transform torso, string name, Vector3 shoulder, HumanoidProportions p, Outfit outfit)
    {
        var arm = ModelParts.Pivot(torso, name, shoulder);
        ModelParts.Shape(arm, p.Sleeve.Name, ShapeKind.Capsule, p.Sleeve.Position, p.Sleeve.Size, outfit.Shirt);
        ModelParts.Shape(arm, p.Hand.Name, ShapeKind.Sphere, p.Hand.Position, p.Hand.Size, outfit.Skin);
        return arm;
    }

    private static Vector3 Mirrored(Vector3 left) => new(-left.X, left.Y, left.Z);
}
