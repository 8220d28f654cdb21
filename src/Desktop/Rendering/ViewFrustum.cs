using System.Numerics;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The six planes that bound what a camera sees, in engine (world) space, for skipping shapes that are
/// entirely outside the picture before they are handed to the GPU.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    private ViewFrustum(in Matrix4x4 m)
    {
        // With row vectors a point p is inside when -w <= x, y, z <= w, where x = p . column 1 and so on; each
        // plane below is one of those inequalities, scaled so that its value is a distance.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(c4 + c1);
        right = Normalised(c4 - c1);
        bottom = Normalised(c4 + c2);
        top = Normalised(c4 - c2);
        near = Normalised(c4 + c3);
        far = Normalised(c4 - c3);
    }

    /// <summary>The frustum of <paramref name="camera"/> for a picture of the given width over height.</summary>
    public static ViewFrustum Of(in CameraView camera, float aspect)
    {
        // World points are mirrored into OpenGL space (z negated) before the camera's matrices apply.
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        return new ViewFrustum(mirror * CameraMatrices.ViewProjection(camera, aspect));
    }

    /// <summary>False only when the whole ball of <paramref name="radius"/> around <paramref name="centre"/> lies outside.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        float r = -radius;
        return Vector4.Dot(left, p) >= r && Vector4.Dot(right, p) >= r
            && Vector4.Dot(bottom, p) >= r && Vector4.Dot(top, p) >= r
            && Vector4.Dot(near, p) >= r && Vector4.Dot(far, p) >= r;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
