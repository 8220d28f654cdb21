/*
 * Keeps running routines in one list and plain delayed calls in another, and moves both on once a
 * frame. Starting rents a pooled record; Advance runs it until SetWait stores its next wait or
 * Finish marks it ended. ResumeFrame and then ResumeEndOfFrame test the stored waits and call
 * Advance again. Callbacks may start, stop or cancel work during these passes, so ending only sets
 * a flag, and Prune takes ended records out after the pass. Their generation rises there, which
 * makes old handles stale.
 */
using System.Collections;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Routines;

/// <summary>
/// Runs the world's frame routines and delayed calls. A routine runs to its first wait when started; waits are
/// checked once per frame after the every-frame hooks (end-of-frame waits after rendering). Routines end with
/// their owner: destroying the component or deactivating its object stops them.
/// <para>The file is long because the job is one: iterator routines, step routines and delayed calls share
/// one pool of records, one order of resumption and one way of ending with their owner.</para>
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Slack in seconds for countdowns: frame times are rounded floats, so a wait may be left with
    /// a remainder such as 0.000004, which counts as over instead of costing one more frame.
    /// </summary>
    private const double Epsilon = 1e-5;

    // Records made up front, so that the first peaks of a busy scene take records instead of making them.
    private const int Prewarmed = 64;

    private readonly World world;
    private readonly List<Routine> active = new(4 * Prewarmed);
    private readonly Stack<Routine> pool = new(Prewarmed);
    /// <summary>
    /// Scratch list, filled and emptied inside ResumeEndOfFrame; it is a field so that its storage
    /// is reused.
    /// </summary>
    private readonly List<Routine> endOfFrame = new(Prewarmed);
    private readonly List<DelayedCall> invokes = new(Prewarmed);
    /// <summary>
    /// Shared by the calls of WaitFor, which works because SetWait copies Duration and Scaled onto
    /// the record at once and keeps no reference to it.
    /// </summary>
    private readonly WaitSeconds delayWait = new();
    /// <summary>
    /// Set by Finish and cleared by Prune, so that passes after which nothing has ended skip the
    /// scan.
    /// </summary>
    private bool finishedSincePrune;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < Prewarmed; i++)
        {
            pool.Push(new Routine());
        }
    }

    public int RunningCount
    {
        get
        {
            // Counted one by one because ended records stay in the list until Prune, so
            // active.Count can be too high.
            int n = 0;
            foreach (var r in active)
            {
                if (r.Active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warn($"routine not started: '{owner.Name}' is inactive or destroyed");
            return default;
        }
        var routine = Rent(owner);
        routine.Stack.Push(body);
        var handle = new RoutineHandle(routine, routine.Generation);
        // The first stretch of the body runs inside this call, so a body without a wait has
        // already ended when the handle is returned, and that handle reads as not running.
        Advance(routine);
        return handle;
    }

    internal RoutineHandle StartDelayed<T>(Component owner, float seconds, Action<T> action, T argument) where T : class =>
        StartDelayed(owner, seconds, runNow: false, action, CallOf<T>.Invoke, argument, null);

    internal RoutineHandle StartDelayed<T1, T2>(Component owner, float seconds, Action<T1, T2> action, T1 first, T2 second) where T1 : class where T2 : class =>
        StartDelayed(owner, seconds, runNow: false, action, CallOf<T1, T2>.Invoke, first, second);

    internal RoutineHandle StartSteps<T>(Component owner, float seconds, Func<T, float> step, T argument) where T : class =>
        StartDelayed(owner, seconds, runNow: false, step, StepOf<T>.Invoke, argument, null);

    /// <summary>Starts a routine of steps whose first step runs at once, as an iterator runs to its first wait when started.</summary>
    internal RoutineHandle RunSteps<T>(Component owner, Func<T, float> step, T argument) where T : class =>
        StartDelayed(owner, 0f, runNow: true, step, StepOf<T>.Invoke, argument, null);

    private RoutineHandle StartDelayed(Component owner, float seconds, bool runNow, Delegate action, Func<Delegate, object?, object?, float> invoker, object? first, object? second)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            world.Log.Warn($"routine not started: '{owner.Name}' is inactive or destroyed");
            return default;
        }
        var routine = Rent(owner);
        routine.Then = action;
        routine.ThenInvoker = invoker;
        routine.ThenArgument = first;
        routine.ThenArgument2 = second;
        var handle = new RoutineHandle(routine, routine.Generation);
        if (runNow)
        {
            Advance(routine);
        }
        else
        {
            // Even a delay of zero does not run the action here: SetWait stamps the current frame,
            // and ResumeFrame tests the wait only in a later one.
            SetWait(routine, WaitFor(seconds));
        }
        return handle;
    }

    private Routine Rent(Component owner)
    {
        var routine = pool.Count > 0 ? pool.Pop() : new Routine();
        routine.Owner = owner;
        routine.Active = true;
        // Paired with the decrement in Finish; StopAll relies on this count to skip its search
        // when it is zero.
        owner.RoutineCount++;
        active.Add(routine);
        return routine;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            Finish(handle.Routine!);
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.Active && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    internal void Invoke(Component owner, Action action, float delaySeconds) =>
        invokes.Add(new DelayedCall(owner, action, delaySeconds, world.Time.FrameCount));

    internal void CancelInvokes(Component owner)
    {
        for (int i = 0; i < invokes.Count; i++)
        {
            if (invokes[i].Owner == owner)
            {
                // Only marked, not removed, since an action run by RunDueInvokes may get here
                // while that loop is indexing the list. The entry is a struct, so the changed copy
                // has to be written back.
                invokes[i] = invokes[i] with { Cancelled = true };
            }
        }
    }

    internal bool HasInvokes(Component owner)
    {
        foreach (var call in invokes)
        {
            if (call.Owner == owner && !call.Cancelled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resumes the routines whose waits are over, then runs the delayed calls that are due.</summary>
    internal void ResumeFrame()
    {
        int frame = world.Time.FrameCount;
        float scaled = world.Time.DeltaTime;
        float unscaled = world.Time.UnscaledDeltaTime;
        // Fixed before the loop: routines started by a resumed one are appended past this count
        // and are left for a later frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            // A wait set in frame 10 is first tested in frame 11, so a step that asks for 0
            // seconds runs once a frame. End-of-frame waits pass this test too, but match no case
            // below and stay for ResumeEndOfFrame.
            if (!r.Active || r.YieldFrame >= frame)
            {
                continue;
            }
            if (r.Owner is null || r.Owner.IsDestroyed)
            {
                Finish(r);
                continue;
            }
            bool resume = false;
            switch (r.Kind)
            {
                case WaitKind.NextFrame:
                    resume = true;
                    break;
                case WaitKind.Seconds:
                    // A wait of 0.05 s at 0.02 s a frame leaves 0.03, 0.01 and then -0.01, so it
                    // ends on the third frame. The overshoot is not carried into the next wait.
                    r.Remaining -= r.ScaledWait ? scaled : unscaled;
                    resume = r.Remaining <= Epsilon;
                    break;
                case WaitKind.Operation:
                    resume = r.Operation is null || r.Operation.IsDone;
                    break;
                case WaitKind.Until:
                    resume = r.Condition is null || r.Condition();
                    break;
                case WaitKind.Routine:
                    // Being stopped releases the waiter just as a normal end does. If the awaited
                    // routine ended earlier in this pass, the waiter goes on in the same frame; if
                    // it stands later in the list, a frame later.
                    resume = !r.Awaited.IsRunning;
                    break;
            }
            if (resume)
            {
                Advance(r);
            }
        }
        RunDueInvokes(frame, scaled);
        Prune();
    }

    /// <summary>Resumes the routines that wait for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        int frame = world.Time.FrameCount;
        endOfFrame.Clear();
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            // Unlike the test in ResumeFrame, this lets a wait set earlier in a frame end in that
            // same frame. Collecting before resuming keeps a routine that asks for the end of the
            // frame again out of this pass.
            if (r.Active && r.Kind == WaitKind.EndOfFrame && r.YieldFrame <= frame)
            {
                endOfFrame.Add(r);
            }
        }
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var r = endOfFrame[i];
            // A routine resumed before this one may have stopped it after it was collected.
            if (!r.Active)
            {
                continue;
            }
            if (r.Owner is null || r.Owner.IsDestroyed)
            {
                Finish(r);
                continue;
            }
            // A routine that yields the end of frame again waits for the next frame's end.
            r.YieldFrame = frame + 1;
            Advance(r);
        }
        endOfFrame.Clear();
        Prune();
    }

    private void RunDueInvokes(int frame, float deltaTime)
    {
        // Calls added by an action lie past this count and wait for a later pass.
        int count = invokes.Count;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            var call = invokes[i];
            // An inactive owner does not halt the countdown; destroying it or calling
            // CancelInvokes does.
            if (call.Cancelled || call.Owner.IsDestroyed)
            {
                invokes[i] = call with { Cancelled = true };
                any = true;
                continue;
            }
            if (call.Frame >= frame)
            {
                continue;
            }
            double remaining = call.Remaining - deltaTime;
            if (remaining > Epsilon)
            {
                invokes[i] = call with { Remaining = remaining };
                continue;
            }
            // Marked before the action runs, so HasInvokes no longer counts it and, if an
            // exception is let through, the next pass drops the call instead of running it twice.
            invokes[i] = call with { Cancelled = true };
            any = true;
            try
            {
                call.Action();
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.ReportHookFailure(call.Owner, "delayed call", e);
            }
        }
        if (any)
        {
            invokes.RemoveAll(static c => c.Cancelled);
        }
    }

    private void Advance(Routine r)
    {
        // The callback may end this very run, so the record must still be active and of this
        // generation before a new wait is stored; otherwise the wait would land on a stopped or
        // reused record.
        int generation = r.Generation;
        if (r.Then is not null)
        {
            // Stays -1 when the step throws and the failure is reported, which ends the routine as
            // a negative result does.
            float next = -1f;
            try
            {
                next = r.ThenInvoker!(r.Then, r.ThenArgument, r.ThenArgument2);
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.ReportHookFailure(r.Owner!, "routine", e);
            }
            if (next >= 0f && r.Active && r.Generation == generation)
            {
                // The same record waits again, so the routine keeps its place among the others.
                SetWait(r, WaitFor(next));
                return;
            }
            r.Then = null;
            r.ThenArgument = null;
            r.ThenArgument2 = null;
        }
        // A step routine arrives here with an empty stack, skips the loop and is finished below.
        while (r.Active && r.Generation == generation && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.RethrowHookExceptions)
            {
                world.ReportHookFailure(r.Owner!, "routine", e);
                // A failure in a nested iterator ends the whole stack; the outer iterators do not
                // go on.
                Finish(r);
                return;
            }
            if (!r.Active || r.Generation != generation)
            {
                return;
            }
            if (!moved)
            {
                // The outer iterator goes on within this call, so entering and leaving a nested
                // one costs no extra frame.
                r.Stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
        if (r.Active && r.Generation == generation)
        {
            Finish(r);
        }
    }

    private void SetWait(Routine r, object? yielded)
    {
        r.YieldFrame = world.Time.FrameCount;
        r.Operation = null;
        r.Condition = null;
        switch (yielded)
        {
            case WaitSeconds seconds:
                r.Kind = WaitKind.Seconds;
                r.Remaining = seconds.Duration;
                r.ScaledWait = seconds.Scaled;
                break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case IAsyncOperation operation:
                r.Kind = WaitKind.Operation;
                r.Operation = operation;
                break;
            case WaitUntil until:
                r.Kind = WaitKind.Until;
                r.Condition = until.Condition;
                break;
            case RoutineHandle handle:
                r.Kind = WaitKind.Routine;
                r.Awaited = handle;
                break;
            // Null and any object not matched above mean one frame, so a yielded number is not
            // taken as a delay.
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        // A routine stopped from inside its own step can be finished again on the way out; without
        // this check RoutineCount would be lowered twice.
        if (!r.Active)
        {
            return;
        }
        r.Active = false;
        if (r.Owner is not null)
        {
            r.Owner.RoutineCount--;
        }
        finishedSincePrune = true;
    }

    private void Prune()
    {
        if (!finishedSincePrune)
        {
            return;
        }
        finishedSincePrune = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.Active)
            {
                // Slides live records forward without changing their order, which is the order of
                // resumption: [A, ended, C] becomes [A, C], and the tail of one is then cut off.
                active[write++] = r;
            }
            else
            {
                r.Reset();
                pool.Push(r);
            }
        }
        active.RemoveRange(write, active.Count - write);
    }

    private WaitSeconds WaitFor(float seconds) => delayWait.Set(seconds);

    private static class CallOf<T> where T : class
    {
        /// <summary>
        /// Cached once for each T, so starting needs no closure: action and argument travel on the
        /// record as objects and are cast back here. The -1 tells Advance that the call is over
        /// after one run.
        /// </summary>
        public static readonly Func<Delegate, object?, object?, float> Invoke = static (action, argument, _) =>
        {
            ((Action<T>)action)((T)argument!);
            return -1f;
        };
    }

    private static class CallOf<T1, T2> where T1 : class where T2 : class
    {
        public static readonly Func<Delegate, object?, object?, float> Invoke = static (action, first, second) =>
        {
            ((Action<T1, T2>)action)((T1)first!, (T2)second!);
            return -1f;
        };
    }

    private static class StepOf<T> where T : class
    {
        /// <summary>
        /// Hands the step's own result to Advance: 0.5 calls it again with the same argument after
        /// half a second, -1 ends the routine.
        /// </summary>
        public static readonly Func<Delegate, object?, object?, float> Invoke = static (step, argument, _) => ((Func<T, float>)step)((T)argument!);
    }

    /// <summary>
    /// Frame is the frame of the request and keeps the call from running within it; Remaining
    /// counts down in scaled seconds.
    /// </summary>
    private readonly record struct DelayedCall(Component Owner, Action Action, double Remaining, int Frame, bool Cancelled = false);
}
