using Henhouse.Desktop.Cli;
using Henhouse.Engine.Hosting;

namespace Henhouse.Desktop;

/// <summary>Steps the game at exact 1/60 s frames with no window and no native graphics call.</summary>
public static class HeadlessRun
{
    public const float DefaultSeconds = 10f;

    public static int Run(LaunchOptions options)
    {
        var session = GameSession.Create(options);
        var host = new HeadlessHost(session.World);
        session.UseInput(null);
        int frames = options.FrameLimit(HeadlessHost.FramesPerSecond) ?? HeadlessHost.FramesFor(DefaultSeconds);
        for (int i = 0; i < frames && !session.World.QuitRequested; i++)
        {
            host.Tick();
        }
        return session.Finish();
    }
}
