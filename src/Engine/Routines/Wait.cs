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

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool scaled)
    {
        Duration = seconds;
        Scaled = scaled;
    }

    public float Duration { get; }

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
