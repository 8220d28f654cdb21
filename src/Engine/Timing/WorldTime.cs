namespace Henhouse.Engine.Timing;

/// <summary>
/// The world's clock. Each frame advances it by the host's real frame duration; game time is that duration
/// times <see cref="TimeScale"/>, capped at <see cref="MaximumDeltaTime"/> so a stall does not turn into a leap.
/// </summary>
public sealed class WorldTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private double time;
    private double unscaledTime;

    /// <summary>Seconds of game time since the world started, at the start of this frame.</summary>
    public float Time => (float)time;

    public double TimeAsDouble => time;

    /// <summary>Seconds of unscaled time since the world started.</summary>
    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    /// <summary>Game time of this frame (scaled and capped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of this frame, neither scaled nor capped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Frames the host asks for each second (a hint for real-time hosts; headless runs step exact frames).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Number of the current frame, counted from 1 once the first frame starts.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        time += DeltaTime;
        unscaledTime += realDelta;
    }
}
