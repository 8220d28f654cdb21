namespace Henhouse.Desktop.Bench;

/// <summary>Mean and 95th percentile of a run of frame times, and the managed bytes it allocated per frame.</summary>
internal readonly record struct FrameStats(double MeanMs, double P95Ms, double BytesPerFrame)
{
    public static FrameStats From(double[] frameMs, long allocatedBytes)
    {
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        double sum = 0;
        foreach (double ms in sorted)
        {
            sum += ms;
        }
        int p95 = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1);
        return new FrameStats(sum / sorted.Length, sorted[p95], allocatedBytes / (double)sorted.Length);
    }
}
