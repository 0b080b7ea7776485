namespace Orvell.Skiplight;

/// <summary>Continues and restarts the game-over actions carried out in this process; the run summary reports them.</summary>
public static class SessionCounts
{
    public static int continues { get; private set; }
    public static int restarts { get; private set; }

    internal static void Continued() => continues++;
    internal static void Restarted() => restarts++;
}
