using Henhouse.Desktop.Cli;

namespace Henhouse.Desktop;

/// <summary>Plays the game in a native window.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        _ = options;
        Console.Error.WriteLine("henhouse: the window is not ready in this build; run with --headless");
        return CommandLine.UsageError;
    }
}
