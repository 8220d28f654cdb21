/*
 * Checks OnComplete callbacks that receive their state as arguments, so that a static lambda can
 * be used instead of a closure. Tests start tweens on a box, give them a shared Log to write to,
 * and step the host at 1/60 second a frame. The entries then show when a callback ran, how often,
 * and whether one was replaced, dropped by a kill or left over from an earlier tween. The last
 * test checks that this form allocates nothing once warm.
 */
using System.Numerics;
using Henhouse.Engine.Tweens;
using Henhouse.Tests.Shared;

namespace Henhouse.Engine.Tests.Tweens;

[Collection(AllocationCollection.Name)]
public class TweenArgumentCallbackTests
{
    private sealed class Log
    {
        public readonly List<string> Calls = [];
    }

    [Fact]
    public void Callback_with_an_argument_runs_once_after_the_end_value_and_the_later_callback_replaces_the_earlier()
    {
        var (host, box) = TweenTestKit.HostWithBox();
        var log = new Log();
        box.TweenMoveX(2f, 0.25f).OnComplete(static l => l.Calls.Add("with"), log);
        // A tween holds one completion callback, whichever form it has: here a plain one replaces
        // one with an argument, and the next line does the reverse. The word "replaced" must not
        // show up in the log.
        box.TweenMoveY(1f, 0.25f).OnComplete(static l => l.Calls.Add("replaced"), log).OnComplete(() => log.Calls.Add("plain"));
        box.TweenMoveZ(3f, 0.25f).OnComplete(() => log.Calls.Add("replaced")).OnComplete(l => l.Calls.Add($"z at {box.Position.Z}"), log);
        box.TweenScale(2f, 0.25f).OnComplete(static (l, b) => l.Calls.Add($"two {b.SceneObject.Name}"), log, box);
        // A quarter second is 15 frames, so nothing may run during the first 14 and everything
        // runs on the next, in the order the tweens were started. "z at 3" shows that the end
        // value is already set when the callback reads it.
        host.RunFrames(14);
        Assert.Empty(log.Calls);
        host.Tick();
        Assert.Equal(["with", "plain", "z at 3", "two Box"], log.Calls);
        host.RunFrames(30);
        Assert.Equal(4, log.Calls.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Killing_runs_the_argument_callback_only_when_completing(bool complete, int calls)
    {
        var (host, box) = TweenTestKit.HostWithBox();
        var log = new Log();
        var tween = box.TweenScale(2f, 1f).OnComplete(static l => l.Calls.Add("done"), log);
        host.Tick();
        tween.Kill(complete);
        // The tween would have ended by itself after 60 frames. Running 90 shows that a killed one
        // does not call back later, and that a completed one does not call twice.
        host.RunFrames(90);
        Assert.Equal(calls, log.Calls.Count);
    }

    [Fact]
    public void A_reused_tween_record_does_not_call_the_argument_callback_of_its_earlier_run()
    {
        var (host, box) = TweenTestKit.HostWithBox();
        var log = new Log();
        // Kill without an argument does not complete the tween, so its callback is still unused
        // when it ends. The next tween sets no callback, so "first" in the log could only come
        // from state kept over.
        box.TweenMoveX(1f, 0.1f).OnComplete(static l => l.Calls.Add("first"), log).Kill();
        host.Tick();
        box.TweenMoveX(2f, 0.1f);
        host.RunFrames(30);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void Tweens_with_a_static_callback_and_an_argument_allocate_nothing_once_warm()
    {
        var (host, box) = TweenTestKit.HostWithBox();
        var log = new Log();
        AllocationMeter.AssertSomeRoundAllocatesNothing(meter =>
        {
            for (int round = 0; round < 20; round++)
            {
                meter.Begin("starting eight tweens with a callback and its argument");
                for (int i = 0; i < 8; i++)
                {
                    box.TweenMove(new Vector3(i, 0f, 0f), 0.1f).OnComplete(static l => l.Calls.Clear(), log);
                }
                meter.End();
                // Each tween lasts six frames, so ten ticks finish them all before the next round
                // starts eight more. The callback clears the list because adding to it could
                // allocate.
                for (int frame = 0; frame < 10; frame++)
                {
                    meter.Begin("a frame stepping them");
                    host.Tick();
                    meter.End();
                }
            }
        });
    }
}
