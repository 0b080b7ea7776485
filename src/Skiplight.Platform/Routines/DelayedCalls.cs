namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's calls by name after a delay (<see cref="DelayedCallQueue"/>).</summary>
internal static class DelayedCalls
{
    private static DelayedCallQueue queue => EngineState.current.delayedCalls;

    internal static void Schedule(Behaviour owner, string method, float delay) => queue.Schedule(owner, method, delay);
    internal static void Cancel(Behaviour owner, string? method) => queue.Cancel(owner, method);
    internal static bool IsPending(Behaviour owner, string? method) => queue.IsPending(owner, method);
}
