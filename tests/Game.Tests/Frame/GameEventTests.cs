/*
 * Pins down how GameEvent treats its list of callbacks: call order, additions during a raise,
 * removal of duplicates and subscribers whose object is destroyed. The first two tests drive an
 * event directly, while the last goes through UIManager.OnStart and raises it with TapToStart.
 */
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Tests.Frame;

public class GameEventTests : GameTest
{
    /// <summary>
    /// A component rather than a lambda, so that the callback's target is a world object that can
    /// be destroyed.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = [];

        public void OnFirst() => Heard.Add("first");

        public void OnSecond() => Heard.Add("second");
    }

    [Fact]
    public void Callbacks_run_in_the_order_added_and_one_added_during_a_raise_waits_for_the_next()
    {
        var calls = new List<string>();
        var gameEvent = new GameEvent();
        UIBaseManager.GameStatus late = () => calls.Add("late");
        gameEvent.Add(() => calls.Add("a"));
        gameEvent.Add(() =>
        {
            calls.Add("b");
            // Each raise adds one more late, yet the second raise calls it once: the copy added
            // during that raise has to wait.
            gameEvent.Add(late);
        });
        gameEvent.Raise();
        Assert.Equal(["a", "b"], calls);
        gameEvent.Raise();
        Assert.Equal(["a", "b", "a", "b", "late"], calls);
    }

    [Fact]
    public void Remove_takes_out_the_last_equal_callback_and_an_empty_event_raises_quietly()
    {
        var host = Host();
        var listener = host.World.CreateObject("L").AddComponent<Listener>();
        var gameEvent = new GameEvent();
        gameEvent.Raise();
        gameEvent.Add(listener.OnFirst);
        gameEvent.Add(listener.OnSecond);
        gameEvent.Add(listener.OnFirst);
        // Removing the last match from first, second, first leaves first, second; removing the
        // earliest would leave second, first.
        gameEvent.Remove(listener.OnFirst);
        gameEvent.Raise();
        Assert.Equal(["first", "second"], listener.Heard);
    }

    [Fact]
    public void A_destroyed_subscriber_is_skipped_after_its_scene_is_gone()
    {
        var host = Host();
        var gone = host.World.CreateObject("Gone").AddComponent<Listener>();
        var kept = host.World.CreateObject("Kept").AddComponent<Listener>();
        UIManager.OnStart += gone.OnFirst;
        UIManager.OnStart += kept.OnFirst;
        host.World.Destroy(gone.SceneObject);
        // Runs a frame after Destroy so the object is gone before the raise; its subscription is
        // deliberately left in place.
        host.Tick();

        var ui = host.World.CreateObject("UI").AddComponent<UIManager>();
        ui.TapToStart();
        Assert.Empty(gone.Heard);
        Assert.Equal(["first"], kept.Heard);
    }
}
