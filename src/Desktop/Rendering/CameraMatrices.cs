using System.Numerics;

namespace Henhouse.Desktop.Rendering;

/// <summary>View and projection of a <see cref="CameraView"/> in OpenGL space, in row-vector form, and world-to-screen.</summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(in CameraView camera)
    {
        var position = GlSpace.Point(camera.Position);
        var rotation = Quaternion.Normalize(GlSpace.Rotation(camera.Rotation));
        // The mirrored camera looks along its local -z, as OpenGL expects; the view undoes its placement.
        return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
    }

    /// <summary>An OpenGL perspective (depth mapped to -1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(in CameraView camera, float aspect)
    {
        float near = MathF.Max(camera.Near, 1e-4f);
        float far = MathF.Max(camera.Far, near * 2f);
        float f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var m = default(Matrix4x4);
        m.M11 = f / MathF.Max(aspect, 1e-4f);
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    public static Matrix4x4 ViewProjection(in CameraView camera, float aspect) => View(camera) * Projection(camera, aspect);

    /// <summary>
    /// Where a world point appears in a window of the given size, in pixels from the top left. Points behind
    /// the camera report <paramref name="inFront"/> false.
    /// </summary>
    public static Vector2 WorldToScreen(in CameraView camera, Vector3 world, float width, float height, out bool inFront)
    {
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(world), 1f), ViewProjection(camera, width / MathF.Max(height, 1f)));
        inFront = clip.W > 1e-6f;
        float w = inFront ? clip.W : MathF.Max(MathF.Abs(clip.W), 1e-6f);
        float x = clip.X / w;
        float y = clip.Y / w;
        return new Vector2((x * 0.5f + 0.5f) * width, (0.5f - (y * 0.5f)) * height);
    }

    /// <summary>The camera's right and up axes in OpenGL space, for faces that turn towards it.</summary>
    public static void BillboardAxes(in CameraView camera, out Vector3 right, out Vector3 up)
    {
        var rotation = Quaternion.Normalize(GlSpace.Rotation(camera.Rotation));
        right = Vector3.Transform(Vector3.UnitX, rotation);
        up = Vector3.Transform(Vector3.UnitY, rotation);
    }
}
