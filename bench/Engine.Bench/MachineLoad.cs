using System.Globalization;

namespace Henhouse.Engine.Bench;

/// <summary>The machine's one-minute load average at the start and the end of a measurement, where the system tells it (Linux).</summary>
public readonly struct MachineLoad
{
    private const string LoadFile = "/proc/loadavg";

    private readonly double start;

    private MachineLoad(double start) => this.start = start;

    public static MachineLoad Start() => new(Read());

    /// <summary>A short text for the bench's line: "load average 3.1 to 3.4", or "load average unknown".</summary>
    public string Finish()
    {
        double end = Read();
        return double.IsNaN(start) || double.IsNaN(end)
            ? "load average unknown"
            : string.Create(CultureInfo.InvariantCulture, $"load average {start:F1} to {end:F1} on {Environment.ProcessorCount} cores");
    }

    private static double Read()
    {
        try
        {
            string text = File.ReadAllText(LoadFile);
            int space = text.IndexOf(' ');
            return double.TryParse(space > 0 ? text[..space] : text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) ? value : double.NaN;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }
}
