/*
 * Checks the headless publisher SDK: when it becomes initialised, and how its reports reach both
 * the Events list and a log file of JSON lines. Initialisation advances with the host's frames,
 * while reports are written during the call that makes them. Tests that touch the disk pass a
 * folder of their own, which Dispose removes afterwards.
 */
using System.Text.Json;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Services.Publisher;

namespace Henhouse.Engine.Tests.Services;

public sealed class PublisherSdkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own path. Only the
    /// path is made here; tests that never write leave no folder, hence the check in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "henhouse-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void It_reports_initialised_after_its_delay_of_real_time_even_when_the_game_is_paused()
    {
        var host = HeadlessHost.ForTest();
        host.World.Time.TimeScale = 0f;
        var sdk = new HeadlessPublisherSdk(host.World, initializationDelaySeconds: 0.5);

        // The 0.5 s delay is 30 frames. A TimeScale of 0 stops game time, so reaching the delay on
        // the thirtieth tick shows that it is measured in unscaled time.
        host.RunFrames(29);
        Assert.False(sdk.IsInitialized);
        host.Tick();
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void Without_a_delay_it_is_ready_at_once_and_with_a_never_ending_one_never()
    {
        var host = HeadlessHost.ForTest();
        var ready = new HeadlessPublisherSdk(host.World, initializationDelaySeconds: 0);
        var never = new HeadlessPublisherSdk(host.World, initializationDelaySeconds: HeadlessPublisherSdk.NeverInitializes);

        Assert.True(ready.IsInitialized);
        host.RunSeconds(10f);
        Assert.False(never.IsInitialized);
    }

    [Fact]
    public void The_world_starts_with_an_sdk_that_is_ready_within_a_few_frames()
    {
        var host = HeadlessHost.ForTest();

        Assert.False(host.World.Services.Publisher.IsInitialized);
        // RunUntil returns true only if the condition is met within the limit, here 0.5 s or about
        // 30 frames.
        Assert.True(host.RunUntil(() => host.World.Services.Publisher.IsInitialized, 0.5f));
    }

    [Fact]
    public void Each_report_is_a_json_line_that_a_fresh_reader_sees_at_once()
    {
        var host = HeadlessHost.ForTest();
        var sdk = new HeadlessPublisherSdk(host.World, folder);

        host.Tick();
        sdk.MainMenuLoaded();
        sdk.GameplayStarted();
        host.RunFrames(59);
        sdk.LevelStarted(5);
        host.RunFrames(60);
        sdk.LevelCompleted();
        sdk.LevelFailed();

        // The SDK is still in use at this point, so each line must have reached the file by the
        // time its report call returned.
        string[] lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
        Assert.Equal(5, lines.Length);
        var parsed = lines.Select(line => JsonDocument.Parse(line).RootElement).ToArray();
        Assert.Equal(
            ["main_menu_loaded", "gameplay_started", "level_started", "level_completed", "level_failed"],
            parsed.Select(e => e.GetProperty("event").GetString()));
        // The frames add up as 1, then 1 + 59 = 60, then 60 + 60 = 120.
        Assert.Equal([1, 1, 60, 120, 120], parsed.Select(e => e.GetProperty("frame").GetInt32()));
        Assert.Equal(5, parsed[2].GetProperty("level").GetInt32());
        // Only the level_started line carries a level; the others leave the property out instead
        // of writing null.
        Assert.All(parsed.Where((_, i) => i != 2), e => Assert.False(e.TryGetProperty("level", out _)));
        Assert.Equal(1.0, parsed[2].GetProperty("time").GetDouble(), 1e-4);
        // Compared without a tolerance, so the time must survive the trip through JSON unrounded.
        Assert.Equal(sdk.Events.Select(e => e.GameTime), parsed.Select(e => e.GetProperty("time").GetDouble()));
    }

    [Fact]
    public void Later_reports_are_appended_to_an_existing_log()
    {
        var host = HeadlessHost.ForTest();
        new HeadlessPublisherSdk(host.World, folder).LevelStarted(1);

        // A second SDK on the same folder stands for a later run; opening the log must not
        // truncate it, or one line would remain.
        new HeadlessPublisherSdk(host.World, folder).LevelStarted(2);

        Assert.Equal(2, File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName)).Length);
    }

    [Fact]
    public void A_log_that_cannot_be_written_gives_one_warning_and_reports_are_kept_in_memory()
    {
        Directory.CreateDirectory(folder);
        // An ordinary file sits where the log folder should be, so the folder cannot be created.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var host = HeadlessHost.ForTest();
        var sdk = new HeadlessPublisherSdk(host.World, blocker);

        sdk.LevelStarted(1);
        sdk.LevelCompleted();

        Assert.Equal(2, sdk.Events.Count);
        // Two reports fail to reach the file but the log holds one line, so the warning is not
        // repeated for each report. It must also fit on that line, which rules out a stack trace.
        var warning = Assert.Single(host.MemoryLog!.Lines);
        Assert.StartsWith("warning: analytics log", warning);
        Assert.DoesNotContain('\n', warning);
    }
}
