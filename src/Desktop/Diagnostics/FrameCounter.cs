using System.Globalization;
using Henhouse.Desktop.Rendering;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Desktop.Diagnostics;

/// <summary>
/// The on-screen frame counter that F3 toggles: frames per second and the average frame, simulation and
/// drawing times over the last half second, in the top left corner. Its text is formatted into a buffer of its
/// own, so drawing it allocates nothing.
/// </summary>
public sealed class FrameCounter
{
    private const double RefreshSeconds = 0.5;
    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Ink = new(0.85f, 1f, 0.85f, 1f);

    private readonly char[] text = new char[96];
    private int length;
    private int frames;
    private double seconds;
    private double frameMs;
    private double simulationMs;
    private double drawingMs;

    public bool Visible { get; set; }

    /// <summary>Counts one frame of <paramref name="frameSeconds"/> (wall clock) with its two parts, in milliseconds.</summary>
    public void Count(double frameSeconds, double simulation, double drawing)
    {
        frames++;
        seconds += frameSeconds;
        frameMs += frameSeconds * 1000.0;
        simulationMs += simulation;
        drawingMs += drawing;
        if (seconds < RefreshSeconds && length > 0)
        {
            return;
        }
        var span = text.AsSpan();
        length = 0;
        Append(span, seconds > 0.0 ? frames / seconds : 0.0, "F0");
        Append(span, " FPS  frame ");
        Append(span, frameMs / frames, "F2");
        Append(span, " ms  sim ");
        Append(span, simulationMs / frames, "F2");
        Append(span, "  draw ");
        Append(span, drawingMs / frames, "F2");
        frames = 0;
        seconds = frameMs = simulationMs = drawingMs = 0.0;
    }

    public void Draw(DrawList list, int width, int height)
    {
        if (!Visible || length == 0)
        {
            return;
        }
        float size = MathF.Max(14f, MathF.Min(width, height) * 0.032f);
        list.AddScreenRect(0f, 0f, size * 0.55f * length, size * 1.5f, Backdrop);
        list.AddScreenText(text.AsSpan(0, length), size * 0.4f, size * 0.25f, size, Ink);
    }

    private void Append(Span<char> span, double value, string format)
    {
        if (value.TryFormat(span[length..], out int written, format, CultureInfo.InvariantCulture))
        {
            length += written;
        }
    }

    private void Append(Span<char> span, string part)
    {
        if (part.AsSpan().TryCopyTo(span[length..]))
        {
            length += part.Length;
        }
    }
}
