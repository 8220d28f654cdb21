using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>The restaurant's furniture: the serving counter with its tray, tables and stools, plates.</summary>
public static class RestaurantModels
{
    public const float CounterHeight = 1.05f;

    /// <summary>A counter <paramref name="width"/> wide along x, its serving side north (+z), centred on the parent.</summary>
    public static void Counter(Transform parent, float width, float depth)
    {
        var model = ModelParts.Pivot(parent, "CounterModel", Vector3.Zero);
        ModelParts.Shape(model, "Base", ShapeKind.Box, new Vector3(0, (CounterHeight - 0.08f) * 0.5f, 0), new Vector3(width, CounterHeight - 0.08f, depth), Palette.Counter, shadow: width * 0.45f);
        ModelParts.Shape(model, "Top", ShapeKind.Box, new Vector3(0, CounterHeight - 0.04f, 0), new Vector3(width + 0.12f, 0.08f, depth + 0.12f), Palette.Wood);
        ModelParts.Shape(model, "Stripe", ShapeKind.Box, new Vector3(0, CounterHeight * 0.55f, -(depth * 0.5f) - 0.01f), new Vector3(width, 0.16f, 0.02f), Palette.BucketRed);
        ModelParts.Shape(model, "Kick", ShapeKind.Box, new Vector3(0, 0.06f, -(depth * 0.5f) - 0.01f), new Vector3(width, 0.12f, 0.02f), Palette.WoodDark);
        // A little sign over the customers' side.
        ModelParts.Shape(model, "PostL", ShapeKind.Cylinder, new Vector3(-(width * 0.5f) + 0.08f, CounterHeight + 0.45f, -(depth * 0.3f)), new Vector3(0.06f, 0.9f, 0.06f), Palette.WoodDark);
        ModelParts.Shape(model, "PostR", ShapeKind.Cylinder, new Vector3((width * 0.5f) - 0.08f, CounterHeight + 0.45f, -(depth * 0.3f)), new Vector3(0.06f, 0.9f, 0.06f), Palette.WoodDark);
        ModelParts.Shape(model, "Sign", ShapeKind.Box, new Vector3(0, CounterHeight + 0.95f, -(depth * 0.3f)), new Vector3(width * 0.9f, 0.32f, 0.06f), Palette.BucketWhite);
        ModelParts.Shape(model, "SignBand", ShapeKind.Box, new Vector3(0, CounterHeight + 0.95f, -(depth * 0.3f) - 0.035f), new Vector3(width * 0.9f, 0.12f, 0.01f), Palette.BucketRed);
        ModelParts.Shape(model, "SignBucket", ShapeKind.Cylinder, new Vector3(0, CounterHeight + 1.22f, -(depth * 0.3f)), new Vector3(0.26f, 0.24f, 0.26f), Palette.BucketRed);
    }

    /// <summary>The metal serving tray lying on the counter; buckets stand on its origin.</summary>
    public static void ServingTray(Transform tray) =>
        ModelParts.Shape(tray, "TrayBoard", ShapeKind.Box, new Vector3(0, -0.015f, 0), new Vector3(0.62f, 0.03f, 0.5f), Palette.Metal);

    /// <summary>A round table centred on the parent.</summary>
    public static void Table(Transform parent, float diameter)
    {
        var model = ModelParts.Pivot(parent, "TableModel", Vector3.Zero);
        ModelParts.Shape(model, "Top", ShapeKind.Cylinder, new Vector3(0, 0.76f, 0), new Vector3(diameter, 0.07f, diameter), Palette.Table, shadow: diameter * 0.55f);
        ModelParts.Shape(model, "Rim", ShapeKind.Cylinder, new Vector3(0, 0.76f, 0), new Vector3(diameter + 0.06f, 0.05f, diameter + 0.06f), Palette.Wood);
        ModelParts.Shape(model, "Leg", ShapeKind.Cylinder, new Vector3(0, 0.38f, 0), new Vector3(0.12f, 0.76f, 0.12f), Palette.WoodDark);
        ModelParts.Shape(model, "Foot", ShapeKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f), Palette.WoodDark);
    }

    /// <summary>A stool whose top is at a sitter's hip height; the parent is the seat point on the floor.</summary>
    public static void Stool(Transform seat)
    {
        ModelParts.Shape(seat, "Cushion", ShapeKind.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.42f, 0.08f, 0.42f), Palette.BarnRed, shadow: 0.25f);
        ModelParts.Shape(seat, "StoolLeg", ShapeKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.08f, 0.4f, 0.08f), Palette.MetalDark);
        ModelParts.Shape(seat, "StoolFoot", ShapeKind.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.34f, 0.04f, 0.34f), Palette.MetalDark);
    }

    /// <summary>A plate on the table top; food stands on the plate point's origin.</summary>
    public static void Plate(Transform plate) =>
        ModelParts.Shape(plate, "Dish", ShapeKind.Cylinder, new Vector3(0, -0.005f, 0), new Vector3(0.26f, 0.015f, 0.26f), Palette.Plate);
}
