using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>A flat square pad on the ground where the character stands to work: a white frame around a coloured plate.</summary>
public static class PadModel
{
    public static void Build(Transform pad, float size, Color plate)
    {
        ModelParts.Shape(pad, "Frame", ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size), Palette.PadFrame);
        ModelParts.Shape(pad, "Plate", ShapeKind.Box, new Vector3(0, 0.03f, 0), new Vector3(size * 0.84f, 0.04f, size * 0.84f), plate);
        ModelParts.Shape(pad, "Arrow", ShapeKind.Cone, new Vector3(0, 0.06f, 0.05f), new Vector3(size * 0.3f, 0.02f, size * 0.3f), Palette.PadFrame.WithAlpha(0.9f), new Vector3(90, 0, 0));
    }
}
