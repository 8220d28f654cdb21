namespace Henhouse.Desktop.Diagnostics;

/// <summary>
/// The durations of a run's frames, kept as a histogram of 10 microsecond bins (plus the exact sum and
/// maximum), so that a run of any length gives its mean, 95th percentile and maximum without keeping every
/// frame or allocating as it goes.
/// </summary>
public sealed class TimeSeries
{
    /// <summary>Width of one bin in milliseconds.</summary>
    public const double BinMs = 0.01;

    /// <summary>Frames longer than this share the last bin (their exact time still counts in the mean and maximum).</summary>
    public const double RangeMs = 500.0;

    private readonly int[] bins = new int[(int)(RangeMs / BinMs) + 1];
    private double sumMs;

    public int Count { get; private set; }

    public double MaxMs { get; private set; }

    public double MeanMs => Count == 0 ? 0.0 : sumMs / Count;

    public void Add(double ms)
    {
        if (!(ms >= 0.0))
        {
            ms = 0.0;
        }
        bins[(int)Math.Min(bins.Length - 1, ms / BinMs)]++;
        sumMs += ms;
        MaxMs = Math.Max(MaxMs, ms);
        Count++;
    }

    /// <summary>The time that <paramref name="share"/> of the frames took at most, to the bin's upper edge (never above the maximum).</summary>
    public double Percentile(double share)
    {
        if (Count == 0)
        {
            return 0.0;
        }
        long needed = (long)Math.Ceiling(share * Count);
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= needed)
            {
                return Math.Min(MaxMs, (i + 1) * BinMs);
            }
        }
        return MaxMs;
    }
}
