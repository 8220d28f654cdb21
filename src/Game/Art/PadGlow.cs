using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Art;

/// <summary>
/// Shows a pad's highlight on the ground. The pad's "ImageBg" image carries the highlight as an alpha (dim while
/// nobody stands on the pad, bright while someone does); this turns it into a warm frame, a brighter plate and a
/// soft halo that breathes while lit.
/// </summary>
public sealed class PadGlow : Component
{
    public static readonly Color LitFrame = Color.FromHex(0xFFD84A);

    public Image? source;
    public ShapeRenderer? frame;
    public ShapeRenderer? plate;
    public ShapeRenderer? halo;
    public Color frameColor = Palette.PadFrame;
    public Color plateColor = Color.White;
    public float idleAlpha = 100f / 255f;
    public float litAlpha = 200f / 255f;

    /// <summary>Set while the pad calls for the character (see <see cref="PadCall"/>): the halo breathes softly though nobody stands on it.</summary>
    [NonSerialized]
    public bool calling;

    /// <summary>The pad's call, when it works a station's pile.</summary>
    public PadCall? call;

    [NonSerialized]
    private bool calledLastFrame;

    private float shown = -1f;
    private Vector3 haloSize;

    protected override void Start() => haloSize = halo?.Transform.LocalScale ?? Vector3.One;

    /// <summary>How lit the pad is, from 0 (idle) to 1 (stood on), read from the image's alpha.</summary>
    public float Lit => source is null ? 0f : Math.Clamp((source.Color.A - idleAlpha) / (litAlpha - idleAlpha), 0f, 1f);

    protected override void LateUpdate()
    {
        call?.Refresh();
        float lit = Lit;
        if (lit == shown && lit == 0f && !calling && !calledLastFrame)
        {
            return;
        }
        shown = lit;
        calledLastFrame = calling;
        if (frame is not null)
        {
            frame.Color = Color.Lerp(frameColor, LitFrame, lit);
        }
        if (plate is not null)
        {
            plate.Color = Color.Lerp(plateColor, Color.Lerp(plateColor, Color.White, 0.35f), lit);
        }
        if (halo is not null)
        {
            float breath = 0.5f + (0.5f * MathF.Sin(World.Time.Time * 6f));
            float call = calling ? 0.18f + (0.22f * breath) : 0f;
            halo.Color = LitFrame.WithAlpha(Math.Max(lit * (0.35f + (0.2f * breath)), call));
            float swell = 1f + (0.05f * breath * Math.Max(lit, calling ? 1f : 0f));
            halo.Transform.LocalScale = new Vector3(haloSize.X * swell, haloSize.Y, haloSize.Z * swell);
        }
    }
}
