using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Continues and restarts the game-over actions carried out since the engine state was made; the run summary reports them.</summary>
public static class SessionCounts
{
    public static int continues { get; private set; }
    public static int restarts { get; private set; }

    static SessionCounts() => EngineState.RegisterRunWide(static () => continues = restarts = 0);

    internal static void Continued() => continues++;
    internal static void Restarted() => restarts++;
}
