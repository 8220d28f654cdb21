using Henhouse.Desktop.Cli;
using Henhouse.Desktop.Diagnostics;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;

namespace Henhouse.Desktop;

/// <summary>Steps the game at exact 1/60 s frames with no window and no native graphics call.</summary>
public static class HeadlessRun
{
    public const float DefaultSeconds = 10f;

    /// <param name="options">What to run.</param>
    /// <param name="log">Where warnings go; standard error when null.</param>
    /// <param name="output">Where the closing summary line (and the `--stats` line) goes; standard output when null.</param>
    public static int Run(LaunchOptions options, ILog? log = null, TextWriter? output = null)
    {
        var session = GameSession.Create(options, log);
        session.UseInput(null);
        int frames = options.FrameLimit(HeadlessHost.FramesPerSecond) ?? HeadlessHost.FramesFor(DefaultSeconds);
        var stats = new RunStats();
        while (session.Frames < frames && !session.World.QuitRequested && !session.QuitChosen)
        {
            stats.BeginFrame();
            stats.BeginPart();
            if (session.BeginFrame(HeadlessHost.FrameSeconds, mayRun: true))
            {
                session.World.EndFrame();
            }
            stats.EndSimulation();
            session.AfterFrame();
            stats.EndFrame();
        }
        int code = session.Finish();
        if (options.Stats)
        {
            (output ?? Console.Out).WriteLine(stats.Summary());
        }
        if (!options.Quiet)
        {
            (output ?? Console.Out).WriteLine(session.Summary());
        }
        return code;
    }
}
