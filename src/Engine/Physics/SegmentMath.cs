using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>Closest points between segments, and between a segment and a box.</summary>
internal static class SegmentMath
{
    private const float Epsilon = 1e-12f;

    /// <summary>The closest pair of points between segments p0–p1 and q0–q1 (any pair when they run parallel).</summary>
    public static void ClosestBetweenSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);
                s = denominator > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + (d1 * s);
        onQ = q0 + (d2 * t);
    }

    /// <summary>The squared distance between a point and the axis-aligned box [-half, half], both in the box's frame.</summary>
    public static float PointBoxDistanceSquared(Vector3 point, Vector3 half)
    {
        float sum = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float s = point[axis];
            float h = half[axis];
            float offset = s > h ? s - h : s < -h ? s + h : 0f;
            sum += offset * offset;
        }
        return sum;
    }

    /// <summary>
    /// The squared distance between the segment start + t·direction (t in [0, 1]) and the axis-aligned box
    /// [-half, half], both in the box's frame, and the t where it is smallest. Exact: the squared distance is a
    /// quadratic between the points where the segment crosses a face plane, so each piece is minimised directly.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 start, Vector3 direction, Vector3 half, out float closestT)
    {
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        cuts[count++] = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float d = direction[axis];
            if (MathF.Abs(d) <= Epsilon)
            {
                continue;
            }
            float s = start[axis];
            float h = half[axis];
            float t1 = (h - s) / d;
            float t2 = (-h - s) / d;
            if (t1 > 0f && t1 < 1f)
            {
                cuts[count++] = t1;
            }
            if (t2 > 0f && t2 < 1f)
            {
                cuts[count++] = t2;
            }
        }
        for (int i = 1; i < count; i++)
        {
            float value = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > value)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = value;
        }

        float best = float.MaxValue;
        closestT = 0f;
        for (int i = 0; i + 1 < count; i++)
        {
            float from = cuts[i];
            float to = cuts[i + 1];
            float middle = (from + to) * 0.5f;
            float qa = 0f, qb = 0f, qc = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float s = start[axis];
                float d = direction[axis];
                float h = half[axis];
                float u = s + (middle * d);
                float offset;
                if (u > h)
                {
                    offset = s - h;
                }
                else if (u < -h)
                {
                    offset = s + h;
                }
                else
                {
                    continue;
                }
                qa += d * d;
                qb += 2f * offset * d;
                qc += offset * offset;
            }
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), from, to) : from;
            float value = MathF.Max(0f, (((qa * t) + qb) * t) + qc);
            if (value < best)
            {
                best = value;
                closestT = t;
            }
        }
        return best;
    }
}
