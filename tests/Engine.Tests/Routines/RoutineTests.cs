/*
 * Checks how routines and delayed calls owned by a component advance with the frames of a headless
 * host. Build ticks the host once, so each test begins at frame 1 with a live Runner. A test
 * starts a routine, which runs at once up to its first wait, then moves time on with Tick or
 * RunFrames and compares the recorded steps or counters. The expected frame numbers rest on 60
 * frames to a simulated second.
 */
using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Routines;

namespace Henhouse.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = [];
    }

    private static (HeadlessHost Host, Runner Runner) Build()
    {
        // The setup callback assigns this, which must have happened by the time the tuple is
        // returned; null! only satisfies the compiler until then.
        Runner runner = null!;
        var host = HeadlessHost.ForTest(world => runner = world.CreateObject("R").AddComponent<Runner>());
        host.Tick();
        return (host, runner);
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_when_started_then_resumes_on_later_frames()
    {
        var (host, runner) = Build();
        IEnumerator Body()
        {
            runner.Steps.Add($"a{host.World.Time.FrameCount}");
            yield return null;
            runner.Steps.Add($"b{host.World.Time.FrameCount}");
            yield return null;
            runner.Steps.Add($"c{host.World.Time.FrameCount}");
        }
        // The body records a1 before StartRoutine returns. Frames 2 and 3 bring b2 and c3, and the
        // body ends in frame 3, so the handle no longer reads as running after frame 4.
        var handle = runner.StartRoutine(Body());
        Assert.Equal(["a1"], runner.Steps);
        host.RunFrames(3);
        Assert.Equal(["a1", "b2", "c3"], runner.Steps);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    public void Wait_seconds_resumes_on_the_frame_that_reaches_the_delay_and_not_before(float seconds, int frames)
    {
        var (host, runner) = Build();
        bool done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            done = true;
        }
        runner.StartRoutine(Body());
        // A delay of 0.25 s is 15 frames: after 14 the wait still holds and the next tick ends it,
        // which catches a resume one frame early or late.
        host.RunFrames(frames - 1);
        Assert.False(done);
        host.Tick();
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_and_end_of_frame_and_async_operations_resume_in_order()
    {
        var (host, runner) = Build();
        var operation = new ManualOperation();
        IEnumerator Inner()
        {
            runner.Steps.Add("inner");
            yield return Wait.EndOfFrame;
            runner.Steps.Add("inner-end-of-frame");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator starts it at once, so "inner" is recorded inside
            // StartRoutine. When it finishes at the end of the next frame, the outer body
            // continues in that same frame and then waits on the operation.
            yield return Inner();
            runner.Steps.Add("after-inner");
            yield return operation;
            runner.Steps.Add("after-operation");
        }
        runner.StartRoutine(Outer());
        Assert.Equal(["inner"], runner.Steps);
        host.Tick();
        Assert.Equal(["inner", "inner-end-of-frame", "after-inner"], runner.Steps);
        host.RunFrames(3);
        Assert.Equal(3, runner.Steps.Count);
        // Three frames with IsDone false added no step; the first tick after the flag is set
        // resumes the body.
        operation.IsDone = true;
        host.Tick();
        Assert.Equal("after-operation", runner.Steps[^1]);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (host, runner) = Build();
        int ticks = 0;
        IEnumerator Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        runner.StartRoutine(Counter());
        runner.Enabled = false;
        host.RunFrames(2);
        // One count from the start and one from each of the two frames, despite the disabled
        // component.
        Assert.Equal(3, ticks);

        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        // Reactivating the object does not revive the routine, so the count stays at 3.
        host.RunFrames(2);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Destroying_the_component_stops_routines_and_delayed_calls()
    {
        var (host, runner) = Build();
        int ticks = 0;
        bool invoked = false;
        IEnumerator Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        runner.StartRoutine(Counter());
        runner.Invoke(() => invoked = true, 0.1f);
        host.World.Destroy(runner.SceneObject);
        host.RunFrames(10);
        // One count comes from the start and one from the frame after Destroy, so the routine
        // still gets a step before the destruction takes hold. Ten frames also outlast the 0.1 s
        // call, which would be due after six.
        Assert.Equal(2, ticks);
        Assert.False(invoked);
    }

    [Fact]
    public void Stale_handle_does_not_stop_a_reused_routine()
    {
        var (host, runner) = Build();
        IEnumerator Once()
        {
            yield return null;
        }
        var first = runner.StartRoutine(Once());
        // Once ends in the first of these frames, leaving its record open to reuse by Counter
        // while the first handle still refers to the finished run.
        host.RunFrames(2);
        int ticks = 0;
        IEnumerator Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var second = runner.StartRoutine(Counter());
        runner.StopRoutine(first);
        host.RunFrames(2);
        Assert.True(second.IsRunning);
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var (host, runner) = Build();
        int calls = 0;
        runner.Invoke(() => calls++, 0.5f);
        host.RunFrames(29);
        Assert.Equal(0, calls);
        host.Tick();
        Assert.Equal(1, calls);
        runner.Invoke(() => calls++, 0.1f);
        runner.CancelInvoke();
        // The 0.1 s call would be due after six frames, so twenty prove the cancellation and also
        // that the earlier call does not repeat.
        host.RunFrames(20);
        Assert.Equal(1, calls);
    }

    private sealed class ManualOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
    }
}
