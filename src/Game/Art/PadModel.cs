using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;

namespace Henhouse.Game.Art;

/// <summary>
/// A flat square pad on the ground where the character stands to work: a white frame around a coloured plate,
/// with an arrow, and a halo around it that shows while the pad is lit.
/// </summary>
public static class PadModel
{
    public readonly record struct Parts(ShapeRenderer Frame, ShapeRenderer Plate, ShapeRenderer Halo);

    public static Parts Build(Transform pad, float size, Color plate)
    {
        var halo = ModelParts.Shape(pad, "Halo", ShapeKind.Plane, new Vector3(0, 0.012f, 0), new Vector3(size * 1.3f, 1f, size * 1.3f), Color.Clear);
        var frame = ModelParts.Shape(pad, "Frame", ShapeKind.Box, new Vector3(0, 0.02f, 0), new Vector3(size, 0.04f, size), Palette.PadFrame);
        var face = ModelParts.Shape(pad, "Plate", ShapeKind.Box, new Vector3(0, 0.03f, 0), new Vector3(size * 0.84f, 0.04f, size * 0.84f), plate);
        ModelParts.Shape(pad, "Arrow", ShapeKind.Cone, new Vector3(0, 0.06f, 0.05f), new Vector3(size * 0.3f, 0.02f, size * 0.3f), Palette.PadFrame.WithAlpha(0.9f), new Vector3(90, 0, 0));
        return new Parts(frame.GetComponent<ShapeRenderer>()!, face.GetComponent<ShapeRenderer>()!, halo.GetComponent<ShapeRenderer>()!);
    }
}
