using System.Numerics;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Puts Raylib into 3D drawing with a <see cref="CameraView"/>'s own view and projection, so near and far
/// planes are the camera's and the world is mirrored into OpenGL space exactly as the shapes are.
/// </summary>
public static class View3D
{
    public static void Begin(in CameraView camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Rlgl takes column-vector matrices; ours are row-vector, hence the transposes.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(CameraMatrices.Projection(camera, aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(CameraMatrices.View(camera)));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to 2D drawing in window pixels (Raylib's end restores the matrices it saved).</summary>
    public static void End() => Raylib.EndMode3D();
}
