/*
 * Runs the bot-played game under a SoakWatch, whose Check returns null while the invariants hold
 * and otherwise a text naming the broken one. One test expects null throughout; the other damages
 * the state on purpose to show that the watch can fail.
 */
using Henhouse.Engine.Hosting;
using Henhouse.Game.Autoplay;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Boot;

namespace Henhouse.Game.Tests.Diagnostics;

/// <summary>A short soak: the bot plays while the watch checks every game second; a broken invariant is named.</summary>
public class SoakWatchTests : GameTest
{
    [Fact]
    public void A_short_soak_keeps_every_invariant_past_the_warm_up()
    {
        var host = HeadlessHost.ForTest(seed: 3);
        host.World.Input.Source = new AutoplayPlayer(host.World);
        GameBuild.Install(host.World, new GameLaunch());
        var watch = new SoakWatch(host.World);
        // Each pass plays one game second, and the 60 seconds beyond the warm-up cover the checks
        // that wait for it.
        for (int second = 0; second < SoakWatch.WarmUpSeconds + 60; second++)
        {
            host.RunFrames(HeadlessHost.FramesPerSecond);
            Assert.Null(watch.Check());
        }
        // Guards against a pass on a nearly empty world.
        Assert.True(watch.Objects > 100);
    }

    [Fact]
    public void An_item_held_twice_is_the_broken_invariant_reported()
    {
        var host = HeadlessHost.ForTest(seed: 3);
        host.World.Input.Source = new AutoplayPlayer(host.World);
        GameBuild.Install(host.World, new GameLaunch());
        // Whenever the bot first has a hen on its back.
        Assert.True(host.RunUntil(() => GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>() is { backStackingList.Count: > 0 }, 90f));
        var stack = GameComponents.Instance!.player!.GetComponent<IdleCharacterStack>()!;
        // The hen stays in the back list as well, so two lists now claim the same item.
        stack.handStackingList.Add(stack.backStackingList[0]);

        var broken = new SoakWatch(host.World).Check();
        Assert.NotNull(broken);
        Assert.StartsWith("every item has one owner", broken, StringComparison.Ordinal);
        Assert.Contains("owned twice", broken, StringComparison.Ordinal);
    }
}
