using System.Numerics;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Rendering;

/// <summary>
/// The light of the scene in world space: one sun, an ambient that blends from the ground's colour below to the
/// sky's above, a light rim on silhouettes and a haze that fades distant shapes into the background.
/// </summary>
public record struct Lighting
{
    /// <summary>The direction the sunlight travels (towards the ground), in world space.</summary>
    public Vector3 SunDirection;
    public Color SunColor;
    public Color SkyAmbient;
    public Color GroundAmbient;
    public float RimStrength;
    public Color FogColor;
    public float FogStart;
    public float FogEnd;
    /// <summary>How dark the middle of a blob shadow is, from 0 (invisible) to 1 (black).</summary>
    public float ShadowOpacity;

    /// <summary>A bright, warm afternoon: the casual look of the game.</summary>
    public static Lighting Sunny => new()
    {
        SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)),
        SunColor = new Color(0.58f, 0.55f, 0.48f),
        SkyAmbient = new Color(0.52f, 0.55f, 0.62f),
        GroundAmbient = new Color(0.4f, 0.37f, 0.34f),
        RimStrength = 0.22f,
        FogColor = Color.FromHex(0xBFE3F2),
        FogStart = 20f,
        FogEnd = 60f,
        ShadowOpacity = 0.42f,
    };
}
