using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>One point of a lathe profile: its distance from the y axis, its height, and its normal in that plane.</summary>
public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

/// <summary>
/// Builds indexed meshes by turning profiles around the y axis: each profile is a strip of points from top to
/// bottom, and neighbouring points become a band of quads (or a fan where a point lies on the axis). Separate
/// strips share no vertices, which gives the hard edge between a cylinder's side and its caps.
/// </summary>
public static unsafe class LatheMesh
{
    public static Mesh Build(int slices, params ProfilePoint[][] strips)
    {
        int columns = slices + 1;
        int vertexCount = 0, triangleCount = 0;
        foreach (var strip in strips)
        {
            vertexCount += strip.Length * columns;
            for (int i = 0; i + 1 < strip.Length; i++)
            {
                triangleCount += slices * ((strip[i].Radius > 0f ? 1 : 0) + (strip[i + 1].Radius > 0f ? 1 : 0));
            }
        }
        if (vertexCount > ushort.MaxValue)
        {
            throw new ArgumentException("too many vertices for 16-bit indices", nameof(slices));
        }

        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 3 * sizeof(ushort))),
        };

        int v = 0, k = 0;
        foreach (var strip in strips)
        {
            int first = v;
            for (int row = 0; row < strip.Length; row++)
            {
                var p = strip[row];
                float length = MathF.Sqrt((p.NormalRadial * p.NormalRadial) + (p.NormalY * p.NormalY));
                float nr = length > 0f ? p.NormalRadial / length : 0f;
                float ny = length > 0f ? p.NormalY / length : 1f;
                for (int column = 0; column < columns; column++)
                {
                    // A point on the axis takes the direction of the middle of its fan triangle, so the tip of a
                    // cone shades like its sides.
                    float azimuth = (column + (p.Radius > 0f ? 0f : 0.5f)) * 2f * MathF.PI / slices;
                    float cos = MathF.Cos(azimuth), sin = MathF.Sin(azimuth);
                    mesh.Vertices[(v * 3) + 0] = p.Radius * cos;
                    mesh.Vertices[(v * 3) + 1] = p.Y;
                    mesh.Vertices[(v * 3) + 2] = p.Radius * sin;
                    mesh.Normals[(v * 3) + 0] = nr * cos;
                    mesh.Normals[(v * 3) + 1] = ny;
                    mesh.Normals[(v * 3) + 2] = nr * sin;
                    mesh.TexCoords[(v * 2) + 0] = (float)column / slices;
                    mesh.TexCoords[(v * 2) + 1] = strip.Length > 1 ? (float)row / (strip.Length - 1) : 0f;
                    v++;
                }
            }
            for (int row = 0; row + 1 < strip.Length; row++)
            {
                bool upperRing = strip[row].Radius > 0f;
                bool lowerRing = strip[row + 1].Radius > 0f;
                for (int column = 0; column < slices; column++)
                {
                    // Counter-clockwise seen from outside, as OpenGL's front faces are.
                    ushort a = (ushort)(first + (row * columns) + column);
                    ushort b = (ushort)(a + 1);
                    ushort c = (ushort)(a + columns);
                    ushort d = (ushort)(c + 1);
                    if (upperRing)
                    {
                        mesh.Indices[k++] = a;
                        mesh.Indices[k++] = b;
                        mesh.Indices[k++] = c;
                    }
                    if (lowerRing)
                    {
                        mesh.Indices[k++] = b;
                        mesh.Indices[k++] = d;
                        mesh.Indices[k++] = c;
                    }
                }
            }
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Points of a half-circle of radius <paramref name="radius"/> from polar angle <paramref name="from"/> to <paramref name="to"/> (radians from +y), centred at height <paramref name="centreY"/>.</summary>
    public static IEnumerable<ProfilePoint> Arc(float radius, float centreY, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float polar = from + ((to - from) * i / steps);
            float sin = MathF.Sin(polar), cos = MathF.Cos(polar);
            // Exactly zero on the axis, so the poles become fans.
            float r = MathF.Abs(sin) < 1e-6f ? 0f : radius * sin;
            yield return new ProfilePoint(r, centreY + (radius * cos), sin, cos);
        }
    }
}
