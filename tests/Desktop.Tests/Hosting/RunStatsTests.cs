/*
 * Feeds frame times in milliseconds to a TimeSeries and checks its mean, 95th percentile and
 * maximum, including for an empty series, which must give zeros.
 */
using Henhouse.Desktop.Diagnostics;

namespace Henhouse.Desktop.Tests.Hosting;

public class RunStatsTests
{
    /// <summary>
    /// Nineteen frames of 1 and one of 9 average 28 / 20 = 1.4.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 0.0, 0.0, 0.0)]
    [InlineData(new double[] { 2.5 }, 2.5, 2.5, 2.5)]
    [InlineData(new double[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 9 }, 1.4, 1.0, 9.0)]
    [InlineData(new double[] { 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 0.2, 2000 }, 100.19, 0.2, 2000.0)]
    public void Mean_95th_percentile_and_maximum_follow_the_frames(double[] frames, double mean, double p95, double max)
    {
        var series = new TimeSeries();
        foreach (double ms in frames)
        {
            series.Add(ms);
        }
        Assert.Equal(mean, series.MeanMs, 6);
        // The percentile may sit up to one bin above the exact value.
        Assert.InRange(series.Percentile(0.95), p95, p95 + TimeSeries.BinMs + 1e-9);
        Assert.Equal(max, series.MaxMs, 9);
    }
}
