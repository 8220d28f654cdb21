using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>The items that move down the line: a plucked chicken, a tray of raw legs, a bucket of fried legs.</summary>
public static class ItemModels
{
    public static void PluckedChicken(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        ModelParts.Shape(model, "Body", ShapeKind.Sphere, new Vector3(0, 0.16f, 0), new Vector3(0.4f, 0.3f, 0.46f), Palette.Plucked, shadow: 0.25f);
        ModelParts.Shape(model, "DrumL", ShapeKind.Capsule, new Vector3(-0.12f, 0.22f, -0.2f), new Vector3(0.1f, 0.08f, 0.1f), Palette.Plucked, new Vector3(-60, 0, 0));
        ModelParts.Shape(model, "DrumR", ShapeKind.Capsule, new Vector3(0.12f, 0.22f, -0.2f), new Vector3(0.1f, 0.08f, 0.1f), Palette.Plucked, new Vector3(-60, 0, 0));
    }

    /// <summary>A foam tray with raw legs; returns the tray and the legs, in order.</summary>
    public static (SceneObject Package, SceneObject[] Legs) LegsTray(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        // The tray grows from nothing when a machine fills it, so its own scale must stay 1: the shape is a child.
        var package = ModelParts.Pivot(model, "Package", Vector3.Zero).SceneObject;
        ModelParts.Shape(package.Transform, "Tray", ShapeKind.Box, new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.36f), Palette.BucketWhite, shadow: 0.3f);
        ModelParts.Shape(package.Transform, "Film", ShapeKind.Box, new Vector3(0, 0.085f, 0), new Vector3(0.46f, 0.01f, 0.32f), Palette.Tray);
        var legs = new SceneObject[3];
        for (int i = 0; i < legs.Length; i++)
        {
            var holder = ModelParts.Pivot(model, $"LegHome{i}", new Vector3(-0.14f + (i * 0.14f), 0.12f, 0));
            var leg = parent.SceneObject.World.CreateObject($"Leg{i}", holder);
            ModelParts.Shape(leg.Transform, "Meat", ShapeKind.Capsule, new Vector3(0, 0, 0.03f), new Vector3(0.1f, 0.09f, 0.1f), Palette.Plucked, new Vector3(90, 0, 0));
            ModelParts.Shape(leg.Transform, "Bone", ShapeKind.Cylinder, new Vector3(0, 0, -0.13f), new Vector3(0.035f, 0.08f, 0.035f), Palette.BucketWhite, new Vector3(90, 0, 0));
            legs[i] = leg;
        }
        return (package, legs);
    }

    /// <summary>A red-and-white bucket; returns the fried legs that show inside it, in order.</summary>
    public static SceneObject[] Bucket(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        ModelParts.Shape(model, "Pail", ShapeKind.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.36f, 0.34f, 0.36f), Palette.BucketRed, shadow: 0.25f);
        ModelParts.Shape(model, "Stripe", ShapeKind.Cylinder, new Vector3(0, 0.17f, 0), new Vector3(0.365f, 0.1f, 0.365f), Palette.BucketWhite);
        ModelParts.Shape(model, "Rim", ShapeKind.Cylinder, new Vector3(0, 0.345f, 0), new Vector3(0.38f, 0.03f, 0.38f), Palette.BucketWhite);
        var legs = new SceneObject[3];
        for (int i = 0; i < legs.Length; i++)
        {
            // Each fried leg rests at the origin of its own holder: the fryer sends legs home to (0, 0, 0).
            float angle = i * 2.1f;
            var holder = ModelParts.Pivot(model, $"FriedHome{i}", new Vector3(MathF.Cos(angle) * 0.08f, 0.38f, MathF.Sin(angle) * 0.08f));
            legs[i] = ModelParts.Shape(holder, $"Fried{i}", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.14f, 0.12f, 0.16f), i == 1 ? Palette.FriedDark : Palette.Fried);
        }
        return legs;
    }

    /// <summary>A handful of feathers that burst outward; <see cref="FeatherBurst"/> moves them.</summary>
    public static void Feathers(Transform parent)
    {
        parent.SceneObject.AddComponent<FeatherBurst>();
        for (int i = 0; i < FeatherBurst.FeatherCount; i++)
        {
            ModelParts.Shape(parent, $"Feather{i}", ShapeKind.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.12f, 0.03f, 0.2f), i % 3 == 0 ? Palette.FeatherShade : Palette.Feather);
        }
    }

    private static readonly Color[] ConfettiColours =
    [
        Color.FromHex(0xFFD23F), Color.FromHex(0xE63946), Color.FromHex(0x2F9BFF), Color.FromHex(0x5BE36B), Color.FromHex(0xF25CC8), Color.FromHex(0xFFFFFF),
    ];

    /// <summary>Bright flakes that burst over a bought area; <see cref="ConfettiBurst"/> moves them.</summary>
    public static ConfettiBurst Confetti(Transform parent)
    {
        var burst = parent.SceneObject.AddComponent<ConfettiBurst>();
        for (int i = 0; i < ConfettiBurst.FlakeCount; i++)
        {
            ModelParts.Shape(parent, $"Flake{i}", ShapeKind.Box, new Vector3(0, 0.8f, 0), ConfettiBurst.FlakeSize, ConfettiColours[i % ConfettiColours.Length]);
        }
        return burst;
    }
}
