using System.Diagnostics;

namespace Henhouse.Engine.Diagnostics;

/// <summary>
/// The labels the frame's stages are timed under, one a stage of <c>World.Pipeline</c> (listed here in the
/// order the pipeline has them).
/// </summary>
public enum FrameStage
{
    /// <summary>Time advanced and a pending scene load.</summary>
    SceneLoad,

    /// <summary>Input sampled from the devices.</summary>
    Input,

    /// <summary>The UI's layout and the pointer handed to buttons and joysticks (click listeners).</summary>
    Pointer,

    /// <summary>Start hooks of new components.</summary>
    Starts,

    /// <summary>Rigid bodies stepped, trigger detection and the trigger and collision hooks.</summary>
    Physics,

    /// <summary>Start hooks of the components that the trigger hooks brought in.</summary>
    StartsAfterTriggers,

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

    /// <summary>Parent constraints following their sources.</summary>
    Constraints,

    /// <summary>The cameras settling on the view to draw.</summary>
    Cameras,

    /// <summary>The UI laid out and its draw list rebuilt for the picture.</summary>
    Layout,

    /// <summary>End-of-frame routines, after the picture.</summary>
    EndOfFrame,

    /// <summary>The destroys that are due.</summary>
    Destroys,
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
