using Henhouse.Engine.Diagnostics;

namespace Henhouse.Engine.Core;

/// <summary>
/// One stage of the frame in <see cref="World.Pipeline"/>: what it does, the subsystem that does it, and the
/// label its time is booked under in <see cref="FrameTimings"/> (one label a stage, so a label names its stage).
/// </summary>
public sealed class FrameStep
{
    internal FrameStep(string name, FrameStage timing, Action run)
    {
        Name = name;
        Subsystem = (run.Target?.GetType() ?? run.Method.DeclaringType!).Name;
        Timing = timing;
        Run = run;
    }

    /// <summary>What the stage does, as a reader would say it ("trigger hooks").</summary>
    public string Name { get; }

    /// <summary>The type of the world's subsystem that runs it ("PhysicsWorld").</summary>
    public string Subsystem { get; }

    public FrameStage Timing { get; }

    internal Action Run { get; }

    public override string ToString() => $"{Name} ({Subsystem}, {Timing})";
}

/// <summary>Work that a tool or a test adds to the frame, right after one of the pipeline's stages.</summary>
public interface IFrameStep
{
    void Step();
}
