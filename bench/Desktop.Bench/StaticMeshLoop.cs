using System.Numerics;
using Henhouse.Desktop.Rendering;
using Raylib_cs;

namespace Henhouse.Desktop.Bench;

/// <summary>
/// The ceiling: the scene's shapes, as they stand at the start, baked once into one mesh in world space, lit at
/// its corners by the sun and the sky as the renderer's corner light is, and drawn in one call a frame with a
/// shader that only places each corner and passes its colour on (Raylib's own samples a texture at every pixel).
/// The small shapes go first and the ground last, as the renderer orders them, so the depth test spares the
/// ground's hidden pixels. Nothing is sent per frame but the call, so no way of drawing the same triangles does
/// less work; the shapes do not turn here.
/// </summary>
internal sealed unsafe class StaticMeshLoop : IDisposable
{
    private readonly BenchScene scene;
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Mesh mesh;
    private readonly ShaderOwner shader;
    private readonly Material material;

    public StaticMeshLoop(BenchScene scene, ShapeMeshes meshes)
    {
        this.scene = scene;
        scene.Update(0f);
        var positions = new List<Vector3>();
        var colours = new List<Vector4>();
        var light = Lighting.Sunny;
        var toSun = Vector3.Normalize(-light.SunDirection);
        for (int i = 0; i < scene.Count; i++)
        {
            Add(meshes[scene.Kinds[i]], scene.Worlds[i], BenchScene.Palette[scene.ColourIndex[i]], light, toSun, positions, colours);
        }
        Add(meshes[Engine.Rendering.ShapeKind.Plane], scene.GroundWorld, BenchScene.Ground, light, toSun, positions, colours);
        Triangles = positions.Count / 3;
        var baked = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = Triangles,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(positions.Count * 4)),
        };
        for (int v = 0; v < positions.Count; v++)
        {
            var p = GlSpace.Point(positions[v]);
            baked.Vertices[(v * 3) + 0] = p.X;
            baked.Vertices[(v * 3) + 1] = p.Y;
            baked.Vertices[(v * 3) + 2] = p.Z;
            var c = Vector4.Clamp(colours[v], Vector4.Zero, Vector4.One) * 255f;
            baked.Colors[(v * 4) + 0] = (byte)c.X;
            baked.Colors[(v * 4) + 1] = (byte)c.Y;
            baked.Colors[(v * 4) + 2] = (byte)c.Z;
            baked.Colors[(v * 4) + 3] = 255;
        }
        Raylib.UploadMesh(ref baked, false);
        mesh = baked;
        shader = ShaderOwner.FromSource("baked colours", Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public int Triangles { get; }

    public void Draw()
    {
        Raylib.ClearBackground(ColorConversion.ToRaylib(Engine.Mathematics.Color.FromHex(0xBFE3F2)));
        View3D.Begin(scene.Camera, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight());
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        View3D.End();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
        shader.Dispose();
    }

    private static void Add(Mesh source, in Matrix4x4 world, Engine.Mathematics.Color colour, in Lighting light, Vector3 toSun, List<Vector3> positions, List<Vector4> colours)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int corners = source.Indices != null ? source.TriangleCount * 3 : source.VertexCount;
        for (int k = 0; k < corners; k++)
        {
            int v = source.Indices != null ? source.Indices[k] : k;
            var local = new Vector3(source.Vertices[v * 3], source.Vertices[(v * 3) + 1], source.Vertices[(v * 3) + 2]);
            // The meshes are in OpenGL space; the scene's matrices in the game's, which mirrors z.
            local = GlSpace.Point(local);
            var normal = GlSpace.Point(new Vector3(source.Normals[v * 3], source.Normals[(v * 3) + 1], source.Normals[(v * 3) + 2]));
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix));
            float sun = Math.Clamp((Vector3.Dot(n, toSun) * 0.65f) + 0.35f, 0f, 1f);
            var ambient = Vector3.Lerp(Rgb(light.GroundAmbient), Rgb(light.SkyAmbient), (n.Y * 0.5f) + 0.5f);
            var lit = Rgb(colour) * (ambient + (Rgb(light.SunColor) * sun));
            positions.Add(Vector3.Transform(local, world));
            colours.Add(new Vector4(lit, 1f));
        }
    }

    private static Vector3 Rgb(Engine.Mathematics.Color c) => new(c.R, c.G, c.B);
}
