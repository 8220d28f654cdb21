using System.Diagnostics;
using System.Globalization;

namespace Henhouse.Desktop.Diagnostics;

/// <summary>
/// Times every frame of a run, whole and in its two parts: simulation (the engine's step) and drawing (filling
/// the draw list, the renderer and the buffer swap; nothing headless). The time spent waiting for the frame cap
/// belongs to neither part. <see cref="Summary"/> is the one line `--stats` prints at exit.
/// </summary>
public sealed class RunStats
{
    private long runStart;
    private long frameStart;
    private long partStart;
    private long lastFrameEnd;
    private double simulationMs;
    private double drawingMs;

    /// <summary>The last frame's simulation time in milliseconds.</summary>
    public double LastSimulationMs => simulationMs;

    /// <summary>The last frame's drawing time in milliseconds.</summary>
    public double LastDrawingMs => drawingMs;

    /// <summary>The last frame's whole time in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    public TimeSeries Frame { get; } = new();

    public TimeSeries Simulation { get; } = new();

    public TimeSeries Drawing { get; } = new();

    /// <summary>Wall-clock seconds from the first frame's start to the last frame's end.</summary>
    public double ElapsedSeconds => Frame.Count == 0 ? 0.0 : Stopwatch.GetElapsedTime(runStart, lastFrameEnd).TotalSeconds;

    public double FramesPerSecond => ElapsedSeconds > 0.0 ? Frame.Count / ElapsedSeconds : 0.0;

    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        if (Frame.Count == 0)
        {
            runStart = frameStart;
        }
        simulationMs = drawingMs = 0.0;
    }

    public void BeginPart() => partStart = Stopwatch.GetTimestamp();

    public void EndSimulation() => simulationMs += Stopwatch.GetElapsedTime(partStart).TotalMilliseconds;

    public void EndDrawing() => drawingMs += Stopwatch.GetElapsedTime(partStart).TotalMilliseconds;

    /// <summary>Ends the frame, which lasts until the next one begins when frames follow each other at a cap.</summary>
    public void EndFrame()
    {
        lastFrameEnd = Stopwatch.GetTimestamp();
        LastFrameMs = Stopwatch.GetElapsedTime(frameStart, lastFrameEnd).TotalMilliseconds;
        Frame.Add(LastFrameMs);
        Simulation.Add(simulationMs);
        Drawing.Add(drawingMs);
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"stats: {Frame.Count} frames, {FramesPerSecond:F1} FPS; frame ms mean {Frame.MeanMs:F3} p95 {Frame.Percentile(0.95):F3} max {Frame.MaxMs:F3}; " +
        $"simulation mean {Simulation.MeanMs:F3} p95 {Simulation.Percentile(0.95):F3} max {Simulation.MaxMs:F3}; " +
        $"drawing mean {Drawing.MeanMs:F3} p95 {Drawing.Percentile(0.95):F3} max {Drawing.MaxMs:F3}");
}
