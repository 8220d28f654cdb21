using System.Diagnostics;

namespace Henhouse.Engine.Diagnostics;

/// <summary>The stretches of a frame, in the order the world runs them.</summary>
public enum FrameStage
{
    /// <summary>Time advanced, a pending scene load, and the frame-start systems (input).</summary>
    Input,

    /// <summary>Start hooks of new components.</summary>
    Starts,

    /// <summary>Trigger detection and the trigger hooks.</summary>
    Physics,

    /// <summary>The every-frame hooks.</summary>
    Updates,

    /// <summary>Agents moving over the nav mesh.</summary>
    Navigation,

    /// <summary>Routines and delayed calls resumed.</summary>
    Routines,

    /// <summary>Tweens stepped.</summary>
    Tweens,

    /// <summary>The after-every-frame hooks.</summary>
    LateUpdates,

    /// <summary>Cameras and UI layout settling before the picture.</summary>
    CamerasAndLayout,

    /// <summary>End-of-frame routines and the destroys that are due.</summary>
    EndOfFrame,
}

/// <summary>
/// Adds up how long each <see cref="FrameStage"/> takes, and what it allocates on the world's thread, over
/// every frame while the world has it in <c>World.Timings</c>; without it the world reads no clock.
/// </summary>
public sealed class FrameTimings
{
    public static readonly int StageCount = Enum.GetValues<FrameStage>().Length;

    private readonly long[] ticks = new long[StageCount];
    private readonly long[] bytes = new long[StageCount];
    private long allocatedBefore;

    /// <summary>Frames counted (each full step of the world).</summary>
    public int Frames { get; private set; }

    /// <summary>Total milliseconds spent in <paramref name="stage"/>.</summary>
    public double Milliseconds(FrameStage stage) => ticks[(int)stage] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Total bytes allocated in <paramref name="stage"/>.</summary>
    public long Bytes(FrameStage stage) => bytes[(int)stage];

    public double TotalMilliseconds
    {
        get
        {
            long total = 0;
            foreach (long t in ticks)
            {
                total += t;
            }
            return total * 1000.0 / Stopwatch.Frequency;
        }
    }

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Frames = 0;
    }

    /// <summary>Books the time since <paramref name="since"/> to <paramref name="stage"/> and returns now.</summary>
    internal long Lap(FrameStage stage, long since)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)stage] += allocated - allocatedBefore;
        allocatedBefore = allocated;
        long now = Stopwatch.GetTimestamp();
        ticks[(int)stage] += now - since;
        return now;
    }

    /// <summary>Starts a stretch of stages: returns the clock, and notes the allocation count to measure from.</summary>
    internal long Start()
    {
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    internal void CountFrame() => Frames++;
}
