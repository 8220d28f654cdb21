using System.Collections;
using Henhouse.Engine.Core;

namespace Henhouse.Engine.Routines;

/// <summary>One running frame routine: a stack of iterators (nested routines) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new();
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

    /// <summary>The call of a one-step routine (no iterator), made with its argument when its wait is over.</summary>
    public Delegate? Then;
    public Action<Delegate, object?, object?>? ThenInvoker;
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
