/*
 * Compiles the shader pair that turns each instance matrix into a soft round patch on a flat
 * square. SceneRenderer builds a material from it, then calls Apply before drawing a frame's
 * shadows, because the camera position and fog range live in uniforms that the vertex stage reads.
 */
using System.Numerics;
using Raylib_cs;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// Draws blob shadows: instanced flat squares whose alpha falls off smoothly from the centre. A shadow is
/// small, so its haze is worked out at its corners rather than for every pixel.
/// </summary>
public sealed unsafe class ShadowShader : IDisposable
{
    /// <summary>
    /// GLSL indexes columns first, so [i][3] is the bottom row, which is 0, 0, 0, 1 in a plain
    /// placement. The instance colour travels there and must be read out, and the row restored,
    /// before the matrix can place a vertex.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec4 fragColor;

        void main()
        {
            vec4 colour = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord * 2.0 - 1.0;
            float fog = smoothstep(fogRange.x, fogRange.y, length(viewPosition - world.xyz));
            fragColor = vec4(colour.rgb, colour.a * (1.0 - fog));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Alpha is full up to a length of 0.35, half at 0.675 and zero from 1 on, so the square's
    /// corners, at about 1.41, stay invisible.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            // A solid core that softens towards the rim.
            float falloff = 1.0 - smoothstep(0.35, 1.0, length(fragTexCoord));
            finalColor = vec4(fragColor.rgb, fragColor.a * falloff);
        }
        """;

    private readonly ShaderOwner shader;
    private readonly int viewPosition;
    private readonly int fogRange;

    public ShadowShader()
    {
        shader = ShaderOwner.FromSource("blob shadow", VertexSource, FragmentSource);
        // Raylib's instanced drawing finds the per-instance matrix through this slot, so it must
        // hold the attribute's location.
        shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = shader.Attribute("instanceTransform");
        viewPosition = shader.Uniform("viewPosition");
        fogRange = shader.Uniform("fogRange");
    }

    public Shader Shader => shader.Shader;

    public void Apply(in Lighting lighting, Vector3 cameraWorldPosition)
    {
        Raylib.SetShaderValue(Shader, viewPosition, GlSpace.Point(cameraWorldPosition), ShaderUniformDataType.Vec3);
        // The end stays at least 0.01 past the start, since smoothstep is undefined for equal
        // edges: 50 and 50 become 50 and 50.01.
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f)), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => shader.Dispose();
}
