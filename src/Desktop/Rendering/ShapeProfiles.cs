using Henhouse.Engine.Rendering;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The lathe profiles of the round shapes at their unit sizes. At full detail they have as many segments as
/// Raylib's immediate-mode shapes drawn with <see cref="Slices"/>; the coarse ones have half as many.
/// </summary>
public static class ShapeProfiles
{
    public const int Slices = 16;
    public const int SphereRings = 12;
    public const int CapsuleRingsPerCap = 6;

    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone;

    public static LatheGeometry Geometry(ShapeKind kind, ShapeDetail detail)
    {
        int divide = detail == ShapeDetail.Full ? 1 : 2;
        int slices = Slices / divide;
        return kind switch
        {
            ShapeKind.Sphere => LatheGeometry.Build(slices, [.. LatheGeometry.Arc(0.5f, 0f, 0f, MathF.PI, SphereRings / divide)]),
            ShapeKind.Cylinder => LatheGeometry.Build(slices,
                [new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f)],
                [new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f)],
                [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
            // The side of a cone of radius 0.5 and height 1 faces outwards and up by the slope (1, 0.5).
            ShapeKind.Cone => LatheGeometry.Build(slices,
                [new(0f, 0.5f, 1f, 0.5f), new(0.5f, -0.5f, 1f, 0.5f)],
                [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
            // Two hemispheres at y = ±0.5 in one strip: the band between their equators is the straight part.
            ShapeKind.Capsule => LatheGeometry.Build(slices,
                [.. LatheGeometry.Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, CapsuleRingsPerCap / divide),
                 .. LatheGeometry.Arc(0.5f, -0.5f, MathF.PI / 2f, MathF.PI, CapsuleRingsPerCap / divide)]),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a round shape"),
        };
    }
}
