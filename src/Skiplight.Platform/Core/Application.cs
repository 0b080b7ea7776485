namespace Orvell.Skiplight.Platform;

/// <summary>Application-wide switches: frame rate, quit, pause and the data folder.</summary>
public static class Application
{
    /// <summary>The application's part of the engine state.</summary>
    internal sealed class State
    {
        internal int targetFrameRate = -1;
        internal bool isQuitting, quitRequested, isPaused;
        internal string persistentDataPath = Path.GetTempPath();
        internal Action? quitting;
    }

    private static State s => EngineState.current.application;

    /// <summary>Frames per second the host should aim for; -1 means as fast as it can.</summary>
    public static int targetFrameRate
    {
        get => s.targetFrameRate;
        set => s.targetFrameRate = value;
    }

    public static bool isQuitting
    {
        get => s.isQuitting;
        private set => s.isQuitting = value;
    }

    public static bool quitRequested
    {
        get => s.quitRequested;
        private set => s.quitRequested = value;
    }

    public static bool isPaused
    {
        get => s.isPaused;
        private set => s.isPaused = value;
    }

    /// <summary>Folder for saves and logs; set by the host.</summary>
    public static string persistentDataPath
    {
        get => s.persistentDataPath;
        set => s.persistentDataPath = value;
    }

    /// <summary>Runs during the quit path, after the components' quit step (preference flush and the like).</summary>
    public static event Action? quitting
    {
        add => s.quitting += value;
        remove => s.quitting -= value;
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    internal static void RunQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        foreach (var b in Snapshot<Component>())
        {
            if (!b.isActiveAndEnabled) continue;
            GuardedSteps.Quit(b);
        }
        try { s.quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit callback failed: {e}"); }
    }

    internal static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        foreach (var b in Snapshot<Behaviour>())
        {
            if (!b.isActiveAndEnabled) continue;
            GuardedSteps.Pause(b, paused);
        }
    }

    // a copy, so a handler may change the scene; each is checked again when its turn comes
    private static List<T> Snapshot<T>() where T : Component
    {
        var list = new List<T>();
        SceneManager.CollectAll(list, includeInactive: false);
        return list;
    }

    /// <summary>A full garbage collection, for moments outside play.</summary>
    public static void CollectGarbage()
    {
        int before = GC.CollectionCount(0);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Interlocked.Add(ref _forcedCollections, GC.CollectionCount(0) - before);
    }

    private static int _forcedCollections;

    /// <summary>Collections <see cref="CollectGarbage"/> made in this process, so figures can tell them from the runtime's own.</summary>
    public static int forcedCollections => Volatile.Read(ref _forcedCollections);
}
