/*
 * Checks that StartDelayed, StartSteps, RunSteps and a reused WaitSeconds behave frame for frame
 * like iterator routines that yield Wait.Seconds. Most tests start both kinds side by side on one
 * Runner, let each callback append its name and the frame number to Runner.Steps, then compare the
 * entries in groups. Order within a group shows the place among the routines, and the number shows
 * the timing. The last test measures allocations instead. The expected frames rest on a host step
 * of 1/60 second.
 */
using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Routines;
using Henhouse.Tests.Shared;

namespace Henhouse.Engine.Tests.Routines;

/// <summary>The one-step delayed routine and the reusable wait, against the iterator routines they stand in for.</summary>
[Collection(AllocationCollection.Name)]
public class AllocationFreeRoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = [];
    }

    /// <summary>
    /// Ticks once before handing the host over, so tests begin at frame 1 with the component
    /// already live. A wait of 0.1 seconds started there ends at frame 7, six frames later.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Build()
    {
        Runner runner = null!;
        var host = HeadlessHost.ForTest(world => runner = world.CreateObject("R").AddComponent<Runner>());
        host.Tick();
        return (host, runner);
    }

    /// <summary>
    /// The delays cover zero, a few frames and a full second, which is about 60 frames and so fits
    /// in the 70 that are run. Iterator routines start before and after the two delayed calls, so a
    /// delayed call that ran in a separate pass would break the a, b, c, d order.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Delayed_step_runs_on_the_same_frame_and_in_the_same_order_as_a_routine_that_waits_the_same(float seconds)
    {
        var (host, runner) = Build();
        IEnumerator Waiting(string name)
        {
            yield return Wait.Seconds(seconds);
            runner.Steps.Add($"{name}{host.World.Time.FrameCount}");
        }
        runner.StartRoutine(Waiting("a"));
        // The static lambda can capture nothing, so the runner is passed in as an argument, and
        // the call needs no closure.
        var handle = runner.StartDelayed(seconds, static r => r.Steps.Add($"b{r.World.Time.FrameCount}"), runner);
        runner.StartDelayed(seconds, static (r, name) => r.Steps.Add($"{name}{r.World.Time.FrameCount}"), runner, "c");
        runner.StartRoutine(Waiting("d"));
        Assert.True(handle.IsRunning);
        host.RunFrames(70);
        Assert.Equal(4, runner.Steps.Count);
        // Names are one letter long, so dropping the first character leaves the frame number.
        string frame = runner.Steps[0][1..];
        Assert.Equal(["a" + frame, "b" + frame, "c" + frame, "d" + frame], runner.Steps);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// State for a routine of steps: each call logs the frame and returns the seconds to wait
    /// before the next call. A negative result ends the routine, so four waits give five calls.
    /// Index lives here, hence each run needs a new Stepper.
    /// </summary>
    private sealed class Stepper(Runner runner, float[] waits)
    {
        public int Index;

        public float Step()
        {
            runner.Steps.Add($"b{runner.World.Time.FrameCount}");
            return Index < waits.Length ? waits[Index++] : -1f;
        }
    }

    [Fact]
    public void Steps_wait_as_an_iterator_would_and_keep_their_place_among_the_routines()
    {
        var (host, runner) = Build();
        float[] waits = [0.3f, 0f, 0.2f, 0.05f];
        IEnumerator Waiting(string name)
        {
            yield return Wait.Seconds(0.1f);
            foreach (float seconds in waits)
            {
                runner.Steps.Add($"{name}{host.World.Time.FrameCount}");
                yield return Wait.Seconds(seconds);
            }
            runner.Steps.Add($"{name}{host.World.Time.FrameCount}");
        }
        runner.StartRoutine(Waiting("a"));
        var handle = runner.StartSteps(0.1f, static s => s.Step(), new Stepper(runner, waits));
        runner.StartRoutine(Waiting("c"));
        host.RunFrames(60);
        // Three routines log five times each, once after the opening 0.1 seconds and once after
        // each of the four waits.
        Assert.Equal(15, runner.Steps.Count);
        for (int i = 0; i < 15; i += 3)
        {
            string frame = runner.Steps[i][1..];
            Assert.Equal(["a" + frame, "b" + frame, "c" + frame], runner.Steps[i..(i + 3)]);
        }
        Assert.False(handle.IsRunning);

        // Run at once, the first step comes in the starting call; the rest follow the same waits.
        runner.Steps.Clear();
        int frame0 = host.World.Time.FrameCount;
        runner.RunSteps(static s => s.Step(), new Stepper(runner, waits));
        Assert.Equal([$"b{frame0}"], runner.Steps);
        host.RunFrames(60);
        // The waits 0.3, 0, 0.2 and 0.05 take 18, 1, 12 and 3 frames, which add up to offsets 18,
        // 19, 31 and 34. A zero wait still costs one frame.
        Assert.Equal([$"b{frame0}", $"b{frame0 + 18}", $"b{frame0 + 19}", $"b{frame0 + 31}", $"b{frame0 + 34}"], runner.Steps);
    }

    [Fact]
    public void Delayed_step_stops_with_its_object_and_by_its_handle_and_never_starts_on_an_inactive_one()
    {
        var (host, runner) = Build();
        runner.StartDelayed(0.1f, static r => r.Steps.Add("deactivated"), runner);
        runner.StopRoutine(runner.StartDelayed(0.1f, static r => r.Steps.Add("stopped"), runner));
        // Switching the object off drops the pending call for good; switching it on again at once
        // does not bring it back. Twenty frames are well past the six that the delay needs.
        runner.SceneObject.SetActive(false);
        runner.SceneObject.SetActive(true);
        host.RunFrames(20);
        Assert.Empty(runner.Steps);

        runner.SceneObject.SetActive(false);
        // Starting on an inactive object returns a handle that is not running, and nothing is
        // queued for when the object becomes active.
        Assert.False(runner.StartDelayed(0.1f, static r => r.Steps.Add("inactive"), runner).IsRunning);
        runner.SceneObject.SetActive(true);
        host.RunFrames(20);
        Assert.Empty(runner.Steps);
    }

    [Fact]
    public void Delayed_step_may_start_the_next_step_from_its_call()
    {
        var (host, runner) = Build();
        static void Step(Runner r)
        {
            r.Steps.Add($"{r.World.Time.FrameCount}");
            if (r.Steps.Count < 3)
            {
                // The new call is started while the old one is still executing. Its delay counts
                // from the current frame, so the runs land six frames apart: 7, 13 and 19.
                r.StartDelayed(0.1f, Step, r);
            }
        }
        runner.StartDelayed(0.1f, Step, runner);
        host.RunFrames(30);
        Assert.Equal(["7", "13", "19"], runner.Steps);
    }

    /// <summary>
    /// Two routines yield the very same WaitSeconds object in the same frames, so progress counted
    /// inside that object would advance twice as fast and part them from the routine that gets new
    /// waits.
    /// </summary>
    [Fact]
    public void One_wait_object_set_again_for_each_wait_times_every_wait_like_a_new_one()
    {
        var (host, runner) = Build();
        var shared = new WaitSeconds();
        IEnumerator Body(string name, WaitSeconds? reused)
        {
            foreach (float seconds in new[] { 0.1f, 0.5f, 0f, 0.25f })
            {
                yield return reused is null ? Wait.Seconds(seconds) : reused.Set(seconds);
                runner.Steps.Add($"{name}{host.World.Time.FrameCount}");
            }
        }
        runner.StartRoutine(Body("new", null));
        runner.StartRoutine(Body("one", shared));
        runner.StartRoutine(Body("two", shared));
        host.RunFrames(60);
        Assert.Equal(12, runner.Steps.Count);
        for (int i = 0; i < 12; i += 3)
        {
            // These names are three letters long, so the frame number starts at index 3.
            string frame = runner.Steps[i][3..];
            Assert.Equal(["new" + frame, "one" + frame, "two" + frame], runner.Steps[i..(i + 3)]);
        }
    }

    [Fact]
    public void Delayed_calls_steps_and_a_looping_routine_with_a_kept_wait_allocate_nothing_once_warm()
    {
        var (host, runner) = Build();
        var wait = new WaitSeconds();
        int loops = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                loops++;
                yield return wait.Set(0.05f);
            }
        }
        runner.StartRoutine(Loop());
        AllocationMeter.AssertSomeRoundAllocatesNothing(meter =>
        {
            for (int round = 0; round < 20; round++)
            {
                meter.Begin("starting eight delayed calls and a routine of steps");
                for (int i = 0; i < 8; i++)
                {
                    // Delays run from 0 to 0.35 seconds, about 21 frames, so the calls finish
                    // within the round's 30 ticks. Clearing the list, unlike adding to it, cannot
                    // make it grow and allocate.
                    runner.StartDelayed(0.05f * i, static r => r.Steps.Clear(), runner);
                }
                // The steps come three frames apart, and 3 shares no factor with 7, so at most
                // seven calls pass before the frame number divides by 7 and -1 ends the routine,
                // also inside the round.
                runner.StartSteps(0f, static r => r.World.Time.FrameCount % 7 == 0 ? -1f : 0.05f, runner);
                meter.End();
                for (int frame = 0; frame < 30; frame++)
                {
                    meter.Begin("a frame running them");
                    host.Tick();
                    meter.End();
                }
            }
        });
        // Proves the loop was live while measured: 20 rounds of 30 ticks are 600 frames, and a
        // pass every three frames gives about 200.
        Assert.True(loops > 100);
    }
}
