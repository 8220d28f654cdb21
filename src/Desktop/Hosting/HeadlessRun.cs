using Henhouse.Desktop.Audio;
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
        using var session = GameSession.Create(options, log);
        if (session is null)
        {
            return CommandLine.UsageError;
        }
        AudioOut? audio = null;
        if (options.AudioOutFile is { } recording)
        {
            audio = AudioOut.Open(recording, withDevice: false, session.World.Log);
            if (audio is null)
            {
                return CommandLine.UsageError;
            }
            session.World.Services.Audio = audio.Mixer;
        }
        session.UseInput(null);
        int frames = options.FrameLimit(HeadlessHost.FramesPerSecond) ?? HeadlessHost.FramesFor(DefaultSeconds);
        var stats = new RunStats();
        while (session.Frames < frames && !session.World.QuitRequested && !session.QuitChosen)
        {
            stats.BeginFrame();
            stats.BeginPart();
            Step(session, audio);
            stats.EndSimulation();
            session.AfterFrame();
            stats.EndFrame();
        }
        audio?.Dispose();
        int code = session.Finish();
        if (audio is { RecordingFailed: true } && code == 0)
        {
            code = 1;
        }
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

    /// <summary>One frame of a headless run: the world's frame (unless the game is paused), then its sound.</summary>
    public static void Step(GameSession session, AudioOut? audio)
    {
        audio?.Follow(session.Settings);
        bool running = session.BeginFrame(HeadlessHost.FrameSeconds, mayRun: true);
        if (running)
        {
            session.World.EndFrame();
        }
        audio?.EndFrame(HeadlessHost.FrameSeconds, running);
    }
}
