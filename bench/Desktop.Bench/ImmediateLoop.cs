using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>The plain way: every shape drawn one by one with Raylib's immediate-mode shape calls.</summary>
internal static class ImmediateLoop
{
    public static void Draw(BenchScene scene)
    {
        Raylib.ClearBackground(ColorConversion.ToRaylib(Henhouse.Engine.Mathematics.Color.FromHex(0xBFE3F2)));
        View3D.Begin(scene.Camera, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
        DrawOne(ShapeKind.Plane, scene.GroundWorld, ColorConversion.ToRaylib(BenchScene.Ground));
        for (int i = 0; i < scene.Count; i++)
        {
            DrawOne(scene.Kinds[i], scene.Worlds[i], ColorConversion.ToRaylib(BenchScene.Palette[scene.ColourIndex[i]]));
        }
        View3D.End();
    }

    private static void DrawOne(ShapeKind kind, in Matrix4x4 world, Color color)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(GlSpace.Matrix(world)));
        switch (kind)
        {
            case ShapeKind.Box:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
                break;
            case ShapeKind.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, ShapeProfiles.SphereRings, ShapeProfiles.Slices, color);
                break;
            case ShapeKind.Cylinder:
                Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0.5f, 0.5f, 1f, ShapeProfiles.Slices, color);
                break;
            case ShapeKind.Capsule:
                Raylib.DrawCapsule(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f, ShapeProfiles.Slices, ShapeProfiles.CapsuleRingsPerCap, color);
                break;
            case ShapeKind.Cone:
                Raylib.DrawCylinder(new Vector3(0f, -0.5f, 0f), 0f, 0.5f, 1f, ShapeProfiles.Slices, color);
                break;
            case ShapeKind.Plane:
                Raylib.DrawPlane(Vector3.Zero, Vector2.One, color);
                break;
        }
        Rlgl.PopMatrix();
    }
}
