using Henhouse.Engine.Core;
using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>A fresh game (boot and all) played by a newcomer until the tutorial is finished, for the tests and the balancing report.</summary>
public static class NewcomerTutorial
{
    /// <summary>The game time a newcomer may take for the whole tutorial.</summary>
    public const float ExpectedSeconds = 8f * 60f;

    /// <summary>
    /// Plays seed <paramref name="seed"/> from a fresh save for at most <paramref name="capSeconds"/> of game time;
    /// returns when the tutorial was finished (game seconds), or null. <paramref name="everyFrame"/> sees each frame.
    /// The game's managers are process-wide: whatever world ran before is forgotten first.
    /// </summary>
    public static float? Play(int seed, bool hasty, float capSeconds, Action<World>? everyFrame = null)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new WorldOptions { Seed = seed, Log = new MemoryLog(), Store = new MemoryPreferenceStore() });
        var world = host.World;
        world.Input.Source = new AutoplayPlayer(world, NewcomerGoals.Standard(hasty));
        GameBuild.Install(world, new GameLaunch());
        int frames = HeadlessHost.FramesFor(capSeconds);
        for (int frame = 0; frame < frames; frame++)
        {
            host.Tick();
            everyFrame?.Invoke(world);
            if (world.Store.GetInt(Key.OnboardingisAllTutorialDone) == 1)
            {
                return world.Time.Time;
            }
        }
        return null;
    }
}
