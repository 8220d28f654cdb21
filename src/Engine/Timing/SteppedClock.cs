namespace Henhouse.Engine.Timing;

/// <summary>
/// A calendar clock that reads no wall clock: an instant it starts from plus the real time its world has run
/// (<see cref="WorldTime.UnscaledTimeAsDouble"/>), so a headless run or a test that starts from the same
/// instant reads the same times, frame by frame. A paused host that does not step its world stops it too.
/// Tests move it with <see cref="Set"/>.
/// </summary>
public sealed class SteppedClock : TimeProvider
{
    /// <summary>Where a world's clock starts when the host names no instant: the first moment of 2026, UTC.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly WorldTime time;
    private DateTimeOffset start;

    public SteppedClock(WorldTime time, DateTimeOffset start)
    {
        this.time = time;
        this.start = start.ToUniversalTime();
    }

    public override DateTimeOffset GetUtcNow() => start.AddSeconds(time.UnscaledTimeAsDouble);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <summary>Makes the clock read <paramref name="now"/> at this moment; it runs on from there with the world.</summary>
    public void Set(DateTimeOffset now) => start = now.ToUniversalTime().AddSeconds(-time.UnscaledTimeAsDouble);
}
