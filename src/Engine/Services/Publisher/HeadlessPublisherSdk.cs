using Henhouse.Engine.Core;

namespace Henhouse.Engine.Services.Publisher;

/// <summary>
/// A publisher SDK that only logs: it reports itself initialised after a start-up delay of unscaled time,
/// keeps every report in memory and, when given a data folder, appends each one to
/// <see cref="AnalyticsLog.FileName"/> there. A delay of <see cref="NeverInitializes"/> keeps it
/// uninitialised for good (to test the boot's time-out).
/// </summary>
public sealed class HeadlessPublisherSdk : IPublisherSdk
{
    public const double DefaultInitializationDelaySeconds = 0.2;
    public const double NeverInitializes = double.PositiveInfinity;

    // The clock adds up 1/60 s steps in floats; without a little slack a 0.2 s delay would end a frame late.
    private const double ClockSlack = 1e-4;

    private readonly World world;
    private readonly List<AnalyticsEvent> events = [];
    private readonly double readyAt;

    public HeadlessPublisherSdk(World world, string? dataFolder = null, double initializationDelaySeconds = DefaultInitializationDelaySeconds)
    {
        this.world = world;
        double delay = double.IsNaN(initializationDelaySeconds) ? DefaultInitializationDelaySeconds : Math.Max(0d, initializationDelaySeconds);
        readyAt = world.Time.UnscaledTime + delay - ClockSlack;
        Log = dataFolder is null ? null : new AnalyticsLog(dataFolder);
    }

    /// <summary>The file reports go to, or null when they are kept in memory only.</summary>
    public AnalyticsLog? Log { get; }

    public bool IsInitialized => world.Time.UnscaledTime >= readyAt;

    /// <summary>Every report so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void MainMenuLoaded() => Report(AnalyticsEvent.MainMenuLoaded, null);

    public void GameplayStarted() => Report(AnalyticsEvent.GameplayStarted, null);

    public void LevelStarted(int level) => Report(AnalyticsEvent.LevelStarted, level);

    public void LevelCompleted() => Report(AnalyticsEvent.LevelCompleted, null);

    public void LevelFailed() => Report(AnalyticsEvent.LevelFailed, null);

    private void Report(string name, int? level)
    {
        var e = new AnalyticsEvent(name, level, world.Time.FrameCount, world.Time.TimeAsDouble);
        events.Add(e);
        if (Log is not null && !Log.Append(e, out string? warning) && warning is not null)
        {
            world.Log.Warn(warning);
        }
    }
}
