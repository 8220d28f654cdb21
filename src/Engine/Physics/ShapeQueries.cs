using System.Numerics;

namespace Henhouse.Engine.Physics;

/// <summary>Overlap and penetration between any two world shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>True when the shapes overlap or touch; <paramref name="margin"/> grows <paramref name="a"/> first.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float margin = 0f)
    {
        if (margin != 0f)
        {
            var grown = a.Inflated(margin);
            return Overlap(grown, b);
        }
        if (!WorldShape.BoundsOverlap(a, b))
        {
            return false;
        }
        if (a.Type == ShapeType.Round && b.Type == ShapeType.Round)
        {
            float reach = a.Radius + b.Radius;
            if (a.P0 == a.P1 && b.P0 == b.P1)
            {
                // Two spheres: the closest points of two segments of no length are their ends.
                return Vector3.DistanceSquared(a.P0, b.P0) <= reach * reach;
            }
            SegmentMath.ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
            return Vector3.DistanceSquared(onA, onB) <= reach * reach;
        }
        if (a.Type == ShapeType.Round)
        {
            return RoundBoxDistanceSquared(a, b, out _) <= a.Radius * a.Radius;
        }
        if (b.Type == ShapeType.Round)
        {
            return RoundBoxDistanceSquared(b, a, out _) <= b.Radius * b.Radius;
        }
        return BoxSeparation.Test(a, b, out _, out _);
    }

    /// <summary>
    /// When the shapes overlap by more than nothing: the direction to move <paramref name="a"/> (a unit vector
    /// pointing from <paramref name="b"/> towards it) and how far, to separate them.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        if (!WorldShape.BoundsOverlap(a, b))
        {
            return false;
        }
        if (a.Type == ShapeType.Round && b.Type == ShapeType.Round)
        {
            SegmentMath.ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1, out var onA, out var onB);
            var apart = onA - onB;
            float distance = apart.Length();
            depth = a.Radius + b.Radius - distance;
            normal = distance > 1e-6f ? apart / distance : Perpendicular(a.P1 - a.P0);
        }
        else if (a.Type == ShapeType.Round)
        {
            RoundBoxPenetration(a, b, out normal, out depth);
        }
        else if (b.Type == ShapeType.Round)
        {
            RoundBoxPenetration(b, a, out normal, out depth);
            normal = -normal;
        }
        else if (!BoxSeparation.Test(a, b, out normal, out depth))
        {
            return false;
        }
        return depth > 0f;
    }

    /// <summary>Squared distance from the round shape's core segment to the box, and the closest point of the segment.</summary>
    private static float RoundBoxDistanceSquared(in WorldShape round, in WorldShape box, out Vector3 onSegment)
    {
        var start = box.ToBoxLocal(round.P0);
        if (round.P0 == round.P1)
        {
            // A sphere: what the segment's search below comes to for a segment of no length.
            onSegment = round.P0;
            return SegmentMath.PointBoxDistanceSquared(start, box.HalfExtents);
        }
        var direction = box.ToBoxLocal(round.P1) - start;
        float distanceSquared = SegmentMath.SegmentBoxDistanceSquared(start, direction, box.HalfExtents, out float t);
        onSegment = round.P0 + ((round.P1 - round.P0) * t);
        return distanceSquared;
    }

    private static void RoundBoxPenetration(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        float distanceSquared = RoundBoxDistanceSquared(round, box, out var onSegment);
        if (distanceSquared > 1e-12f)
        {
            var local = box.ToBoxLocal(onSegment);
            var surface = box.FromBoxLocal(Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents));
            var apart = onSegment - surface;
            float distance = apart.Length();
            normal = apart / distance;
            depth = round.Radius - distance;
            return;
        }

        // The core segment reaches into the box: push out through the face that needs the shortest move.
        var p0 = box.ToBoxLocal(round.P0);
        var p1 = box.ToBoxLocal(round.P1);
        var low = Vector3.Min(p0, p1);
        var high = Vector3.Max(p0, p1);
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = box.HalfExtents[axis];
            float outwards = h + round.Radius - low[axis];
            float inwards = high[axis] + round.Radius + h;
            if (outwards < depth)
            {
                depth = outwards;
                normal = box.Axis(axis);
            }
            if (inwards < depth)
            {
                depth = inwards;
                normal = -box.Axis(axis);
            }
        }
    }

    private static Vector3 Perpendicular(Vector3 direction)
    {
        // Coincident cores: any direction across the segment separates them; prefer straight up.
        if (direction.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitY;
        }
        var d = Vector3.Normalize(direction);
        var side = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(side - (d * Vector3.Dot(side, d)));
    }
}
