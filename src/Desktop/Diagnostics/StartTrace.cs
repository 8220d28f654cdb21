using System.Diagnostics;

namespace Henhouse.Desktop.Diagnostics;

/// <summary>
/// Where a window run's start-up time goes: with HENHOUSE_START_TRACE set (to anything), each step of the start
/// prints one line on stderr with the milliseconds since the process started (`start: window open at 187 ms`).
/// Off, a mark costs a flag's test.
/// </summary>
public static class StartTrace
{
    public const string Variable = "HENHOUSE_START_TRACE";

    private static readonly bool On = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    public static void Mark(string step)
    {
        if (On)
        {
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.Error.WriteLine($"start: {step} at {ms:F0} ms");
        }
    }
}
