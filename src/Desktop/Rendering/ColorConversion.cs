using Henhouse.Engine.Mathematics;
using RlColor = Raylib_cs.Color;

namespace Henhouse.Desktop.Rendering;

public static class ColorConversion
{
    /// <summary>The engine's float colour as Raylib's 8-bit one, each channel clamped to 0..1 and rounded.</summary>
    public static RlColor ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)((Math.Clamp(channel, 0f, 1f) * 255f) + 0.5f);
}
