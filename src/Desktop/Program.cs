/*
 * Attaches the parent terminal before parsing, which may print, then starts a single mode: soak is
 * tested before headless, and the window is the default.
 */
using Henhouse.Desktop.Cli;

namespace Henhouse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Hosting.WindowsConsole.AttachToParent();
        var outcome = CommandLine.Parse(args, Console.Out, Console.Error);
        if (outcome.Options is not { } options)
        {
            return outcome.ExitCode;
        }
        if (options.Soak)
        {
            return SoakRun.Run(options, Console.Out);
        }
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }
}
