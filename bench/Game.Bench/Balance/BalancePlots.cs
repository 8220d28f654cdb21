/*
 * Draws two PNG charts from the finished runs into the report's folder. `BalanceOverTime` has a
 * curve per seed with dashed lines at the milestones' median times; `MilestoneTimes` has a row per
 * milestone with a dot per recorded time. Both take the milestone names, times and medians from
 * `BalanceReport`, and both divide seconds by 60 to plot minutes.
 */
using ScottPlot;

namespace Henhouse.Game.Bench.Balance;

/// <summary>The report's plots: the balance over game time with the milestones marked, and each milestone's time over the seeds.</summary>
public static class BalancePlots
{
    public const string BalanceFile = "balance.png";
    public const string MilestonesFile = "milestones.png";

    public static void Write(IReadOnlyList<BalanceResult> runs, string folder)
    {
        BalanceOverTime(runs, Path.Combine(folder, BalanceFile));
        MilestoneTimes(runs, Path.Combine(folder, MilestonesFile));
    }

    private static void BalanceOverTime(IReadOnlyList<BalanceResult> runs, string path)
    {
        var plot = new Plot();
        // The highest balance of all runs sets the label heights and the axis, so it must be known
        // before anything is placed. Starting at 1 keeps the axis from collapsing to zero height
        // when no run has a positive balance.
        double top = 1;
        foreach (var run in runs)
        {
            foreach (var sample in run.Samples)
            {
                top = Math.Max(top, sample.Balance);
            }
        }
        foreach (var run in runs)
        {
            var xs = new double[run.Samples.Count];
            var ys = new double[run.Samples.Count];
            for (int i = 0; i < xs.Length; i++)
            {
                xs[i] = run.Samples[i].Time / 60.0;
                ys[i] = run.Samples[i].Balance;
            }
            var line = plot.Add.ScatterLine(xs, ys);
            line.LineWidth = 1.5f;
            line.LegendText = $"seed {run.Seed}";
        }
        int index = 0;
        foreach (var name in BalanceReport.MilestoneNames(runs))
        {
            var times = BalanceReport.TimesOf(runs, name);
            // A milestone without times has no median to draw. Skipping it here also leaves
            // `index` alone, so the label heights keep rotating evenly over those that are drawn.
            if (times.Count == 0)
            {
                continue;
            }
            var mark = plot.Add.VerticalLine(BalanceReport.Median(times) / 60.0);
            mark.LineWidth = 1f;
            mark.LinePattern = LinePattern.Dashed;
            mark.Color = Colors.Gray;
            // The name runs down beside its line from near the top, at one of three heights, so that
            // milestones close together do not write over each other.
            var label = plot.Add.Text(name, BalanceReport.Median(times) / 60.0, top * (1.15 - (0.3 * (index++ % 3))));
            label.LabelFontSize = 11;
            label.LabelRotation = 90;
            label.LabelAlignment = Alignment.LowerLeft;
            label.LabelFontColor = Colors.DimGray;
        }
        plot.Title("Balance over game time (dashed: median time of each milestone)");
        plot.XLabel("game minutes");
        plot.YLabel("balance");
        // The margin of a fifth above the highest balance makes room for the labels that start at
        // 1.15 times `top`.
        plot.Axes.SetLimitsY(0, top * 1.2);
        plot.ShowLegend(Alignment.LowerRight);
        plot.SavePng(path, 1400, 800);
    }

    private static void MilestoneTimes(IReadOnlyList<BalanceResult> runs, string path)
    {
        var plot = new Plot();
        var names = BalanceReport.MilestoneNames(runs);
        var ticks = new double[names.Count];
        var labels = new string[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            // Tick and label are set before the check for times, so a milestone that no seed
            // reached still shows as an empty row.
            ticks[i] = i;
            labels[i] = names[i];
            var times = BalanceReport.TimesOf(runs, names[i]);
            if (times.Count == 0)
            {
                continue;
            }
            var xs = new double[times.Count];
            var ys = new double[times.Count];
            for (int k = 0; k < xs.Length; k++)
            {
                xs[k] = times[k] / 60.0;
                // Every dot of a milestone has the row number as its height, so the spread along
                // the row is the spread over the seeds.
                ys[k] = i;
            }
            var points = plot.Add.ScatterPoints(xs, ys);
            points.MarkerSize = 9;
            // Partly see-through, so that seeds with nearly the same time show as a darker spot.
            points.Color = Colors.SteelBlue.WithAlpha(0.6);
            // Added after the dots, so the bar is drawn over them.
            var median = plot.Add.ScatterPoints(new[] { BalanceReport.Median(times) / 60.0 }, new double[] { i });
            median.MarkerShape = MarkerShape.VerticalBar;
            median.MarkerSize = 22;
            median.Color = Colors.Black;
        }
        plot.Axes.Left.SetTicks(ticks, labels);
        // The limits are given in reverse, larger value at the bottom, so the first milestone is
        // the top row. Five milestones give 4.5 to -0.5, half a row of space at either end.
        plot.Axes.SetLimitsY(names.Count - 0.5, -0.5);
        plot.Title("Game time to each milestone over the seeds (bar: median)");
        plot.XLabel("game minutes");
        // The image grows by 60 pixels a row, with three rows as the least: two milestones give a
        // height of 300, ten give 720.
        plot.SavePng(path, 1400, 120 + (60 * Math.Max(3, names.Count)));
    }
}
