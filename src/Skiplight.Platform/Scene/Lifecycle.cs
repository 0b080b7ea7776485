namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's lifecycle (<see cref="LifecycleQueues"/>), for the scene graph to report its changes to.</summary>
internal static class Lifecycle
{
    private static LifecycleQueues queues => EngineState.current.lifecycle;

    internal static void BeginBatch() => queues.BeginBatch();
    internal static void EndBatch() => queues.EndBatch();
    internal static void ComponentAdded(Component c) => queues.ComponentAdded(c);
    internal static void ComponentFlagChanged(Component c) => queues.ComponentFlagChanged(c);
    internal static void HierarchyActivityChanged(GameObject go, bool wasActive) => queues.HierarchyActivityChanged(go, wasActive);
    internal static void Destroy(EngineObject? target) => queues.Destroy(target);
    internal static void DestroyNow(EngineObject? target) => queues.DestroyNow(target);
}
