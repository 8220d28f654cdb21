using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// The plain way: every shape drawn one by one with Raylib's immediate-mode shape calls. Round shapes can take
/// the renderer's rule for detail (those small on screen get half the segments, as its coarse meshes have), and
/// shadows can be drawn as the renderer's are, a see-through square under each shape, so that the triangles
/// match the renderer's row for row.
/// </summary>
internal static class ImmediateLoop
{
    private static readonly Color ShadowColour = ColorConversion.ToRaylib(new Henhouse.Engine.Mathematics.Color(0.08f, 0.1f, 0.16f, 0.42f));

    public static void Draw(BenchScene scene, float coarseBelowPixels = 0f, bool shadows = false)
    {
        Raylib.ClearBackground(ColorConversion.ToRaylib(Henhouse.Engine.Mathematics.Color.FromHex(0xBFE3F2)));
        View3D.Begin(scene.Camera, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
        var eye = scene.Camera.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, scene.Camera.Rotation);
        float focal = Raylib.GetScreenHeight() / (2f * MathF.Tan(scene.Camera.FieldOfView * MathF.PI / 360f));
        DrawOne(ShapeKind.Plane, scene.GroundWorld, ColorConversion.ToRaylib(BenchScene.Ground), 1);
        for (int i = 0; i < scene.Count; i++)
        {
            var kind = scene.Kinds[i];
            bool coarse = coarseBelowPixels > 0f && ShapeProfiles.IsRound(kind)
                && ShapeBounds.ProjectedRadius(scene.Worlds[i], eye, forward, focal) < coarseBelowPixels;
            DrawOne(kind, scene.Worlds[i], ColorConversion.ToRaylib(BenchScene.Palette[scene.ColourIndex[i]]), coarse ? 2 : 1);
        }
        if (shadows)
        {
            for (int i = 0; i < scene.Count; i++)
            {
                var world = scene.Worlds[i];
                var at = world.Translation with { Y = ShapeBounds.LowestY(scene.Kinds[i], world) + 0.02f };
                Raylib.DrawPlane(GlSpace.Point(at), new Vector2(1f, 1f), ShadowColour);
            }
        }
        View3D.End();
    }

    private static void DrawOne(ShapeKind kind, in Matrix4x4 world, Color color, int divide)
    {
        int slices = ShapeProfiles.Slices / divide;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(GlSpace.Matrix(world)));
        switch (kind)
        {
            case ShapeKind.Box:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
                break;
            case ShapeKind.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, ShapeProfiles.SphereRings / divide, slices, color);
                break;
            case ShapeKind.Cylinder:
                Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, slices, color);
                break;
            case ShapeKind.Capsule:
                Raylib.DrawCapsule(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f, slices, ShapeProfiles.CapsuleRingsPerCap / divide, color);
                break;
            case ShapeKind.Cone:
                Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0f, 0.5f, 1f, slices, color);
                break;
            case ShapeKind.Plane:
                Raylib.DrawPlane(Vector3.Zero, Vector2.One, color);
                break;
        }
        Rlgl.PopMatrix();
    }
}
