using System.Numerics;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Customers;

/// <summary>
/// The road cars follow through the drive-thru: a run of points (the children of its object, in order) from
/// where cars come in, past the window, to where they drive off. Distances are measured along the road from
/// its first point; the road is flat, so heights are ignored.
/// </summary>
public sealed class DriveThruLane : Component
{
    public List<Transform> points = [];

    [NonSerialized]
    private float[] lengths = [];

    /// <summary>Length of the whole road.</summary>
    public float Length()
    {
        Measure();
        return lengths.Length == 0 ? 0f : lengths[^1];
    }

    /// <summary>The point of the road <paramref name="distance"/> from its start, clamped to the road.</summary>
    public Vector3 PointAt(float distance)
    {
        Measure();
        if (points.Count == 0)
        {
            return Transform.Position;
        }
        if (distance <= 0f || points.Count == 1)
        {
            return points[0].Position;
        }
        for (int i = 1; i < points.Count; i++)
        {
            if (distance <= lengths[i])
            {
                float span = lengths[i] - lengths[i - 1];
                float t = span <= 1e-6f ? 1f : (distance - lengths[i - 1]) / span;
                return Vector3.Lerp(points[i - 1].Position, points[i].Position, t);
            }
        }
        return points[^1].Position;
    }

    /// <summary>The way the road runs at <paramref name="distance"/> (flat, unit length); +z on a road without length.</summary>
    public Vector3 DirectionAt(float distance)
    {
        Measure();
        for (int i = 1; i < points.Count; i++)
        {
            if (distance < lengths[i] || i == points.Count - 1)
            {
                var d = points[i].Position - points[i - 1].Position;
                d.Y = 0f;
                if (d.LengthSquared() > 1e-8f)
                {
                    return Vector3.Normalize(d);
                }
            }
        }
        return Vector3.UnitZ;
    }

    /// <summary>The distance along the road of the road point nearest to <paramref name="position"/>.</summary>
    public float DistanceOf(Vector3 position)
    {
        Measure();
        if (points.Count < 2)
        {
            return 0f;
        }
        float best = 0f, bestGap = float.MaxValue;
        for (int i = 1; i < points.Count; i++)
        {
            var a = Flat(points[i - 1].Position);
            var ab = Flat(points[i].Position) - a;
            float len2 = ab.LengthSquared();
            float t = len2 <= 1e-8f ? 0f : Math.Clamp(Vector3.Dot(Flat(position) - a, ab) / len2, 0f, 1f);
            float gap = Vector3.DistanceSquared(a + (ab * t), Flat(position));
            if (gap < bestGap - 1e-6f)
            {
                bestGap = gap;
                best = lengths[i - 1] + ((lengths[i] - lengths[i - 1]) * t);
            }
        }
        return best;
    }

    /// <summary>Takes the road's points from the children of its object when none are set.</summary>
    protected override void Awake()
    {
        if (points.Count == 0)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                points.Add(Transform.GetChild(i));
            }
        }
    }

    private void Measure()
    {
        if (lengths.Length == points.Count)
        {
            return;
        }
        lengths = new float[points.Count];
        for (int i = 1; i < points.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(Flat(points[i - 1].Position), Flat(points[i].Position));
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
