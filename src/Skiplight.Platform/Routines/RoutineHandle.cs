namespace Orvell.Skiplight.Platform;

/// <summary>A handle to a running routine; stale once the routine ends (its slot may be reused).</summary>
public readonly struct RoutineHandle
{
    internal readonly Routine? routine;
    internal readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.generation;
    }

    public bool isRunning => routine is not null && routine.generation == generation && routine.running;
}
