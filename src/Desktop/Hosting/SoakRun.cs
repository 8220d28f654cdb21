using System.Diagnostics;
using System.Globalization;
using Henhouse.Cli;
using Henhouse.Desktop.Cli;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Diagnostics;

namespace Henhouse.Desktop;

/// <summary>
/// A long headless run that plays itself and checks the game's invariants every game second. The first broken
/// one stops it with the frame, the invariant and a state dump, and a non-zero exit code.
/// </summary>
public static class SoakRun
{
    public const float DefaultSeconds = 7200f;
    public const string FailureDumpName = "soak-failure.json";
    public const int Broken = 1;

    public static int Run(LaunchOptions options, TextWriter output) => Run(options, output, null);

    /// <param name="options">What to run.</param>
    /// <param name="output">Where the closing line goes.</param>
    /// <param name="afterFrame">Called after each frame with its number (tests use it to break something on purpose).</param>
    internal static int Run(LaunchOptions options, TextWriter output, Action<Engine.Core.World, int>? afterFrame)
    {
        using var session = GameSession.Create(options);
        if (session is null)
        {
            return CommandLine.UsageError;
        }
        var world = session.World;
        world.RethrowHookExceptions = true;
        var host = new HeadlessHost(world);
        session.UseInput(null);
        var watch = new SoakWatch(world);
        int frames = options.FrameLimit(HeadlessHost.FramesPerSecond) ?? HeadlessHost.FramesFor(DefaultSeconds);
        var clock = Stopwatch.StartNew();

        for (int frame = 0; frame < frames && !world.QuitRequested; frame++)
        {
            string? broken = null;
            try
            {
                host.Tick();
                afterFrame?.Invoke(world, frame);
                if ((frame + 1) % HeadlessHost.FramesPerSecond == 0)
                {
                    broken = watch.Check();
                }
            }
            catch (Exception e)
            {
                broken = $"no exception: {e.GetType().Name}: {e.Message}";
            }
            if (broken is not null)
            {
                return Fail(options, session, output, frame, broken);
            }
        }

        var bot = session.Bot!.Stats;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {world.Time.Time:F0} s of game time ({world.Time.FrameCount} frames) in {clock.Elapsed.TotalSeconds:F1} s; {watch.Checks} checks, no broken invariant; "
            + $"at most {watch.MostObjects} objects and {watch.MostManagedBytes / (1024 * 1024)} MiB managed; bot idle {bot.IdleSeconds:F0} s, stuck {bot.StuckSeconds:F0} s"));
        return session.Finish();
    }

    private static int Fail(LaunchOptions options, GameSession session, TextWriter output, int frame, string broken)
    {
        string dump = Path.Combine(options.DataDirectory, FailureDumpName);
        try
        {
            StateDump.Write(session.World, dump);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dump = $"(not written: {e.Message})";
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: broken at frame {frame} ({session.World.Time.Time:F2} s): {broken}; state dump {Printable.Path(dump)}"));
        session.Finish();
        return Broken;
    }
}
