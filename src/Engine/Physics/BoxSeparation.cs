using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>Separating-axis test for two oriented boxes: the three face axes of each and the nine edge crossings.</summary>
internal static class BoxSeparation
{
    // Added to the absolute axis products so that nearly parallel edges do not make a zero cross axis look separating.
    private const float ParallelSlack = 1e-6f;

    /// <summary>
    /// True when the boxes overlap (touching counts). When they do, <paramref name="normal"/> is the axis of least
    /// overlap pointing from <paramref name="b"/> to <paramref name="a"/> and <paramref name="depth"/> the overlap along it.
    /// </summary>
    public static bool Test(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float value = Vector3.Dot(ai, b.Axis(j));
                r[(i * 3) + j] = value;
                absR[(i * 3) + j] = MathF.Abs(value) + ParallelSlack;
            }
        }
        var offset = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ)];
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        for (int i = 0; i < 3; i++)
        {
            float ra = ha[i];
            float rb = (hb.X * absR[i * 3]) + (hb.Y * absR[(i * 3) + 1]) + (hb.Z * absR[(i * 3) + 2]);
            if (!Keep(t[i], ra, rb, 1f, a.Axis(i), ref normal, ref depth))
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = (ha.X * absR[j]) + (ha.Y * absR[3 + j]) + (ha.Z * absR[6 + j]);
            float rb = hb[j];
            float projection = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (!Keep(projection, ra, rb, 1f, b.Axis(j), ref normal, ref depth))
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // Axis a_i × b_j, written in a's frame.
                float ra = (ha[i1] * absR[(i2 * 3) + j]) + (ha[i2] * absR[(i1 * 3) + j]);
                float rb = (hb[j1] * absR[(i * 3) + j2]) + (hb[j2] * absR[(i * 3) + j1]);
                float projection = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = axis.Length();
                if (length < 1e-4f)
                {
                    // Parallel edges: the face axes already decide.
                    continue;
                }
                if (!Keep(projection, ra, rb, length, axis / length, ref normal, ref depth))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Keep(float projection, float ra, float rb, float axisLength, Vector3 unitAxis, ref Vector3 normal, ref float depth)
    {
        float overlap = ra + rb - MathF.Abs(projection);
        if (overlap < 0f)
        {
            return false;
        }
        float along = overlap / axisLength;
        if (along < depth)
        {
            depth = along;
            // The projection is of b's centre relative to a's, so a lies on the negative side.
            normal = projection > 0f ? -unitAxis : unitAxis;
        }
        return true;
    }
}
