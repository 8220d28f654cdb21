using System.Collections;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Routines;

/// <summary>One running frame routine: a stack of iterators (nested routines) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new(4);
    public Component? Owner;
    public int Generation;
    public bool Active;
    public WaitKind Kind;
    public int YieldFrame;
    public double Remaining;
    public bool ScaledWait;
    public IAsyncOperation? Operation;
    public Func<bool>? Condition;
    public RoutineHandle Awaited;

    /// <summary>
    /// The call of a routine made of steps (no iterator), made with its arguments when its wait is over; it
    /// returns the seconds to wait for the next call, or a negative number when the routine is done.
    /// </summary>
    public Delegate? Then;
    public Func<Delegate, object?, object?, float>? ThenInvoker;
    public object? ThenArgument;
    public object? ThenArgument2;

    public void Reset()
    {
        Stack.Clear();
        Owner = null;
        Active = false;
        Kind = WaitKind.None;
        Operation = null;
        Condition = null;
        Awaited = default;
        Then = null;
        ThenInvoker = null;
        ThenArgument = null;
        ThenArgument2 = null;
        Generation++;
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    Seconds,
    EndOfFrame,
    Operation,
    Until,
    Routine,
}
