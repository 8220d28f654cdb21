using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>Copies a <see cref="LatheGeometry"/> into Raylib's memory and uploads it as a mesh.</summary>
public static unsafe class LatheMesh
{
    public static Mesh Upload(LatheGeometry geometry)
    {
        var mesh = new Mesh
        {
            VertexCount = geometry.VertexCount,
            TriangleCount = geometry.TriangleCount,
            Vertices = Copy(geometry.Positions),
            Normals = Copy(geometry.Normals),
            TexCoords = Copy(geometry.TexCoords),
            Indices = (ushort*)Raylib.MemAlloc((uint)(geometry.Indices.Length * sizeof(ushort))),
        };
        geometry.Indices.CopyTo(new Span<ushort>(mesh.Indices, geometry.Indices.Length));
        // Raylib frees these arrays with the mesh, so they live in its own allocator.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static float* Copy(float[] values)
    {
        var target = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.CopyTo(new Span<float>(target, values.Length));
        return target;
    }
}
