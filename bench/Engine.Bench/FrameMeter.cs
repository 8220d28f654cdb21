/*
 * Runs a callback once per frame and reduces the timings to a mean, a 95th percentile and bytes
 * per frame; callers do their own warm-up first.
 */
using System.Diagnostics;

namespace Henhouse.Engine.Bench;

/// <summary>Times a stretch of frames and counts the bytes they allocate on this thread.</summary>
public static class FrameMeter
{
    public readonly record struct Figures(double MeanMs, double P95Ms, double BytesPerFrame);

    public static Figures Measure(int frames, Action frame)
    {
        var times = new double[frames];
        // Clears set-up garbage before timing begins.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        // Needs at least one frame, as Average throws on an empty array. For 300 frames the
        // percentile is sorted index 285.
        return new Figures(times.Average(), times[(int)(frames * 0.95)], (after - before) / (double)frames);
    }
}
