namespace Orvell.Skiplight.Platform;

/// <summary>Application-wide switches: frame rate, quit, pause and the data folder.</summary>
public static class Application
{
    private static AppLifetime app => EngineState.current.app;

    /// <summary>Frames per second the host should aim for; -1 means as fast as it can.</summary>
    public static int targetFrameRate
    {
        get => app.targetFrameRate;
        set => app.targetFrameRate = value;
    }

    public static bool isQuitting => app.isQuitting;
    public static bool quitRequested => app.quitRequested;
    public static bool isPaused => app.isPaused;

    /// <summary>Folder for saves and logs; set by the host.</summary>
    public static string persistentDataPath
    {
        get => app.persistentDataPath;
        set => app.persistentDataPath = value;
    }

    /// <summary>Runs during the quit path, after the components' quit step (preference flush and the like).</summary>
    public static event Action? quitting
    {
        add => app.AddQuitting(value);
        remove => app.RemoveQuitting(value);
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => app.Quit();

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
