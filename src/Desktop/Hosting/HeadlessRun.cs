using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Diagnostics;
using Henhouse.Engine.Hosting;

namespace Henhouse.Desktop;

/// <summary>Steps the game at exact 1/60 s frames with no window and no native graphics call.</summary>
public static class HeadlessRun
{
    public const float DefaultSeconds = 10f;

    /// <summary>Runs the game; the `--stats` line goes to <paramref name="report"/> (standard output by default).</summary>
    public static int Run(LaunchOptions options, TextWriter? report = null)
    {
        var session = GameSession.Create(options);
        var host = new HeadlessHost(session.World);
        session.UseInput(null);
        int frames = options.FrameLimit(HeadlessHost.FramesPerSecond) ?? HeadlessHost.FramesFor(DefaultSeconds);
        var stats = new RunStats();
        for (int i = 0; i < frames && !session.World.QuitRequested; i++)
        {
            stats.BeginFrame();
            stats.BeginPart();
            host.Tick();
            stats.EndSimulation();
            stats.EndFrame();
        }
        if (options.Stats)
        {
            (report ?? Console.Out).WriteLine(stats.Summary());
        }
        return session.Finish();
    }
}
