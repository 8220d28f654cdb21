using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Makes the GPU mesh of each <see cref="ShapeKind"/> at its unit size. Box and plane come from Raylib as they
/// are; the round shapes are turned from <see cref="ShapeProfiles"/> as indexed lathes. Raylib's own round
/// meshes stack eight rows up every cylinder and cone and repeat every vertex of a sphere, which under a
/// software rasteriser costs several times the triangles for the same look.
/// </summary>
public static class ShapeMeshBuilder
{
    public static Mesh Build(ShapeKind kind, ShapeDetail detail = ShapeDetail.Full) => kind switch
    {
        ShapeKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        ShapeKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        _ => LatheMesh.Upload(ShapeProfiles.Geometry(kind, detail)),
    };
}
