namespace Orvell.Skiplight.Platform;

/// <summary>Application-wide switches: frame rate, quit, pause and the data folder.</summary>
public static class Application
{
    /// <summary>Frames per second the host should aim for; -1 means as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = -1;

    public static bool isQuitting { get; private set; }
    public static bool quitRequested { get; private set; }
    public static bool isPaused { get; private set; }

    /// <summary>Folder for saves and logs; set by the host.</summary>
    public static string persistentDataPath { get; set; } = Path.GetTempPath();

    /// <summary>Runs during the quit path, after the components' quit step (preference flush and the like).</summary>
    public static event Action? quitting;

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        targetFrameRate = -1;
        isQuitting = quitRequested = isPaused = false;
        quitting = null;
    }

    internal static void RunQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        foreach (var b in Snapshot<Component>())
        {
            if (!b.isActiveAndEnabled) continue;
            GuardedSteps.Quit(b);
        }
        try { quitting?.Invoke(); }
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
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
