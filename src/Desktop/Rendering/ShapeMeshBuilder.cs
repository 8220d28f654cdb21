using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Makes the GPU mesh of each <see cref="ShapeKind"/> at its unit size. Box and plane come from Raylib as they
/// are; the round shapes are turned here as indexed lathes, with as many segments as Raylib's immediate-mode
/// shapes use. Raylib's own round meshes stack eight rows up every cylinder and cone and repeat every vertex of
/// a sphere, which under a software rasteriser costs several times the triangles for the same look.
/// </summary>
public static class ShapeMeshBuilder
{
    public const int Slices = 16;
    public const int SphereRings = 12;
    public const int CapsuleRingsPerCap = 6;

    public static Mesh Build(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        ShapeKind.Sphere => LatheMesh.Build(Slices, [.. LatheMesh.Arc(0.5f, 0f, 0f, MathF.PI, SphereRings)]),
        ShapeKind.Cylinder => LatheMesh.Build(Slices,
            [new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f)],
            [new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f)],
            [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
        // The side of a cone of radius 0.5 and height 1 faces outwards and up by the slope (1, 0.5).
        ShapeKind.Cone => LatheMesh.Build(Slices,
            [new(0f, 0.5f, 1f, 0.5f), new(0.5f, -0.5f, 1f, 0.5f)],
            [new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f)]),
        // Two hemispheres at y = ±0.5 in one strip: the band between their equators is the straight part.
        ShapeKind.Capsule => LatheMesh.Build(Slices,
            [.. LatheMesh.Arc(0.5f, 0.5f, 0f, MathF.PI / 2f, CapsuleRingsPerCap), .. LatheMesh.Arc(0.5f, -0.5f, MathF.PI / 2f, MathF.PI, CapsuleRingsPerCap)]),
        ShapeKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this shape"),
    };
}
