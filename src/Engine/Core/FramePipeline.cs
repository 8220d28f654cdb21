using Henhouse.Engine.Diagnostics;

namespace Henhouse.Engine.Core;

/// <summary>
/// The stages of a frame in the order they run: the table <see cref="World"/> builds in one place. The world
/// runs <see cref="BeforeRender"/> in <see cref="World.Step"/>, the host renders, and <see cref="AfterRender"/>
/// runs in <see cref="World.EndFrame"/>. Work added with <see cref="AddAfter"/> runs right after its stage
/// and is timed with it.
/// </summary>
public sealed class FramePipeline
{
    private readonly FrameStep[] steps;
    private readonly List<IFrameStep>?[] extras;
    private readonly int renderAt;

    internal FramePipeline(FrameStep[] beforeRender, FrameStep[] afterRender)
    {
        steps = [.. beforeRender, .. afterRender];
        renderAt = beforeRender.Length;
        extras = new List<IFrameStep>?[steps.Length];
        var labels = new HashSet<FrameStage>();
        foreach (var step in steps)
        {
            if (!labels.Add(step.Timing))
            {
                throw new ArgumentException($"two stages are timed as {step.Timing}; each stage has a label of its own");
            }
        }
    }

    /// <summary>Every stage, in frame order (the host renders between <see cref="BeforeRender"/> and <see cref="AfterRender"/>).</summary>
    public IReadOnlyList<FrameStep> Steps => steps;

    public IReadOnlyList<FrameStep> BeforeRender => new ArraySegment<FrameStep>(steps, 0, renderAt);

    public IReadOnlyList<FrameStep> AfterRender => new ArraySegment<FrameStep>(steps, renderAt, steps.Length - renderAt);

    /// <summary>Runs <paramref name="extra"/> every frame right after the stage timed as <paramref name="stage"/>, after any added before it.</summary>
    public void AddAfter(FrameStage stage, IFrameStep extra)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i].Timing == stage)
            {
                (extras[i] ??= []).Add(extra);
                return;
            }
        }
        throw new ArgumentException($"the frame has no stage timed as {stage}", nameof(stage));
    }

    /// <summary>Runs the stages up to the render; <paramref name="since"/> is the clock of <paramref name="timings"/> when given.</summary>
    internal void RunBeforeRender(FrameTimings? timings, long since) => Run(0, renderAt, timings, since);

    internal void RunAfterRender(FrameTimings? timings, long since) => Run(renderAt, steps.Length, timings, since);

    private void Run(int from, int to, FrameTimings? timings, long since)
    {
        for (int i = from; i < to; i++)
        {
            var step = steps[i];
            step.Run();
            var added = extras[i];
            if (added is not null)
            {
                for (int k = 0; k < added.Count; k++)
                {
                    added[k].Step();
                }
            }
            if (timings is not null)
            {
                since = timings.Lap(step.Timing, since);
            }
        }
    }
}
