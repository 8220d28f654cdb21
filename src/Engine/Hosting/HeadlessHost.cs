using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Scenes;

namespace Henhouse.Engine.Hosting;

/// <summary>
/// Runs a world without a window at exactly 60 frames per second of simulated time, so a run is reproducible
/// from its seed and input. The desktop's headless mode and every test drive the real loop through it.
/// </summary>
/// <example>
/// <code>
/// var host = HeadlessHost.ForTest(world =>
/// {
///     var box = world.CreateObject("Box");
///     box.AddComponent&lt;Spinner&gt;();
/// });
/// host.RunSeconds(0.5f);
/// Assert.Equal(30, host.World.Time.FrameCount);
/// </code>
/// </example>
public sealed class HeadlessHost
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    public HeadlessHost(WorldOptions? options = null) => World = new World(options);

    /// <summary>Drives a world that someone else has set up.</summary>
    public HeadlessHost(World world) => World = world;

    public World World { get; }

    /// <summary>
    /// A host for tests: seed 1, an in-memory store, messages kept in <see cref="MemoryLog"/>, hook exceptions
    /// rethrown, and a scene built at once by <paramref name="build"/> (when given). No frame has run yet.
    /// </summary>
    public static HeadlessHost ForTest(Action<World>? build = null, int seed = 1, IPreferenceStore? store = null)
    {
        var host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            Store = store ?? new MemoryPreferenceStore(),
            Log = new MemoryLog(),
            RethrowHookExceptions = true,
        });
        if (build is not null)
        {
            host.World.Scenes.LoadNow(new LambdaScene("Test", build));
        }
        return host;
    }

    /// <summary>The messages of a test host's world.</summary>
    public MemoryLog? MemoryLog => World.Log as MemoryLog;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Tick() => World.Tick(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    /// <summary>Runs as many whole frames as fit in <paramref name="seconds"/> (rounded to the nearest frame).</summary>
    public void RunSeconds(float seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxSeconds"/>; tells whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }
            Tick();
        }
        return condition();
    }

    public static int FramesFor(float seconds) => (int)Math.Round(seconds * FramesPerSecond, MidpointRounding.AwayFromZero);
}
