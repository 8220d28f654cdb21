using System.Numerics;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// The other way to colour instances: one instanced call per shape kind and colour. The shader and meshes are
/// the renderer's own, so the only difference from it is the number of draw calls.
/// </summary>
internal sealed class ColourBatchLoop
{
    private readonly Renderer renderer;
    private readonly LitShader shader;
    private readonly ItemList<Matrix4x4>[] groups;

    public ColourBatchLoop(Renderer renderer, LitShader shader)
    {
        this.renderer = renderer;
        this.shader = shader;
        groups = new ItemList<Matrix4x4>[ShapeMeshes.KindCount * BenchScene.Palette.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i] = new ItemList<Matrix4x4>(64);
        }
    }

    /// <summary>How many instanced draw calls the last frame made.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(BenchScene scene, MaterialOwner material)
    {
        DrawCalls = 0;
        foreach (var group in groups)
        {
            group.Clear();
        }
        InstanceTransform.Pack(scene.GroundWorld, BenchScene.Ground, out groups[GroupOf(ShapeKind.Plane, 0)].Add());
        for (int i = 0; i < scene.Count; i++)
        {
            InstanceTransform.Pack(scene.Worlds[i], BenchScene.Palette[scene.ColourIndex[i]], out groups[GroupOf(scene.Kinds[i], scene.ColourIndex[i])].Add());
        }
        Raylib.ClearBackground(ColorConversion.ToRaylib(Henhouse.Engine.Mathematics.Color.FromHex(0xBFE3F2)));
        View3D.Begin(scene.Camera, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
        shader.Apply(Lighting.Sunny, scene.Camera.Position);
        Rlgl.DisableColorBlend();
        for (int g = 0; g < groups.Length; g++)
        {
            if (groups[g].Count > 0)
            {
                Raylib.DrawMeshInstanced(renderer.Scene.Meshes[(ShapeKind)(g / BenchScene.Palette.Length)], material.Material, groups[g].Buffer, groups[g].Count);
                GlFlush.After(groups[g].Count);
                DrawCalls++;
            }
        }
        Rlgl.EnableColorBlend();
        View3D.End();
    }

    private static int GroupOf(ShapeKind kind, int colour) => ((int)kind * BenchScene.Palette.Length) + colour;
}
