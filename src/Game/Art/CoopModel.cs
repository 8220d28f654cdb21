/*
 * Builds a static henhouse from boxes under one "Model" pivot; nothing is returned or animated,
 * and later shapes are placed by hand to meet the earlier ones.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A little red henhouse on stilts with a pitched roof and a ramp at its door (+z side).</summary>
public static class CoopModel
{
    public static void Build(Transform parent)
    {
        var model = ModelParts.Pivot(parent, "Model", Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and the next one front or back: i = 2 gives x =
            // -0.7, z = 0.55.
            float x = i % 2 == 0 ? -0.7f : 0.7f;
            float z = i < 2 ? -0.55f : 0.55f;
            ModelParts.Shape(model, "Stilt", ShapeKind.Box, new Vector3(x, 0.2f, z), new Vector3(0.14f, 0.4f, 0.14f), Palette.WoodDark);
        }
        ModelParts.Shape(model, "House", ShapeKind.Box, new Vector3(0, 0.85f, 0), new Vector3(1.7f, 0.9f, 1.4f), Palette.BarnRed, shadow: 1.3f);
        ModelParts.Shape(model, "Trim", ShapeKind.Box, new Vector3(0, 0.42f, 0), new Vector3(1.8f, 0.08f, 1.5f), Palette.FenceWood);
        // Tilted 35 degrees, the 1.1 long slab spans about 0.9 in x, so its inner end meets the
        // other slab near x = 0 at a height of about 1.85.
        ModelParts.Shape(model, "RoofL", ShapeKind.Box, new Vector3(-0.47f, 1.53f, 0), new Vector3(1.1f, 0.1f, 1.6f), Palette.Roof, new Vector3(0, 0, 35));
        ModelParts.Shape(model, "RoofR", ShapeKind.Box, new Vector3(0.47f, 1.53f, 0), new Vector3(1.1f, 0.1f, 1.6f), Palette.Roof, new Vector3(0, 0, -35));
        // A square turned 45 degrees fills the triangle under the roof. Its depth of 1.38 stays
        // just inside the house's 1.4, so the overlapping faces do not coincide.
        ModelParts.Shape(model, "Gable", ShapeKind.Box, new Vector3(0, 1.35f, 0), new Vector3(0.85f, 0.85f, 1.38f), Palette.BarnRed, new Vector3(0, 0, 45));
        ModelParts.Shape(model, "Door", ShapeKind.Box, new Vector3(0, 0.72f, 0.71f), new Vector3(0.46f, 0.6f, 0.04f), Palette.Door);
        ModelParts.Shape(model, "DoorFrame", ShapeKind.Box, new Vector3(0, 1.05f, 0.72f), new Vector3(0.56f, 0.06f, 0.04f), Palette.FenceWood);
        ModelParts.Shape(model, "Window", ShapeKind.Box, new Vector3(0.86f, 0.9f, 0), new Vector3(0.04f, 0.3f, 0.36f), Palette.Hat);
        ModelParts.Shape(model, "Ramp", ShapeKind.Box, new Vector3(0, 0.22f, 1.1f), new Vector3(0.42f, 0.05f, 0.9f), Palette.Wood, new Vector3(30, 0, 0));
    }
}
