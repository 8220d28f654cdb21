/*
 * Builds a line machine from simple shapes under one "Model" pivot and returns handles to its
 * moving pieces. Build sets up the fixed cabinet, then two belts through Belt, then the arm,
 * curtain, fan and lamp with an Animator each, and last the feathers and smoke, which start
 * inactive. MachineRig, added to the same "Model" object, reads the arm, curtain, fan and lamp
 * animators and poses those pieces. It finds them by name, so "ArmPivot", "Curtain", "Fan" and
 * "Lamp" must stay the same in both classes.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// A line machine: a steel cabinet with a feed belt on one side (east or west), an outlet chute on its south
/// side (-z), a swinging arm and curtain at its mouth, a warning light, a spinning fan and a chimney.
/// </summary>
public static class MachineModel
{
    /// <summary>
    /// Knife is the animator on the "Fan" object, so its playback turns the fan. Arm and Curtain
    /// receive the triggers that MachineRig consumes, while Light's speed and enabled state decide
    /// whether the lamp pulses.
    /// </summary>
    public sealed record Parts(Animator BandEntry, Animator BandExit, Animator Arm, Animator Curtain, Animator Knife, Animator Light, SceneObject Feathers, SceneObject Smoke);

    /// <summary>Builds the machine with its feed belt on the +x side (<paramref name="feedSide"/> 1) or the -x side (-1).</summary>
    public static Parts Build(Transform machine, float feedSide = 1f, Engine.Mathematics.Color? cabinet = null, Engine.Mathematics.Color? stripe = null)
    {
        // Multiplying x positions by f mirrors the machine, while the outlet stays on -z. Use only
        // 1 or -1: the cabinet's sides are at x = 1 and -1, and another value would pull the mouth
        // and belt away from them.
        float f = feedSide;
        var model = ModelParts.Pivot(machine, "Model", Vector3.Zero);
        ModelParts.Shape(model, "Cabinet", ShapeKind.Box, new Vector3(0, 0.85f, 0), new Vector3(2f, 1.5f, 1.6f), cabinet ?? Palette.Metal, shadow: 1.3f);
        ModelParts.Shape(model, "Lid", ShapeKind.Box, new Vector3(0, 1.65f, 0), new Vector3(2.1f, 0.12f, 1.7f), Palette.MetalDark);
        // At 2.02 by 1.62 against the cabinet's 2 by 1.6, the stripe stands 0.01 proud on each
        // side, so the two surfaces don't coincide and flicker.
        ModelParts.Shape(model, "Stripe", ShapeKind.Box, new Vector3(0, 1.2f, 0), new Vector3(2.02f, 0.16f, 1.62f), stripe ?? Palette.BarnRed);
        ModelParts.Shape(model, "Plinth", ShapeKind.Box, new Vector3(0, 0.06f, 0), new Vector3(2.2f, 0.12f, 1.8f), Palette.MetalDark);
        ModelParts.Shape(model, "Mouth", ShapeKind.Box, new Vector3(1.0f * f, 0.62f, 0), new Vector3(0.04f, 0.5f, 0.7f), Palette.Belt);
        ModelParts.Shape(model, "Outlet", ShapeKind.Box, new Vector3(0, 0.55f, -0.8f), new Vector3(0.7f, 0.4f, 0.04f), Palette.Belt);
        ModelParts.Shape(model, "Chimney", ShapeKind.Cylinder, new Vector3(-0.6f * f, 1.95f, 0.4f), new Vector3(0.3f, 0.5f, 0.3f), Palette.MetalDark);

        // A centre at 2 and a length of 2 make the belt run from the cabinet's side at x = 1 out
        // to x = 3. The sign of travel flips with the feed side.
        var bandEntry = Belt(model, "FeedBelt", new Vector3(2f * f, 0.42f, 0), new Vector3(2f, 0.1f, 0.75f), alongX: true, travel: -0.9f * f);
        var bandExit = Belt(model, "OutletChute", new Vector3(0, 0.36f, -1.65f), new Vector3(0.75f, 0.1f, 1.7f), alongX: false, travel: -0.9f);

        var armPivot = ModelParts.Pivot(model, "ArmPivot", new Vector3(0.95f * f, 1.55f, 0), new Vector3(0, f > 0 ? 0 : 180, 0));
        ModelParts.Shape(armPivot, "Arm", ShapeKind.Box, new Vector3(0.35f, 0, 0), new Vector3(0.7f, 0.12f, 0.16f), Palette.Hat);
        ModelParts.Shape(armPivot, "Claw", ShapeKind.Box, new Vector3(0.7f, -0.12f, 0), new Vector3(0.12f, 0.3f, 0.3f), Palette.MetalDark);
        var arm = armPivot.SceneObject.AddComponent<Animator>();

        var curtainRoot = ModelParts.Pivot(model, "Curtain", new Vector3(1.04f * f, 0.9f, 0));
        for (int i = 0; i < 4; i++)
        {
            // The strips sit at z = -0.27, -0.09, 0.09 and 0.27. With flaps 0.16 wide this leaves
            // gaps of 0.02 and covers the mouth's full 0.7.
            var strip = ModelParts.Pivot(curtainRoot, $"Strip{i}", new Vector3(0, 0, -0.27f + (i * 0.18f)));
            // The flap's centre is half its height below the strip's pivot, so it hangs from its
            // top edge and swings about it.
            ModelParts.Shape(strip, "Flap", ShapeKind.Box, new Vector3(0, -0.25f, 0), new Vector3(0.02f, 0.5f, 0.16f), new Engine.Mathematics.Color(0.45f, 0.75f, 0.95f, 0.75f));
        }
        var curtain = curtainRoot.SceneObject.AddComponent<Animator>();

        var fan = ModelParts.Pivot(model, "Fan", new Vector3(-0.3f * f, 0.85f, 0.81f));
        ModelParts.Shape(fan, "Hub", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.12f, 0.04f, 0.12f), Palette.MetalDark, new Vector3(90, 0, 0));
        ModelParts.Shape(fan, "BladeA", ShapeKind.Box, Vector3.Zero, new Vector3(0.5f, 0.08f, 0.02f), Palette.Belt);
        ModelParts.Shape(fan, "BladeB", ShapeKind.Box, Vector3.Zero, new Vector3(0.08f, 0.5f, 0.02f), Palette.Belt);
        var knife = fan.SceneObject.AddComponent<Animator>();

        var lamp = ModelParts.Shape(model, "Lamp", ShapeKind.Sphere, new Vector3(0.6f * f, 1.82f, -0.5f), new Vector3(0.22f, 0.22f, 0.22f), Palette.Hat);
        var light = lamp.AddComponent<Animator>();

        var feathers = ModelParts.Pivot(model, "Feathers", new Vector3(0.2f, 1.2f, 0)).SceneObject;
        ItemModels.Feathers(feathers.Transform);
        feathers.SetActive(false);
        var smoke = ModelParts.Pivot(model, "Smoke", new Vector3(-0.6f * f, 2.25f, 0.4f)).SceneObject;
        for (int i = 0; i < SmokePuffs.PuffCount; i++)
        {
            ModelParts.Shape(smoke.Transform, $"Puff{i}", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.3f), new Engine.Mathematics.Color(0.92f, 0.92f, 0.95f, 0.8f));
        }
        smoke.AddComponent<SmokePuffs>();
        // Feathers and smoke stay hidden until a caller activates them through the returned Parts.
        smoke.SetActive(false);

        // The rig must sit on the model itself, because it searches for the pieces from its own
        // Transform.
        model.SceneObject.AddComponent<MachineRig>();
        return new Parts(bandEntry, bandExit, arm, curtain, knife, light, feathers, smoke);
    }

    private static Animator Belt(Transform model, string name, Vector3 centre, Vector3 size, bool alongX, float travel)
    {
        var belt = ModelParts.Pivot(model, name, centre);
        ModelParts.Shape(belt, "Band", ShapeKind.Box, Vector3.Zero, size, Palette.Belt);
        // The side rails lie at 0.52 of the belt's width from its middle, just past the band's
        // edge at 0.5, so they cover the edge.
        ModelParts.Shape(belt, "RailA", ShapeKind.Box, alongX ? new Vector3(0, 0.04f, size.Z * 0.52f) : new Vector3(size.X * 0.52f, 0.04f, 0), alongX ? new Vector3(size.X, 0.14f, 0.06f) : new Vector3(0.06f, 0.14f, size.Z), Palette.MetalDark);
        ModelParts.Shape(belt, "RailB", ShapeKind.Box, alongX ? new Vector3(0, 0.04f, -size.Z * 0.52f) : new Vector3(-size.X * 0.52f, 0.04f, 0), alongX ? new Vector3(size.X, 0.14f, 0.06f) : new Vector3(0.06f, 0.14f, size.Z), Palette.MetalDark);
        var slats = ModelParts.Pivot(belt, "Slats", new Vector3(0, size.Y * 0.5f, 0));
        int count = 6;
        for (int i = 0; i < count; i++)
        {
            // The slats are all created at the same point, on the band's upper face; their spacing
            // is not set here.
            ModelParts.Shape(slats, $"Slat{i}", ShapeKind.Box, Vector3.Zero, alongX ? new Vector3(0.06f, 0.02f, size.Z * 0.9f) : new Vector3(size.X * 0.9f, 0.02f, 0.06f), Palette.MetalDark.Scaled(0.8f));
        }
        var animator = belt.SceneObject.AddComponent<Animator>();
        var mover = belt.SceneObject.AddComponent<BeltSlats>();
        // The length follows the axis of travel: 2 for the feed belt (size.X) and 1.7 for the
        // outlet chute (size.Z).
        mover.length = alongX ? size.X : size.Z;
        mover.alongX = alongX;
        mover.travel = travel;
        return animator;
    }
}
