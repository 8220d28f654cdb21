using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Makes the GPU mesh of each <see cref="ShapeKind"/> at its unit size. Raylib builds cylinders and cones upwards
/// from y = 0, so they are shifted into place; it has no capsule, so that one is built here.
/// </summary>
public static unsafe class ShapeMeshBuilder
{
    /// <summary>Round shapes use as many segments as Raylib's own immediate-mode shapes, so both draw the same detail.</summary>
    public const int Slices = 16;
    public const int SphereRings = 16;
    public const int CapsuleRingsPerCap = 8;

    public static Mesh Build(ShapeKind kind) => kind switch
    {
        ShapeKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
        ShapeKind.Sphere => Raylib.GenMeshSphere(0.5f, SphereRings, Slices),
        ShapeKind.Cylinder => ShiftBaseTo(Raylib.GenMeshCylinder(0.5f, 1f, Slices), -0.5f),
        ShapeKind.Capsule => BuildCapsule(Slices, CapsuleRingsPerCap),
        ShapeKind.Cone => ShiftBaseTo(Raylib.GenMeshCone(0.5f, 1f, Slices), -0.5f),
        ShapeKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no mesh for this shape"),
    };

    private static Mesh ShiftBaseTo(Mesh mesh, float baseY)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            lowest = MathF.Min(lowest, mesh.Vertices[(i * 3) + 1]);
        }
        float shift = baseY - lowest;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            mesh.Vertices[(i * 3) + 1] += shift;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>
    /// A capsule of diameter 1 and height 2 along y: two hemispheres of radius 0.5 centred at y = ±0.5, whose
    /// equator rows are joined by the straight band between them.
    /// </summary>
    private static Mesh BuildCapsule(int slices, int ringsPerCap)
    {
        int columns = slices + 1;
        int rows = (ringsPerCap + 1) * 2;
        int vertexCount = rows * columns;
        int triangleCount = (rows - 1) * slices * 2;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };

        int v = 0;
        for (int row = 0; row < rows; row++)
        {
            bool top = row <= ringsPerCap;
            // Polar angle from the top pole: 0..90 degrees over the top cap, 90..180 over the bottom one.
            float polar = (top ? row : row - 1) * MathF.PI / (2 * ringsPerCap);
            float centreY = top ? 0.5f : -0.5f;
            float ny = MathF.Cos(polar);
            float ring = MathF.Sin(polar);
            for (int column = 0; column < columns; column++)
            {
                float azimuth = column * 2f * MathF.PI / slices;
                float nx = ring * MathF.Cos(azimuth);
                float nz = ring * MathF.Sin(azimuth);
                mesh.Vertices[(v * 3) + 0] = 0.5f * nx;
                mesh.Vertices[(v * 3) + 1] = centreY + (0.5f * ny);
                mesh.Vertices[(v * 3) + 2] = 0.5f * nz;
                mesh.Normals[(v * 3) + 0] = nx;
                mesh.Normals[(v * 3) + 1] = ny;
                mesh.Normals[(v * 3) + 2] = nz;
                mesh.TexCoords[(v * 2) + 0] = (float)column / slices;
                mesh.TexCoords[(v * 2) + 1] = (float)row / (rows - 1);
                v++;
            }
        }

        int k = 0;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int column = 0; column < slices; column++)
            {
                // Counter-clockwise seen from outside, as OpenGL's front faces are.
                ushort a = (ushort)((row * columns) + column);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns);
                ushort d = (ushort)(c + 1);
                mesh.Indices[k++] = a;
                mesh.Indices[k++] = b;
                mesh.Indices[k++] = c;
                mesh.Indices[k++] = b;
                mesh.Indices[k++] = d;
                mesh.Indices[k++] = c;
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
