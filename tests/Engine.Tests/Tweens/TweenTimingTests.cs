/*
 * Pins tween timing to exact frames on a headless world. The counts rest on a step of 1/60 s per
 * frame, so 0.25 s is 15 frames and 0.1 s is 6. Tests take a host and a box from HostWithBox,
 * start tweens, and step the host with RunFrames or Tick, often stopping one frame before the
 * expected end and then ticking once. Callbacks write to captured locals that the asserts read
 * between steps, so changing a duration means recounting the frames that follow it.
 */
using System.Numerics;
using Henhouse.Engine.Tweens;
using static Henhouse.Engine.Tests.Tweens.TweenTestKit;

namespace Henhouse.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Theory]
    [InlineData(0)] // made before the first frame
    [InlineData(5)] // made in an Update hook of frame 5
    public void Scale_tween_reaches_its_end_exactly_at_its_duration_and_not_a_frame_before(int madeInFrame)
    {
        var (host, box) = HostWithBox();
        box.LocalScale = Vector3.Zero;
        int completions = 0;
        float madeAt = -1f;
        Tween tween = default;
        void Make()
        {
            // The start time is noted so that the end can be checked against the world clock as
            // well as by counting frames.
            madeAt = host.World.Time.Time;
            tween = box.TweenScale(Vector3.One, 0.25f).OnComplete(() => completions++);
        }
        if (madeInFrame == 0)
        {
            Make();
        }
        else
        {
            var runner = host.World.CreateObject("Runner").AddComponent<RunOnFrame>();
            runner.Frame = madeInFrame;
            runner.Action = Make;
            host.RunFrames(madeInFrame);
            // Make has already run in the frame just finished, yet the scale is still zero: a
            // tween made inside Update first advances in the next frame. Both cases can therefore
            // share the same count of 14 + 1 frames below.
            Assert.Equal(Vector3.Zero, box.LocalScale);
        }

        host.RunFrames(14);
        Assert.True(box.LocalScale.X is > 0f and < 1f, $"scale after 14 frames: {box.LocalScale}");
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        host.Tick();
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Equal(madeAt + 0.25f, host.World.Time.Time, 1e-4f);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Extra frames past the end would expose a callback that fires again.
        host.RunFrames(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_holds_the_start_value_then_runs_the_full_duration()
    {
        var (host, box) = HostWithBox();
        bool done = false;
        // The delay takes 6 frames and the move 15, so the end falls on frame 21: 6 + 14 leaves it
        // one frame short, and the single tick finishes it.
        box.TweenMoveX(3f, 0.25f).SetDelay(0.1f).OnComplete(() => done = true);

        host.RunFrames(6);
        Assert.Equal(0f, box.Position.X, 1e-4f);
        host.RunFrames(14);
        Assert.False(done);
        Assert.InRange(box.Position.X, 0.01f, 2.999f);
        host.Tick();
        Assert.True(done);
        Assert.Equal(3f, box.Position.X);
    }

    /// <summary>
    /// One cycle is 15 frames, so frame 20 is 5 frames into the second cycle. Restart then reads
    /// 5/15 = 1/3, while Yoyo is on its way back at 1 - 1/3 = 2/3. An even number of Yoyo cycles
    /// ends at the start value 0, an odd number at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1f / 3f, 30, 1f)]
    [InlineData(LoopType.Yoyo, 2, 2f / 3f, 30, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2f / 3f, 45, 1f)]
    public void Loops_repeat_or_swing_back_and_complete_once_after_the_last_cycle(LoopType type, int loops, float valueAtFrame20, int endFrame, float endValue)
    {
        var (host, box) = HostWithBox();
        float value = -1f;
        int completions = 0;
        box.SceneObject.World.Tweens.Float(0f, 1f, 0.25f, v => value = v)
            .SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        host.RunFrames(20);
        Assert.Equal(valueAtFrame20, value, 1e-3f);
        // With the 20 frames already run, this stops at endFrame - 1, so the tick below is the
        // final frame.
        host.RunFrames(endFrame - 21);
        Assert.Equal(0, completions);
        host.Tick();
        Assert.Equal(1, completions);
        Assert.Equal(endValue, value);
    }

    [Fact]
    public void Endless_yoyo_keeps_swinging_between_its_ends_and_never_completes()
    {
        var (host, box) = HostWithBox();
        bool completed = false;
        var tween = box.TweenLocalMoveY(1f, 0.25f).SetEase(Ease.Linear).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo).OnComplete(() => completed = true);

        // 1800 frames are 120 whole cycles, an even number, so the swing is back at 0. Another 15
        // frames reach 1, and 7 more come down to 1 - 7/15, about 0.53.
        host.RunFrames(60 * 30);
        Assert.Equal(0f, box.LocalPosition.Y, 1e-3f);
        host.RunFrames(15);
        Assert.Equal(1f, box.LocalPosition.Y, 1e-3f);
        host.RunFrames(7);
        Assert.InRange(box.LocalPosition.Y, 0.45f, 0.6f);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_calls_back(bool complete)
    {
        var (host, box) = HostWithBox();
        int completions = 0;
        var tween = box.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completions++);
        host.RunFrames(10);
        var reached = box.Position;

        tween.Kill(complete);
        // The tween would have ended by itself at frame 60. Running on to frame 80 shows that a
        // killed tween neither moves the box nor calls back later.
        host.RunFrames(70);

        Assert.False(tween.IsActive);
        Assert.Equal(complete ? new Vector3(10f, 0f, 0f) : reached, box.Position);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(0, host.World.Tweens.RunningCount);
    }

    [Fact]
    public void Killing_all_tweens_of_a_target_spares_other_targets()
    {
        var (host, box) = HostWithBox();
        var other = host.World.CreateObject("Other").Transform;
        var move = box.TweenMoveX(5f, 1f);
        var scale = box.TweenScale(2f, 1f);
        var spared = other.TweenMoveX(5f, 1f);
        host.RunFrames(3);

        // The asserts follow without another frame, so the handles must turn inactive during the
        // call itself.
        box.KillTweens();

        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(spared.IsActive);
        Assert.False(box.IsTweening());
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_tween_that_reuses_its_record()
    {
        var (host, box) = HostWithBox();
        var first = box.TweenMoveX(1f, 0.1f);
        // The first tween ends at frame 6, which frees its record before the second one is made.
        host.RunFrames(10);
        Assert.False(first.IsActive);

        bool staleCallback = false;
        bool secondDone = false;
        var second = box.TweenMoveY(2f, 0.1f).OnComplete(() => secondDone = true);
        // Each call on the old handle would leave a trace if it reached the second tween: the
        // callback would set staleCallback, the 5 s delay would keep it from finishing in 6
        // frames, and the kill would end it before the IsActive check.
        first.OnComplete(() => staleCallback = true).SetDelay(5f);
        first.Kill(complete: true);

        Assert.True(second.IsActive);
        host.RunFrames(6);
        Assert.True(secondDone);
        Assert.False(staleCallback);
        Assert.Equal(2f, box.Position.Y);
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("colour target")]
    [InlineData("float owner")]
    public void A_tween_whose_target_is_destroyed_ends_silently(string target)
    {
        var (host, box) = HostWithBox();
        var colour = new FakeColorTarget();
        var owner = box.SceneObject.AddComponent<RunOnFrame>();
        bool called = false;
        int setterCalls = 0;
        // The three cases tie the tween's life to different things: a transform, a plain object
        // that reports its own liveness through IsAliveTarget, and a component that owns a tween
        // with only a setter.
        var tween = target switch
        {
            "transform" => box.TweenScale(3f, 0.5f),
            "colour target" => host.World.Tweens.FadeAlpha(colour, 0f, 0.5f),
            _ => owner.TweenFloat(0f, 1f, 0.5f, _ => setterCalls++),
        };
        tween.OnComplete(() => called = true);
        host.RunFrames(5);

        switch (target)
        {
            case "transform": host.World.Destroy(box.SceneObject); break;
            case "colour target": colour.IsAliveTarget = false; break;
            default: host.World.Destroy(owner); break;
        }
        // Destroys take effect at the end of the frame.
        host.Tick();
        // Values are captured after the tick because the tween may still write during the frame in
        // which the destroy is requested. From here on nothing may change, although 60 frames run
        // well past the 30-frame duration.
        int setterCallsBefore = setterCalls;
        var scaleBefore = box.LocalScale;
        var colourBefore = colour.Color;
        host.RunFrames(60);

        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.World.Tweens.RunningCount);
        Assert.Equal(scaleBefore, box.LocalScale);
        Assert.Equal(colourBefore, colour.Color);
        Assert.Equal(setterCallsBefore, setterCalls);
    }

    [Fact]
    public void A_completion_callback_can_start_tweens_on_the_same_target()
    {
        var (host, box) = HostWithBox();
        int secondStartedFrame = -1;
        var seenAtCompletion = Vector3.Zero;
        bool secondDone = false;
        box.LocalScale = Vector3.Zero;
        box.TweenScale(1f, 0.25f).OnComplete(() =>
        {
            // Reading the scale here proves that the end value is written before the callback
            // runs.
            seenAtCompletion = box.LocalScale;
            secondStartedFrame = host.World.Time.FrameCount;
            // The kill comes before the new tweens are made, otherwise it would end them too.
            box.KillTweens();
            box.TweenScale(2f, 0.25f).OnComplete(() => secondDone = true);
            // More tweens than the list had room for, started while the runner walks it.
            for (int i = 0; i < 40; i++)
            {
                box.TweenMoveX(i, 0.5f);
            }
        });

        host.RunFrames(15);
        Assert.Equal(15, secondStartedFrame);
        Assert.Equal(Vector3.One, seenAtCompletion);
        // The scale is still one because tweens started in the callback do not advance in that
        // same frame. The second scale tween thus ends at frame 15 + 15 = 30.
        Assert.Equal(Vector3.One, box.LocalScale);

        host.RunFrames(14);
        Assert.False(secondDone);
        host.Tick();
        Assert.True(secondDone);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        // The moves last 30 frames from frame 15, so they end at frame 45. All 40 write the same
        // X, and the one made last, with i = 39, has the final say.
        host.RunFrames(15);
        Assert.Equal(39f, box.Position.X);
    }
}
