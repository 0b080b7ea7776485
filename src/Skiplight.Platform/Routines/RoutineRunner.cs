/*
 * Looks up the current engine state's schedule on every call and holds nothing itself, so StopAll
 * and activeCount reach only routines started under that same state.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's routines (<see cref="RoutineSchedule"/>).</summary>
internal static class RoutineRunner
{
    private static RoutineSchedule schedule => EngineState.current.routines;

    internal static int activeCount => schedule.activeCount;
    internal static RoutineHandle Start(Behaviour owner, IEnumerator<Wait> steps) => schedule.Start(owner, steps);
    internal static void Stop(RoutineHandle handle) => schedule.Stop(handle);
    internal static void StopAll(Behaviour owner) => schedule.StopAll(owner);
}
