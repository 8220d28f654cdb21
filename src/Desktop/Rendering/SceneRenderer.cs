using System.Numerics;
using Henhouse.Engine.Rendering;
using Raylib_cs;
using Color = Henhouse.Engine.Mathematics.Color;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Draws the shapes of a <see cref="DrawList"/>: opaque ones instanced by kind and level of detail, then the
/// blob shadows, then see-through shapes from far to near. Shapes and shadows wholly outside the camera's view
/// are left out, and a flush after every few thousand instances lets a software rasteriser fill those while the
/// next are being transformed (see <see cref="GlFlush"/>). Call between <see cref="View3D.Begin"/> and its end.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Instances in one draw call at most.</summary>
    public const int MaxInstancesPerCall = GlFlush.Every;

    /// <summary>How an opaque shape is drawn: lit at every pixel, lit at its corners, or that with the coarse mesh.</summary>
    private const int PixelLit = 0, CornerLit = 1, CornerLitCoarse = 2, VariantCount = 3;

    /// <summary>Lifts shadows off the ground so that they never flicker with it.</summary>
    private const float ShadowLift = 0.02f;

    /// <summary>Colours at or above this alpha are drawn as opaque.</summary>
    private const float OpaqueAlpha = 0.999f;

    private readonly ShapeMeshes meshes;
    private readonly LitShader litShader;
    private readonly MaterialOwner litMaterial;
    private readonly LitShader cornerShader;
    private readonly MaterialOwner cornerMaterial;
    private readonly ShadowShader shadowShader;
    private readonly MaterialOwner shadowMaterial;
    /// <summary>Opaque instances per kind and way of drawing (pixel-lit, corner-lit, corner-lit coarse): index kind * 3 + way.</summary>
    private readonly ItemList<Matrix4x4>[] opaque;
    private readonly ItemList<Matrix4x4> shadows = new(128);
    private readonly ItemList<Matrix4x4> run = new(64);
    private float[] seeThroughKeys = new float[64];
    private int[] seeThroughOrder = new int[64];

    public SceneRenderer()
    {
        meshes = new ShapeMeshes();
        litShader = new LitShader();
        litMaterial = new MaterialOwner(litShader.Shader);
        cornerShader = new LitShader(atCorners: true);
        cornerMaterial = new MaterialOwner(cornerShader.Shader);
        shadowShader = new ShadowShader();
        shadowMaterial = new MaterialOwner(shadowShader.Shader);
        opaque = new ItemList<Matrix4x4>[ShapeMeshes.KindCount * VariantCount];
        for (int i = 0; i < opaque.Length; i++)
        {
            opaque[i] = new ItemList<Matrix4x4>(128);
        }
    }

    public ShapeMeshes Meshes => meshes;

    /// <summary>How many instanced draw calls the last frame made.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Round shapes whose radius on screen is below this many pixels use the coarse mesh; its eight-sided
    /// outline strays from the circle by under a pixel there. Zero draws everything at full detail.
    /// </summary>
    public float CoarseBelowPixels { get; set; } = 10f;

    /// <summary>
    /// Shapes whose radius on screen is below this many pixels are lit at their corners only (the rim and
    /// the haze blended across each triangle), which costs a software rasteriser far less per pixel; at that
    /// size the difference does not show. Only corner-lit round shapes take the coarse mesh, so zero lights every
    /// pixel of every shape and draws all at full detail.
    /// </summary>
    public float CornerLitBelowPixels { get; set; } = 40f;

    /// <summary>Draws the shapes for a viewport of the given size in pixels (its height decides the level of detail).</summary>
    public void Draw(DrawList list, int viewportWidth, int viewportHeight)
    {
        DrawCalls = 0;
        var lighting = list.Lighting;
        var camera = list.Camera;
        float focal = viewportHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        var frustum = ViewFrustum.Of(camera, viewportWidth / (float)Math.Max(1, viewportHeight));
        int seeThroughCount = Sort(list, camera, frustum, focal, lighting.ShadowOpacity);

        litShader.Apply(lighting, camera.Position);
        cornerShader.Apply(lighting, camera.Position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Small shapes first, the big ones (the ground among them) after: the depth test then spares the
        // pixel-lit shading of much of what the small ones cover.
        for (int variant = VariantCount - 1; variant >= 0; variant--)
        {
            var material = variant == PixelLit ? litMaterial.Material : cornerMaterial.Material;
            var detail = variant == CornerLitCoarse ? ShapeDetail.Coarse : ShapeDetail.Full;
            for (int kind = 0; kind < ShapeMeshes.KindCount; kind++)
            {
                DrawInstances(meshes[(ShapeKind)kind, detail], material, opaque[(kind * VariantCount) + variant]);
            }
        }
        Rlgl.EnableColorBlend();

        if (shadows.Count > 0)
        {
            shadowShader.Apply(lighting, camera.Position);
            Rlgl.DisableDepthMask();
            DrawInstances(meshes[ShapeKind.Plane], shadowMaterial.Material, shadows);
            Rlgl.EnableDepthMask();
        }

        if (seeThroughCount > 0)
        {
            DrawSeeThrough(list, seeThroughCount);
        }
    }

    /// <summary>Fills the per-kind instance lists and the shadow list; returns how many shapes are see-through.</summary>
    private int Sort(DrawList list, in CameraView camera, in ViewFrustum frustum, float focal, float shadowOpacity)
    {
        var eye = camera.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        float coarseBelow = CoarseBelowPixels;
        for (int i = 0; i < opaque.Length; i++)
        {
            opaque[i].Clear();
        }
        shadows.Clear();
        int seeThrough = 0;
        var shapes = list.Shapes.AsSpan();
        var shadowColor = new Color(0.08f, 0.1f, 0.16f, Math.Clamp(shadowOpacity, 0f, 1f));
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var shape = ref shapes[i];
            if (shape.Color.A <= 0f)
            {
                continue;
            }
            if (shape.Shadow.Casts && shadowColor.A > 0f)
            {
                AddShadow(shape, shadowColor, frustum);
            }
            if (!frustum.MaySee(shape.World.Translation, ShapeBounds.BoundingRadius(shape.Kind, shape.World)))
            {
                continue;
            }
            if (shape.Color.A >= OpaqueAlpha)
            {
                float onScreen = ShapeBounds.ProjectedRadius(shape.World, eye, forward, focal);
                int variant = onScreen >= CornerLitBelowPixels ? PixelLit
                    : onScreen < coarseBelow && ShapeProfiles.IsRound(shape.Kind) ? CornerLitCoarse
                    : CornerLit;
                InstanceTransform.Pack(shape.World, shape.Color, out opaque[((int)shape.Kind * VariantCount) + variant].Add());
            }
            else
            {
                if (seeThrough == seeThroughKeys.Length)
                {
                    Array.Resize(ref seeThroughKeys, seeThrough * 2);
                    Array.Resize(ref seeThroughOrder, seeThrough * 2);
                }
                var offset = shape.World.Translation - eye;
                // Negated distance, so that an ascending sort puts the farthest first.
                seeThroughKeys[seeThrough] = -offset.LengthSquared();
                seeThroughOrder[seeThrough] = i;
                seeThrough++;
            }
        }
        return seeThrough;
    }

    private void AddShadow(in ShapeItem shape, Color shadowColor, in ViewFrustum frustum)
    {
        float radius = shape.Shadow.Radius;
        float baseY = ShapeBounds.LowestY(shape.Kind, shape.World);
        float groundY = baseY;
        if (!shape.Shadow.AtShapeBase)
        {
            groundY = shape.Shadow.GroundY;
            // A shape in the air leaves a smaller, fainter shadow.
            float height = MathF.Max(0f, baseY - groundY);
            radius /= 1f + (height * 0.15f);
            shadowColor = shadowColor with { A = shadowColor.A / (1f + (height * 0.5f)) };
        }
        var centre = shape.World.Translation;
        // The square's corners lie a radius times the square root of two from its centre.
        if (!frustum.MaySee(new Vector3(centre.X, groundY, centre.Z), radius * 1.415f))
        {
            return;
        }
        float side = radius * 2f;
        var placement = new Matrix4x4(
            side, 0f, 0f, 0f,
            0f, 1f, 0f, 0f,
            0f, 0f, side, 0f,
            centre.X, groundY + ShadowLift, centre.Z, 1f);
        InstanceTransform.Pack(placement, shadowColor, out shadows.Add());
    }

    private void DrawSeeThrough(DrawList list, int count)
    {
        Array.Sort(seeThroughKeys, seeThroughOrder, 0, count);
        Rlgl.DisableDepthMask();
        var shapes = list.Shapes;
        int start = 0;
        while (start < count)
        {
            var kind = shapes[seeThroughOrder[start]].Kind;
            run.Clear();
            int end = start;
            // Consecutive shapes of one kind keep their far-to-near order inside one instanced call.
            while (end < count && shapes[seeThroughOrder[end]].Kind == kind)
            {
                ref readonly var shape = ref shapes[seeThroughOrder[end]];
                InstanceTransform.Pack(shape.World, shape.Color, out run.Add());
                end++;
            }
            DrawInstances(meshes[kind], litMaterial.Material, run);
            start = end;
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawInstances(Mesh mesh, Material material, ItemList<Matrix4x4> instances)
    {
        if (instances.Count == 0)
        {
            return;
        }
        fixed (Matrix4x4* all = instances.Buffer)
        {
            for (int start = 0; start < instances.Count; start += MaxInstancesPerCall)
            {
                int count = Math.Min(MaxInstancesPerCall, instances.Count - start);
                Raylib.DrawMeshInstanced(mesh, material, all + start, count);
                GlFlush.After(count);
                DrawCalls++;
            }
        }
    }

    public void Dispose()
    {
        cornerMaterial.Dispose();
        cornerShader.Dispose();
        shadowMaterial.Dispose();
        shadowShader.Dispose();
        litMaterial.Dispose();
        litShader.Dispose();
        meshes.Dispose();
    }
}
