/*
 * Assembles the truck from primitive shapes in one call, laid out around the origin of the body
 * transform it is given. A pivot there holds the fixed parts and the four wheel hubs, so moving
 * the body, as TruckDrive does, carries them all along. Only the hubs are returned, since they
 * turn on their own. No reference to the model is kept here, and each call builds another one.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A small delivery truck facing +z: a red cab in front, an open white cargo box behind it, four wheels.</summary>
public static class TruckModel
{
    public static readonly Color Cab = Palette.BarnRed;
    public static readonly Color Box = Palette.BucketWhite;
    public static readonly Color Glass = Color.FromHex(0x9ED8F5);
    public static readonly Color Tyre = Color.FromHex(0x2B2B2B);

    /// <summary>Where sold items drop in, above the cargo box's middle, in the truck's space.</summary>
    public static readonly Vector3 CargoOpening = new(0f, 1.5f, -0.7f);

    /// <summary>Builds the model under <paramref name="body"/> and returns its wheels (to spin while driving).</summary>
    public static Transform[] Build(Transform body)
    {
        var model = ModelParts.Pivot(body, "Model", Vector3.Zero);
        ModelParts.Shape(model, "Chassis", ShapeKind.Box, new Vector3(0, 0.45f, 0), new Vector3(1.9f, 0.3f, 4.2f), Palette.MetalDark, shadow: 2.4f);
        ModelParts.Shape(model, "Cab", ShapeKind.Box, new Vector3(0, 1.15f, 1.35f), new Vector3(1.9f, 1.15f, 1.3f), Cab);
        // The cab's front face is at z = 1.35 + 0.65 = 2.0, so this thin pane stands 0.03 proud of
        // it instead of vanishing inside.
        ModelParts.Shape(model, "Windscreen", ShapeKind.Box, new Vector3(0, 1.4f, 2.01f), new Vector3(1.6f, 0.5f, 0.04f), Glass);
        ModelParts.Shape(model, "SideWindowL", ShapeKind.Box, new Vector3(-0.96f, 1.4f, 1.45f), new Vector3(0.04f, 0.45f, 0.8f), Glass);
        ModelParts.Shape(model, "SideWindowR", ShapeKind.Box, new Vector3(0.96f, 1.4f, 1.45f), new Vector3(0.04f, 0.45f, 0.8f), Glass);
        ModelParts.Shape(model, "Bumper", ShapeKind.Box, new Vector3(0, 0.55f, 2.1f), new Vector3(2f, 0.2f, 0.12f), Palette.Metal);
        ModelParts.Shape(model, "LampL", ShapeKind.Sphere, new Vector3(-0.7f, 0.8f, 2.02f), new Vector3(0.22f), Palette.Hat);
        ModelParts.Shape(model, "LampR", ShapeKind.Sphere, new Vector3(0.7f, 0.8f, 2.02f), new Vector3(0.22f), Palette.Hat);

        ModelParts.Shape(model, "CargoFloor", ShapeKind.Box, new Vector3(0, 0.65f, -0.7f), new Vector3(1.9f, 0.1f, 2.6f), Palette.Wood);
        // The four walls are 0.7 high around y = 1.05: they start on the floor's top at 0.7 and
        // end at 1.4, just below CargoOpening at 1.5.
        ModelParts.Shape(model, "CargoFront", ShapeKind.Box, new Vector3(0, 1.05f, 0.58f), new Vector3(1.9f, 0.7f, 0.08f), Box);
        ModelParts.Shape(model, "CargoBack", ShapeKind.Box, new Vector3(0, 1.05f, -1.98f), new Vector3(1.9f, 0.7f, 0.08f), Box);
        ModelParts.Shape(model, "CargoLeft", ShapeKind.Box, new Vector3(-0.91f, 1.05f, -0.7f), new Vector3(0.08f, 0.7f, 2.6f), Box);
        ModelParts.Shape(model, "CargoRight", ShapeKind.Box, new Vector3(0.91f, 1.05f, -0.7f), new Vector3(0.08f, 0.7f, 2.6f), Box);
        ModelParts.Shape(model, "Stripe", ShapeKind.Box, new Vector3(0.96f, 1.05f, -0.7f), new Vector3(0.02f, 0.18f, 2.5f), Palette.Money);

        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Even indices are left and odd right, the first two in front: 0 is front left, 3 rear
            // right.
            float x = i % 2 == 0 ? -0.95f : 0.95f;
            float z = i < 2 ? 1.35f : -1.3f;
            var hub = ModelParts.Pivot(model, "Wheel" + i, new Vector3(x, 0.38f, z));
            // The quarter turn lays the cylinder's axis along x. It belongs on the tyre, not the
            // hub, because TruckDrive overwrites its wheels' LocalRotation. The hub's height of
            // 0.38 is half the 0.76 diameter, so the tyre touches y = 0.
            ModelParts.Shape(hub, "Tyre", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.76f, 0.3f, 0.76f), Tyre, new Vector3(0, 0, 90));
            ModelParts.Shape(hub, "Rim", ShapeKind.Box, new Vector3(x > 0 ? 0.16f : -0.16f, 0, 0), new Vector3(0.04f, 0.5f, 0.14f), Palette.Metal);
            wheels[i] = hub;
        }
        return wheels;
    }
}
