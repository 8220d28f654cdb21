using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests;

/// <summary>Base of the game's tests: forgets the previous test's managers and event subscribers.</summary>
public abstract class GameTest
{
    protected GameTest() => GameStatics.Reset();

    /// <summary>A test host whose scene holds a haptic manager (so the shortcuts reach the recorded haptics) and what <paramref name="build"/> adds.</summary>
    protected static HeadlessHost Host(Action<World>? build = null, Engine.Persistence.IPreferenceStore? store = null) =>
        HeadlessHost.ForTest(world =>
        {
            world.CreateObject("Haptics").AddComponent<HapticManager>();
            build?.Invoke(world);
        }, store: store);
}
