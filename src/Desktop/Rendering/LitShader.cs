using System.Numerics;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The shader of all shapes: instanced, colour unpacked from each instance matrix, lit by the sun and a
/// sky-to-ground ambient, with a soft rim on silhouettes and a haze with distance; either with the rim and haze
/// worked out for every pixel, or (for shapes small on screen) all of it at the triangles' corners.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The vertex shader up to the light that depends on the normal only (sun and ambient), which is worked
    /// out once a corner and blended across the triangle; <see cref="PixelLitEnd"/> or
    /// <see cref="CornerLitEnd"/> finishes it.
    /// </summary>
    private const string VertexStart = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform float rimStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec3 fragToEye;
        out vec3 fragNormal;
        out vec4 fragColor;

        void main()
        {
            // The bottom row of the placement carries the colour; put the affine row back before using it.
            vec4 colour = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            // Normals go through the cofactor matrix, which is the inverse transpose up to a scale, so
            // stretched shapes keep their normals square to the surface.
            vec3 a = model[0].xyz;
            vec3 b = model[1].xyz;
            vec3 c = model[2].xyz;
            mat3 cofactor = mat3(cross(b, c), cross(c, a), cross(a, b));
            float handedness = dot(a, cross(b, c)) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cofactor * vertexNormal * handedness);
            // Wrapped diffuse keeps the shaded side soft instead of black.
            float sun = clamp(dot(n, toSun) * 0.65 + 0.35, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colour.rgb * (ambient + sunColor * sun);
            vec3 toEye = viewPosition - world.xyz;
            gl_Position = mvp * world;
        """;

    /// <summary>The rim and the haze, which depend on where the eye is, are left to every pixel.</summary>
    private const string PixelLitEnd = """
            fragColor = vec4(lit, colour.a);
            fragNormal = n;
            fragToEye = toEye;
        }
        """;

    /// <summary>Rim and haze at the corners too, for shapes too small on screen to show the difference.</summary>
    private const string CornerLitEnd = """
            float distance = length(toEye);
            float rim = 1.0 - clamp(dot(n, toEye) / max(distance, 1e-4), 0.0, 1.0);
            lit += skyAmbient * (rim * rim * rim * rimStrength);
            float fog = smoothstep(fogRange.x, fogRange.y, distance);
            fragColor = vec4(mix(lit, fogColor, fog), colour.a);
            fragNormal = n;
            fragToEye = toEye;
        }
        """;

    private const string PixelLitFragment = """
        #version 330
        in vec3 fragToEye;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 skyAmbient;
        uniform float rimStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        void main()
        {
            float distance = length(fragToEye);
            float facing = dot(fragNormal, fragToEye) / max(distance, 1e-4);
            float rim = 1.0 - clamp(facing, 0.0, 1.0);
            vec3 colour = fragColor.rgb + skyAmbient * (rim * rim * rim * rimStrength);
            float fog = smoothstep(fogRange.x, fogRange.y, distance);
            finalColor = vec4(mix(colour, fogColor, fog), fragColor.a);
        }
        """;

    private const string CornerLitFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly ShaderOwner shader;
    private readonly int viewPosition;
    private readonly int toSun;
    private readonly int sunColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int rimStrength;
    private readonly int fogColor;
    private readonly int fogRange;

    /// <param name="atCorners">Light each triangle at its corners only, rim and haze included: far cheaper per pixel.</param>
    public LitShader(bool atCorners = false)
    {
        shader = atCorners
            ? ShaderOwner.FromSource("shape lit at corners", VertexStart + CornerLitEnd, CornerLitFragment)
            : ShaderOwner.FromSource("shape", VertexStart + PixelLitEnd, PixelLitFragment);
        // Raylib's instanced draw feeds the instance matrices to the attribute at the model-matrix slot. The
        // shaders pin it to location 8, above the mesh attributes Raylib binds (0 to 7): the instanced draw
        // leaves its binding in the mesh's vertex array, and at a free location picked by the linker it could
        // land on an attribute (a normal, a texture coordinate) that another shader reads from the same mesh.
        shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = shader.Attribute("instanceTransform");
        viewPosition = shader.Uniform("viewPosition");
        toSun = shader.Uniform("toSun");
        sunColor = shader.Uniform("sunColor");
        skyAmbient = shader.Uniform("skyAmbient");
        groundAmbient = shader.Uniform("groundAmbient");
        rimStrength = shader.Uniform("rimStrength");
        fogColor = shader.Uniform("fogColor");
        fogRange = shader.Uniform("fogRange");
    }

    public Shader Shader => shader.Shader;

    /// <summary>Sets the frame's light and eye; everything is converted to OpenGL space here.</summary>
    public void Apply(in Lighting lighting, Vector3 cameraWorldPosition)
    {
        var s = Shader;
        Raylib.SetShaderValue(s, viewPosition, GlSpace.Point(cameraWorldPosition), ShaderUniformDataType.Vec3);
        var towardsSun = -GlSpace.Point(lighting.SunDirection);
        towardsSun = towardsSun.LengthSquared() > 1e-12f ? Vector3.Normalize(towardsSun) : Vector3.UnitY;
        Raylib.SetShaderValue(s, toSun, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, rimStrength, lighting.RimStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, fogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, fogRange, new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f)), ShaderUniformDataType.Vec2);
    }

    internal static Vector3 Rgb(Henhouse.Engine.Mathematics.Color color) => new(color.R, color.G, color.B);

    public void Dispose() => shader.Dispose();
}
