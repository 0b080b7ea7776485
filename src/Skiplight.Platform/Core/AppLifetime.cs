namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's application switches: the frame rate asked for, pause, and the quit path.</summary>
internal sealed class AppLifetime
{
    private Action? _quitting;

    internal int targetFrameRate { get; set; } = -1;
    internal bool isQuitting { get; private set; }
    internal bool quitRequested { get; private set; }
    internal bool isPaused { get; private set; }
    internal string persistentDataPath { get; set; } = Path.GetTempPath();

    internal void AddQuitting(Action? callback) => _quitting += callback;
    internal void RemoveQuitting(Action? callback) => _quitting -= callback;

    internal void Quit() => quitRequested = true;

    internal void RunQuit()
    {
        if (isQuitting) return;
        isQuitting = true;
        foreach (var b in Snapshot<Component>())
        {
            if (!b.isActiveAndEnabled) continue;
            GuardedSteps.Quit(b);
        }
        try { _quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quit callback failed: {e}"); }
    }

    internal void SetPaused(bool paused)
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
}
