using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Makes the GPU mesh of each <see cref="ShapeKind"/> at its unit size. Box and plane come from Raylib as they
/// are; the round shapes are turned here as indexed lathes. At full detail they have as many segments as
/// Raylib's immediate-mode shapes drawn with <see cref="Slices"/>; Raylib's own round meshes stack eight rows
/// up every cylinder and cone and repeat every vertex of a sphere, which under a software rasteriser costs
/// several times the triangles for the same look.
/// </summary>
public static class ShapeMeshBuilder
{
    public const int Slices = 16;
    public const int SphereRings = 12;
    public const int CapsuleRingsPerCap = 6;

    /// <summary>Whether a kind has a coarse mesh of its own (flat shapes look the same at any size).</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Capsule or ShapeKind.Cone;

    public static Mesh Build(ShapeKind kind, ShapeDetail detail = ShapeDetail.Full)
    {
        int divide = detail == ShapeDetail.Full ? 1 : 2;
        int slices = Slices / divide;
        return kind switch
        {
            ShapeKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
            ShapeKind.Sphere => LatheMesh.Build(slices, [.. LatheMesh.Arc(0.5f, 0f, 0f, MathF.PI, SphereRings / divide)]),
            ShapeKind.Cylinder => LatheMesh.Build(slices,
                [new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f)],
                [new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f)],
                [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
            // The side of a cone of radius 0.5 and height 1 faces outwards and up by the slope (1, 0.5).
            ShapeKind.Cone => LatheMesh.Build(slices,
                [new(0f, 0.5f, 1f, 0.5f), new(0.5f, -0.5f, 1f, 0.5f)],
                [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
            // Two hemispheres at y = ±0.5 in one strip: the band between their equators is the straight part.
            ShapeKind.Capsule => LatheMesh.Build(slices,
                [.. LatheMesh.Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, CapsuleRingsPerCap / divide),
                 .. LatheMesh.Arc(0.5f, -0.5f, MathF.PI / 2f, MathF.PI, CapsuleRingsPerCap / divide)]),
            ShapeKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this shape"),
        };
    }
}
