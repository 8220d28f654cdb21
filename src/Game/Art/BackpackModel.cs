using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A wicker backpack on the farmer's back: the bag that swells, and a column of slots where caught hens ride.</summary>
public static class BackpackModel
{
    public const int SlotCount = 16;
    public const float SlotSpacing = 0.4f;

    /// <summary>Slots up to this one are <see cref="SlotSpacing"/> apart; above it the tower packs tighter and leans back a little.</summary>
    public const int TightFrom = 7;
    public const float TightSpacing = 0.24f;

    public static (SceneObject Pack, Transform Bag, Transform Slots) Build(Transform model)
    {
        var pack = ModelParts.Pivot(model, "Backpack", new Vector3(0, 1.05f, -0.3f));
        var bag = ModelParts.Pivot(pack, "Bag", Vector3.Zero);
        // The bag grows by a fixed step per hen, so it starts small to stay a backpack rather than a barrel.
        bag.LocalScale = new Vector3(0.8f);
        ModelParts.Shape(bag, "Basket", ShapeKind.Cylinder, new Vector3(0, 0, -0.08f), new Vector3(0.5f, 0.5f, 0.34f), Palette.Backpack);
        ModelParts.Shape(bag, "Rim", ShapeKind.Cylinder, new Vector3(0, 0.26f, -0.08f), new Vector3(0.54f, 0.06f, 0.38f), Palette.WoodDark);
        ModelParts.Shape(pack, "StrapL", ShapeKind.Box, new Vector3(-0.17f, 0.05f, 0.14f), new Vector3(0.07f, 0.5f, 0.05f), Palette.WoodDark, new Vector3(-10, 0, 0));
        ModelParts.Shape(pack, "StrapR", ShapeKind.Box, new Vector3(0.17f, 0.05f, 0.14f), new Vector3(0.07f, 0.5f, 0.05f), Palette.WoodDark, new Vector3(-10, 0, 0));

        var slots = ModelParts.Pivot(pack, "ChickenPositions", new Vector3(0, 0.2f, -0.1f));
        for (int i = 0; i < SlotCount; i++)
        {
            // Hens ride sideways, each a little turned from the one below, like a wobbly tower; a tall tower packs
            // tighter above the head so it stays a backpack's load rather than a pole.
            ModelParts.Pivot(slots, $"Slot{i}", SlotPlace(i), new Vector3(0, 90 + ((i % 2 == 0 ? 1 : -1) * 12), 0));
        }
        return (pack.SceneObject, bag, slots);
    }

    private static Vector3 SlotPlace(int i)
    {
        if (i <= TightFrom)
        {
            return new Vector3(0, i * SlotSpacing, 0);
        }
        int above = i - TightFrom;
        return new Vector3(0, (TightFrom * SlotSpacing) + (above * TightSpacing), -0.06f * above);
    }
}
