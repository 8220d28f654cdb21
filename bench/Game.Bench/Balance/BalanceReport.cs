/*
 * Turns the results of a set of bot-played games into one Markdown file. Write goes through the
 * sections in order and gathers them in a StringBuilder, which reaches the disk only at the end.
 * Its row helpers take one number per game, sort the list and print the lowest, the median and the
 * highest, so a list must be sorted before it goes to Median. Income comes from EarnedAt, which
 * looks up a game's running earned total in its samples; the difference between two lookups is the
 * money earned in between. The class keeps no state between calls.
 */
using System.Globalization;
using System.Text;
using Henhouse.Game.Away;

namespace Henhouse.Game.Bench.Balance;

/// <summary>Writes report.md: game time to each milestone over the seeds, income per minute, time idle and stuck.</summary>
public static class BalanceReport
{
    public const string FileName = "report.md";

    /// <summary>Income is shown per window of this many game minutes.</summary>
    public const int IncomeWindowMinutes = 5;

    /// <summary>
    /// Needs at least one run, since the wording is chosen from runs[0] and the rows index into
    /// sorted lists. The runs must share one Site for the same reason: the heading, the scope and
    /// the choice of rows follow the first run alone. capSeconds is only printed here; it limits
    /// nothing.
    /// </summary>
    public static void Write(IReadOnlyList<BalanceResult> runs, float capSeconds, string folder, double wallSeconds)
    {
        var md = new StringBuilder();
        md.AppendLine("# Balancing report");
        md.AppendLine();
        md.AppendLine(Invariant($"{runs.Count} games played by the bot, seeds {Seeds(runs)}, {Scope(runs[0].Site)}, each up to {Clock(capSeconds)} of game time or {(runs[0].Site == 0 ? "the last site's" : "the site's")} end; {wallSeconds:F0} s of wall time in all."));
        md.AppendLine(Invariant($"Finished (the last area opened): {Count(runs, r => r.Finished)} of {runs.Count}. Times are game time, minutes:seconds{(runs[0].Site > 1 ? ", from the arrival at the site" : "")}."));
        md.AppendLine();
        md.AppendLine("| | min | median | max |");
        md.AppendLine("| --- | --- | --- | --- |");
        // Only a site after the farm has a lead-in. The farm and the whole game start from a fresh
        // save, so these two rows would say nothing about them.
        if (runs[0].Site > 1)
        {
            Row(md, "game time before the site", runs, r => r.StartedAt, Clock);
            Row(md, "money brought", runs, r => r.StartMoney, v => v.ToString("F0", CultureInfo.InvariantCulture));
        }
        Row(md, "longest stretch with nothing affordable", runs, r => r.LongestNothingToBuySeconds, Clock);
        md.AppendLine();

        md.AppendLine("## Game time to each milestone");
        md.AppendLine();
        md.AppendLine("| milestone | reached | min | median | max |");
        md.AppendLine("| --- | --- | --- | --- | --- |");
        foreach (var name in MilestoneNames(runs))
        {
            // TimesOf returns the times sorted, so the first is the minimum and the last the
            // maximum. They cover only the runs that got there, which is why the count stands
            // beside them: a low median over 2 of 10 games means little.
            var times = TimesOf(runs, name);
            md.AppendLine(times.Count == 0
                ? Invariant($"| {name} | 0 of {runs.Count} | – | – | – |")
                : Invariant($"| {name} | {times.Count} of {runs.Count} | {Clock(times[0])} | {Clock(Median(times))} | {Clock(times[^1])} |"));
        }
        md.AppendLine();

        md.AppendLine("## Income per minute");
        md.AppendLine();
        md.AppendLine("Money credited to the wallet per game minute, in each window (spending does not lower it), over the n games that lasted to the window's end (the others had finished the site).");
        md.AppendLine();
        md.AppendLine("| game time | n | min | median | max |");
        md.AppendLine("| --- | --- | --- | --- | --- |");
        double longest = 0;
        foreach (var run in runs)
        {
            longest = Math.Max(longest, run.GameSeconds);
        }
        // Windows are counted in seconds from the start of measuring: 0 to 300, 300 to 600 and so
        // on, for as long as the longest game had begun the window.
        for (int from = 0; from < longest; from += IncomeWindowMinutes * 60)
        {
            int to = from + (IncomeWindowMinutes * 60);
            var rates = new List<double>();
            foreach (var run in runs)
            {
                // One second of slack lets a game that stopped at its cap count in its last window
                // even if its summed clock ends a little short: 3599.9 s still counts for the
                // window ending at 3600. A game that ended midway is left out, because its total
                // stops growing and would pull the rate down.
                if (run.GameSeconds >= to - 1)
                {
                    // The earned total only takes in credits, so spending does not disturb the
                    // difference. With 1000 earned by 300 s and 3500 by 600 s, the rate is 2500 /
                    // 5 = 500 a minute.
                    rates.Add((EarnedAt(run, to) - EarnedAt(run, from)) / IncomeWindowMinutes);
                }
            }
            // The last window is often one that no game completed; with no rates there is no
            // minimum or maximum to index.
            if (rates.Count == 0)
            {
                continue;
            }
            rates.Sort();
            md.AppendLine(Invariant($"| {Clock(from)}–{Clock(to)} | {rates.Count} | {rates[0]:F0} | {Median(rates):F0} | {rates[^1]:F0} |"));
        }
        md.AppendLine();
        md.AppendLine(Invariant($"Income in {Clock(LateWindow)}–{Clock(LateWindow + (IncomeWindowMinutes * 60))} over that of {Clock(EarlyWindow)}–{Clock(EarlyWindow + (IncomeWindowMinutes * 60))}, median over the games that lasted that long: {Ratio(runs)}."));
        md.AppendLine();

        md.AppendLine("## Waiting and staff");
        md.AppendLine();
        // Two separate Invariant calls are joined here because adding two interpolated strings
        // gives a plain string, which Invariant cannot take.
        md.AppendLine("Nothing to buy: the longest stretch of a game with nothing affordable (no price pad on show whose rest the shown balance covers, no upgrade, no hire or staff upgrade). " + Invariant($"Staff alone: {StaffSite(runs[0])} with every area but the last owned, one (or two) of each staff kind hired there at the first levels, the start screen tapped and the player standing still; money paid into the piles per game minute, timed for five minutes after one to settle in. ")
            + Invariant($"Time away: what a minute away pays with that staff, {AwayRules.OfflineShare:0.##} × the staff-alone rate (`AwayRules.OfflineShare`), never above {AwayRules.ActiveCeiling:0.##} × the rate of play (`AwayRules.ActiveCeiling`; here the game's income over its last {IncomeWindowMinutes} minutes), for at most {AwayRules.BaseCapSeconds / 3600:0} hours an offer."));
        md.AppendLine();
        md.AppendLine("| | min | median | max |");
        md.AppendLine("| --- | --- | --- | --- |");
        // A game that always had something affordable keeps the starting value 0, so 0:00 here can
        // also mean that there was no such stretch.
        Row(md, "longest stretch with nothing to buy began at", runs, r => r.LongestNothingToBuyFrom, Clock);
        RowOfMeasured(md, "staff alone, one of each kind, per minute", runs, r => r.StaffAlonePerMinute);
        RowOfMeasured(md, "staff alone, two of each kind, per minute", runs, r => r.FullStaffAlonePerMinute);
        // When the staff-alone rate was not measured it is NaN; AwayRate passes the NaN on and
        // RowOfMeasured then leaves the run out.
        RowOfMeasured(md, "time away, one of each kind, per minute", runs, r => AwayRate(r, r.StaffAlonePerMinute));
        RowOfMeasured(md, "time away, two of each kind, per minute", runs, r => AwayRate(r, r.FullStaffAlonePerMinute));
        md.AppendLine();

        md.AppendLine("## Buckets served at each outlet");
        md.AppendLine();
        md.AppendLine("Over each whole game (a site without a drive-thru serves none there); the share is of the game's buckets served.");
        md.AppendLine();
        md.AppendLine("| outlet | min | median | max | median share |");
        md.AppendLine("| --- | --- | --- | --- | --- |");
        // Each outlet's share is a median of its own, so the three shares need not add up to 100
        // %.
        ServedRow(md, "counter", runs, r => r.ServedCounter);
        ServedRow(md, "tables", runs, r => r.ServedTables);
        ServedRow(md, "drive-thru", runs, r => r.ServedDriveThru);
        md.AppendLine();

        md.AppendLine("## Time idle or stuck");
        md.AppendLine();
        md.AppendLine("Idle: the bot had nothing to do. Stuck: it pushed the stick and did not move. Given up: goals left because standing at them changed nothing for a long while.");
        md.AppendLine();
        md.AppendLine("| | min | median | max |");
        md.AppendLine("| --- | --- | --- | --- |");
        Row(md, "idle", runs, r => r.IdleSeconds, Clock);
        Row(md, "idle share", runs, r => r.IdleSeconds / Math.Max(1, r.GameSeconds), Percent);
        Row(md, "stuck", runs, r => r.StuckSeconds, Clock);
        Row(md, "goals given up", runs, r => r.GoalsAbandoned, v => v.ToString("F0", CultureInfo.InvariantCulture));
        md.AppendLine();

        md.AppendLine("## Where the time went");
        md.AppendLine();
        md.AppendLine("| goal | median share of game time |");
        md.AppendLine("| --- | --- |");
        foreach (var goal in GoalNames(runs))
        {
            var shares = new List<double>();
            foreach (var run in runs)
            {
                // A goal the run never pursued counts as 0 rather than being skipped, so the
                // median is over all runs. The floor of 1 keeps a game of zero length from
                // dividing by zero.
                shares.Add(run.SecondsPerGoal.GetValueOrDefault(goal) / Math.Max(1, run.GameSeconds));
            }
            shares.Sort();
            md.AppendLine(Invariant($"| {goal} | {Percent(Median(shares))} |"));
        }
        md.AppendLine();
        md.AppendLine("Plots: `balance.png` (balance over game time, one line per seed, the median time of each milestone marked), `milestones.png` (each milestone's time over the seeds).");
        // Overwrites an earlier report in the folder, which must already exist.
        File.WriteAllText(Path.Combine(folder, FileName), md.ToString());
    }

    /// <summary>Milestone names in the order of their median time (never reached last).</summary>
    public static List<string> MilestoneNames(IReadOnlyList<BalanceResult> runs)
    {
        // Both lists are read, so a milestone that no run reached still gets its row in the
        // report.
        var names = new List<string>();
        foreach (var run in runs)
        {
            foreach (var m in run.Milestones)
            {
                if (!names.Contains(m.Name))
                {
                    names.Add(m.Name);
                }
            }
            foreach (var name in run.NotReached)
            {
                if (!names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }
        var keys = new Dictionary<string, double>();
        foreach (var name in names)
        {
            var times = TimesOf(runs, name);
            // The largest double puts milestones nobody reached after the others. Equal keys are
            // then ordered by name, which keeps the row order the same from one report to the
            // next.
            keys[name] = times.Count == 0 ? double.MaxValue : Median(times);
        }
        return [.. names.OrderBy(n => keys[n]).ThenBy(n => n, StringComparer.Ordinal)];
    }

    /// <summary>The times at which the runs reached a milestone, sorted; runs that never did are left out.</summary>
    public static List<double> TimesOf(IReadOnlyList<BalanceResult> runs, string name)
    {
        // The report takes the number of times as the number of runs that reached the milestone,
        // so a run should hold a name at most once.
        var times = new List<double>();
        foreach (var run in runs)
        {
            foreach (var m in run.Milestones)
            {
                if (m.Name == name)
                {
                    times.Add(m.Time);
                }
            }
        }
        times.Sort();
        return times;
    }

    /// <summary>
    /// Expects a sorted list and does not check it. An even count averages the middle two: 10, 20,
    /// 40, 100 gives 30. An empty list gives NaN.
    /// </summary>
    public static double Median(List<double> sorted) =>
        sorted.Count == 0 ? double.NaN
        : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2]
        : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) * 0.5;

    /// <summary>
    /// Rounds to whole seconds before splitting, so 119.6 becomes 120 and prints 2:00, never 1:60.
    /// Minutes do not roll over into hours: 3600 prints 60:00.
    /// </summary>
    public static string Clock(double seconds)
    {
        int s = (int)Math.Round(seconds);
        return Invariant($"{s / 60}:{s % 60:00}");
    }

    /// <summary>
    /// Site numbers start at 1 and the plans' array at 0, hence the subtraction.
    /// </summary>
    private static string StaffSite(BalanceResult run) =>
        run.StaffAloneSite <= 1 ? "the farm" : Scenes.Sites.SitePlans.InOrder[run.StaffAloneSite - 1].Name;

    /// <summary>What time away pays a minute with the staff that earned <paramref name="staffAlone"/>, capped by the game's late rate of play.</summary>
    private static double AwayRate(BalanceResult run, double staffAlone)
    {
        // A game shorter than the window is taken whole, and the divisor below follows: a 200 s
        // game is divided by 200 / 60 minutes, not by 5.
        double from = Math.Max(0, run.GameSeconds - (IncomeWindowMinutes * 60));
        double active = (EarnedAt(run, run.GameSeconds) - EarnedAt(run, from)) / ((run.GameSeconds - from) / 60);
        // Math.Min returns NaN if either side is NaN, so an unmeasured staff rate does not turn
        // into the ceiling.
        return Math.Min(staffAlone * AwayRules.OfflineShare, active * AwayRules.ActiveCeiling);
    }

    /// <summary>
    /// Money earned up to a moment: the value of the last sample not later than it, with no
    /// interpolation. The samples must be in time order, since the loop stops at the first later
    /// one. Before the first sample the answer is 0; past the last it is the final total.
    /// </summary>
    private static double EarnedAt(BalanceResult run, double time)
    {
        double earned = 0;
        foreach (var p in run.Samples)
        {
            // Half a second of slack accepts a sample that falls just after the mark, such as one
            // at 300.02 for 300, instead of going back to the sample before it.
            if (p.Time > time + 0.5)
            {
                break;
            }
            earned = p.Earned;
        }
        return earned;
    }

    /// <summary>
    /// Unlike RowOfMeasured, this keeps NaN values, so it is for figures every run has. The line is
    /// not passed through Invariant because it holds only strings; the format given must itself be
    /// culture-independent.
    /// </summary>
    private static void Row(StringBuilder md, string name, IReadOnlyList<BalanceResult> runs, Func<BalanceResult, double> value, Func<double, string> format)
    {
        var values = new List<double>();
        foreach (var run in runs)
        {
            values.Add(value(run));
        }
        values.Sort();
        md.AppendLine($"| {name} | {format(values[0])} | {format(Median(values))} | {format(values[^1])} |");
    }

    private static void ServedRow(StringBuilder md, string outlet, IReadOnlyList<BalanceResult> runs, Func<BalanceResult, int> served)
    {
        var counts = new List<double>();
        var shares = new List<double>();
        foreach (var run in runs)
        {
            counts.Add(served(run));
            // The share is taken within each game before the median, so long games weigh no more
            // than short ones. The cast avoids integer division, and the floor of 1 gives 0 for a
            // game that served nothing.
            shares.Add(served(run) / (double)Math.Max(1, run.ServedCounter + run.ServedTables + run.ServedDriveThru));
        }
        counts.Sort();
        shares.Sort();
        md.AppendLine(Invariant($"| {outlet} | {counts[0]:F0} | {Median(counts):F0} | {counts[^1]:F0} | {Percent(Median(shares))} |"));
    }

    /// <summary>The windows whose income the report compares: late staffed play against the plateau of one character's labour.</summary>
    public const int EarlyWindow = 15 * 60;
    /// <summary>
    /// In seconds, like EarlyWindow. With five-minute windows the pair compared is 15:00–20:00 and
    /// 30:00–35:00.
    /// </summary>
    public const int LateWindow = 30 * 60;

    private static string Ratio(IReadOnlyList<BalanceResult> runs)
    {
        var ratios = new List<double>();
        int length = IncomeWindowMinutes * 60;
        foreach (var run in runs)
        {
            double early = EarnedAt(run, EarlyWindow + length) - EarnedAt(run, EarlyWindow);
            // Only games that lasted through the late window count, with the same second of slack
            // as the income table: at least 2099 s. Games that earned nothing early are dropped,
            // as the ratio would divide by zero.
            if (run.GameSeconds >= LateWindow + length - 1 && early > 0)
            {
                // 1000 earned early and 2500 late gives 2.5. The ratio is taken per game, and the
                // median over those ratios is printed.
                ratios.Add((EarnedAt(run, LateWindow + length) - EarnedAt(run, LateWindow)) / early);
            }
        }
        ratios.Sort();
        return ratios.Count == 0 ? "no game lasted that long" : Invariant($"{Median(ratios):F2} × ({ratios.Count} of {runs.Count} games)");
    }

    private static void RowOfMeasured(StringBuilder md, string name, IReadOnlyList<BalanceResult> runs, Func<BalanceResult, double> value)
    {
        var values = new List<double>();
        foreach (var run in runs)
        {
            // NaN marks a figure that was not measured. It has to go before sorting, since it
            // would otherwise take the minimum's place.
            if (!double.IsNaN(value(run)))
            {
                values.Add(value(run));
            }
        }
        values.Sort();
        md.AppendLine(values.Count == 0
            ? $"| {name} | – | – | – |"
            : Invariant($"| {name} | {values[0]:F0} | {Median(values):F0} | {values[^1]:F0} |"));
    }

    /// <summary>
    /// The union over all runs, so a goal that only one game pursued is listed too; the ordinal
    /// order is the same on every machine.
    /// </summary>
    private static List<string> GoalNames(IReadOnlyList<BalanceResult> runs)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var run in runs)
        {
            names.UnionWith(run.SecondsPerGoal.Keys);
        }
        return [.. names];
    }

    private static int Count(IReadOnlyList<BalanceResult> runs, Func<BalanceResult, bool> test)
    {
        int n = 0;
        foreach (var run in runs)
        {
            n += test(run) ? 1 : 0;
        }
        return n;
    }

    private static string Seeds(IReadOnlyList<BalanceResult> runs)
    {
        var seeds = new List<int>();
        foreach (var run in runs)
        {
            seeds.Add(run.Seed);
        }
        seeds.Sort();
        // Compares the span with the count to recognise an unbroken range, which relies on the
        // seeds being distinct: 1, 2, 3 prints "1 to 3", while 1, 2, 4 is listed in full.
        return seeds.Count > 1 && seeds[^1] - seeds[0] == seeds.Count - 1
            ? Invariant($"{seeds[0]} to {seeds[^1]}")
            : string.Join(", ", seeds);
    }

    private static string Scope(int site) => site switch
    {
        0 => "the whole game (every site in turn) from a fresh save",
        1 => "the farm from a fresh save",
        _ => Invariant($"site {site} ({Scenes.Sites.SitePlans.InOrder[site - 1].Name}) from the save the bot leaves at the end of site {site - 1}"),
    };

    private static string Percent(double share) => Invariant($"{share * 100:F1} %");

    /// <summary>
    /// Takes the interpolated text before it is formatted, so the culture applies to every number
    /// in it. Parts already turned into strings, such as those from Clock, pass through unchanged.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
