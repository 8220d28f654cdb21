namespace Henhouse.Engine.Routines;

/// <summary>
/// What a frame routine may yield. Yielding <c>null</c> waits one frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it to its end first; yielding a
/// <see cref="RoutineHandle"/> waits until that routine ends.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after this many seconds of game time (scaled), at the first frame that reaches it.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, scaled: true);

    /// <summary>Resumes after this many seconds of unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, scaled: false);

    /// <summary>Resumes at the end of the current frame, after rendering.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Resumes at the first frame on which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>
/// A wait of some seconds. The scheduler reads it when a routine yields it, so one kept by a routine (or a
/// component) can be set again with <see cref="Set"/> and yielded again instead of a new one per wait.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds = 0f, bool scaled = true)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    public float Duration { get; private set; }

    /// <summary>Makes this the wait for <paramref name="seconds"/> and returns it, ready to yield.</summary>
    public WaitSeconds Set(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public bool Scaled { get; }
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}

public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Something that finishes a frame or more after it starts, such as an asynchronous scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
