using System.Numerics;

namespace Henhouse.Engine.Tests.Mathematics;

/// <summary>Compares rotations by what they do, measured without the helpers under test.</summary>
internal static class RotationAssert
{
    /// <summary>Two rotations are the same when they carry each axis to the same place.</summary>
    public static void Same(Quaternion expected, Quaternion actual, float tolerance = 1e-4f, string? because = null)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var e = Vector3.Transform(axis, expected);
            var a = Vector3.Transform(axis, actual);
            Assert.True(Vector3.Distance(e, a) <= tolerance, $"{because} axis {axis}: expected {e}, got {a} (quaternions {expected} and {actual})");
        }
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f, string? because = null) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{because} expected {expected}, got {actual}");

    /// <summary>The angle in degrees of the rotation from a to b, computed in double precision.</summary>
    public static double DegreesBetween(Quaternion a, Quaternion b)
    {
        double an = Math.Sqrt(((double)a.X * a.X) + ((double)a.Y * a.Y) + ((double)a.Z * a.Z) + ((double)a.W * a.W));
        double bn = Math.Sqrt(((double)b.X * b.X) + ((double)b.Y * b.Y) + ((double)b.Z * b.Z) + ((double)b.W * b.W));
        double ax = a.X / an, ay = a.Y / an, az = a.Z / an, aw = a.W / an;
        double bx = b.X / bn, by = b.Y / bn, bz = b.Z / bn, bw = b.W / bn;
        // conjugate(a) * b
        double w = (aw * bw) + (ax * bx) + (ay * by) + (az * bz);
        double x = (aw * bx) - (bw * ax) - ((ay * bz) - (az * by));
        double y = (aw * by) - (bw * ay) - ((az * bx) - (ax * bz));
        double z = (aw * bz) - (bw * az) - ((ax * by) - (ay * bx));
        return 2.0 * Math.Atan2(Math.Sqrt((x * x) + (y * y) + (z * z)), Math.Abs(w)) * 180.0 / Math.PI;
    }
}
