namespace Henhouse.Engine.Tweens;

/// <summary>
/// Refers to one run of a tween and configures it. Tween records are reused, so a handle carries the
/// generation it was given: once the run has ended (completed, killed, or its target destroyed) the handle
/// reads as inactive and its methods do nothing, even after the record serves another tween.
/// Settings made in the frame the tween is created apply from its first step.
/// </summary>
public readonly struct Tween
{
    /// <summary>The loop count of a tween that loops until killed.</summary>
    public const int InfiniteLoops = -1;

    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenRunner runner, TweenState state)
    {
        Runner = runner;
        this.state = state;
        generation = state.Generation;
    }

    public bool IsActive => state is not null && state.Generation == generation && state.Running;

    internal TweenRunner? Runner { get; }

    /// <summary>The easing curve (out-quad unless set).</summary>
    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            state!.Ease = ease;
        }
        return this;
    }

    /// <summary>Waits this many seconds of game time before the tween starts moving.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive)
        {
            state!.Delay = MathF.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Runs the tween <paramref name="loops"/> times (<see cref="InfiniteLoops"/> for ever); completion comes after the last.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (IsActive)
        {
            state!.Loops = loops < 0 ? InfiniteLoops : Math.Max(1, loops);
            state.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Called once, right after the tween sets its end value. Replaces an earlier callback.</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive)
        {
            state!.Completed = callback;
            state.CompletedWith = null;
            state.CompletedArgument = null;
            state.CompletedArgument2 = null;
        }
        return this;
    }

    /// <summary>
    /// Like <see cref="OnComplete(Action)"/>, but calls <paramref name="callback"/> with <paramref name="argument"/>:
    /// with a static lambda or a cached delegate nothing is allocated per tween, where a lambda that captures
    /// would be. Replaces an earlier callback.
    /// </summary>
    public Tween OnComplete<T>(Action<T> callback, T argument) where T : class
    {
        if (IsActive)
        {
            state!.Completed = null;
            state.CompletedWith = callback;
            state.CompletedInvoker = CompletionOf<T>.Invoke;
            state.CompletedArgument = argument;
            state.CompletedArgument2 = null;
        }
        return this;
    }

    /// <summary>Like <see cref="OnComplete{T}(Action{T}, T)"/>, with two arguments.</summary>
    public Tween OnComplete<T1, T2>(Action<T1, T2> callback, T1 first, T2 second) where T1 : class where T2 : class
    {
        if (IsActive)
        {
            state!.Completed = null;
            state.CompletedWith = callback;
            state.CompletedInvoker = CompletionOf<T1, T2>.Invoke;
            state.CompletedArgument = first;
            state.CompletedArgument2 = second;
        }
        return this;
    }

    private static class CompletionOf<T> where T : class
    {
        public static readonly Action<Delegate, object?, object?> Invoke = static (callback, argument, _) => ((Action<T>)callback)((T)argument!);
    }

    private static class CompletionOf<T1, T2> where T1 : class where T2 : class
    {
        public static readonly Action<Delegate, object?, object?> Invoke = static (callback, first, second) => ((Action<T1, T2>)callback)((T1)first!, (T2)second!);
    }

    /// <summary>
    /// Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end value and runs
    /// its completion callback. Does nothing when the run has already ended.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsActive)
        {
            Runner!.Kill(state!, complete);
        }
    }
}
