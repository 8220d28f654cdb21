namespace Henhouse.Desktop.Rendering;

/// <summary>One point of a lathe profile: its distance from the y axis, its height, and its normal in that plane.</summary>
public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

/// <summary>
/// An indexed triangle mesh made by turning profiles around the y axis: each profile is a strip of points from
/// top to bottom, and neighbouring points become a band of quads (or a fan where a point lies on the axis).
/// Separate strips share no vertices, which gives the hard edge between a cylinder's side and its caps.
/// Triangles wind counter-clockwise seen from outside, as OpenGL's front faces do.
/// </summary>
public sealed class LatheGeometry
{
    private LatheGeometry(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    /// <summary>x, y, z of each vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Unit normal of each vertex.</summary>
    public float[] Normals { get; }

    /// <summary>u (around) and v (down the strip) of each vertex.</summary>
    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    public static LatheGeometry Build(int slices, params ProfilePoint[][] strips)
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

        var positions = new float[vertexCount * 3];
        var normals = new float[vertexCount * 3];
        var texCoords = new float[vertexCount * 2];
        var indices = new ushort[triangleCount * 3];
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
                    positions[(v * 3) + 0] = p.Radius * cos;
                    positions[(v * 3) + 1] = p.Y;
                    positions[(v * 3) + 2] = p.Radius * sin;
                    normals[(v * 3) + 0] = nr * cos;
                    normals[(v * 3) + 1] = ny;
                    normals[(v * 3) + 2] = nr * sin;
                    texCoords[(v * 2) + 0] = (float)column / slices;
                    texCoords[(v * 2) + 1] = strip.Length > 1 ? (float)row / (strip.Length - 1) : 0f;
                    v++;
                }
            }
            for (int row = 0; row + 1 < strip.Length; row++)
            {
                bool upperRing = strip[row].Radius > 0f;
                bool lowerRing = strip[row + 1].Radius > 0f;
                for (int column = 0; column < slices; column++)
                {
                    ushort a = (ushort)(first + (row * columns) + column);
                    ushort b = (ushort)(a + 1);
                    ushort c = (ushort)(a + columns);
                    ushort d = (ushort)(c + 1);
                    if (upperRing)
                    {
                        indices[k++] = a;
                        indices[k++] = b;
                        indices[k++] = c;
                    }
                    if (lowerRing)
                    {
                        indices[k++] = b;
                        indices[k++] = d;
                        indices[k++] = c;
                    }
                }
            }
        }
        return new LatheGeometry(positions, normals, texCoords, indices);
    }

    /// <summary>Points of an arc of radius <paramref name="radius"/> from polar angle <paramref name="from"/> to <paramref name="to"/> (radians from +y), centred at height <paramref name="centreY"/>.</summary>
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
