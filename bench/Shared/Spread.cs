using System.Globalization;

namespace Henhouse.Bench;

/// <summary>
/// How the benchmarks report a figure measured over several rounds: min / median / max, and the machine's load
/// while they ran, since a busy machine moves every figure.
/// </summary>
public static class Spread
{
    /// <summary>"min / median / max" of the values, each with <paramref name="format"/>.</summary>
    public static string Of(IReadOnlyList<double> values, string format = "F3")
    {
        if (values.Count == 0)
        {
            return "-";
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return $"{Format(sorted[0], format)} / {Format(Median(sorted), format)} / {Format(sorted[^1], format)}";
    }

    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : (sorted[(n / 2) - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>The one-minute load average and the cores there are (`load 3.10 on 8 cores`), or what is known of them.</summary>
    public static string Load()
    {
        string cores = $"{Environment.ProcessorCount} cores";
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            string first = text.Split(' ', 2)[0];
            if (double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out double load))
            {
                return $"load {load.ToString("F2", CultureInfo.InvariantCulture)} on {cores}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return $"load unknown on {cores}";
    }

    private static string Format(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
