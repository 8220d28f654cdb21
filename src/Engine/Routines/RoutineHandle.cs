namespace Henhouse.Engine.Routines;

/// <summary>
/// Refers to one run of a frame routine. Routine records are reused, so a handle carries the generation it was
/// given; a handle to a finished run stops nothing and reads as not running.
/// </summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Routine? Routine { get; }

    internal int Generation { get; }

    public bool IsRunning => Routine is not null && Routine.Generation == Generation && Routine.Active;
}
