using Orvell.Skiplight.Platform;

/// <summary>
/// Hands actions from SDK threads to the main thread: queued from anywhere, run in the next
/// per-frame drain. The queue is its own lock; the drain holds it while the actions run, and the
/// lock is re-entrant, so an action may queue more work that runs in the same drain.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour
{
    private static MainThreadDispatcher? _instance;
    private static readonly Queue<GuardedAction> _executionQueue = new();

    // results queued for an engine that is gone are not this one's
    static MainThreadDispatcher() => EngineState.RegisterRunWide(static () =>
    {
        lock (_executionQueue) _executionQueue.Clear();
        _instance = null;
    });

    /// <summary>The boot's start-up hook (<see cref="GameBoot.StartupHooks"/>): the dispatcher outlives every scene.</summary>
    public static void Initialize()
    {
        if (_instance) return;
        var go = new GameObject("MainThreadDispatcher");
        _instance = go.AddComponent<MainThreadDispatcher>();
        DontDestroyOnLoad(go);
    }

    private static void DontDestroyOnLoad(GameObject go) => GameObject.DontDestroyOnLoad(go);

    /// <summary>Queues <paramref name="action"/> for the main thread; never runs it here and never waits for it.</summary>
    public static void RunOnMainThread(Action? action)
    {
        var entry = new GuardedAction(action);
        lock (_executionQueue) _executionQueue.Enqueue(entry);
    }

    internal static int pendingCount
    {
        get { lock (_executionQueue) return _executionQueue.Count; }
    }

    protected override void OnFrame() => Drain();

    internal static void Drain()
    {
        lock (_executionQueue)
        {
            // the count is read again each round: entries queued by a running action run now too
            while (_executionQueue.Count > 0)
            {
                var entry = _executionQueue.Dequeue();
                try { entry.Run(); }
                catch (Exception e) { Log.Error($"主线程操作执行失败: {e}"); }
            }
        }
    }

    private sealed class GuardedAction
    {
        private readonly Action? _action;

        internal GuardedAction(Action? action) => _action = action;

        internal void Run()
        {
            if (_action is null) return;
            try { _action(); }
            catch (Exception e) { Log.Error($"主线程操作异常: {e}"); }
        }
    }
}
