using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// Two hours of the shipped headless game (see <see cref="LiveGame"/>), the garbage of its live
/// frames (from a run's first jump to its game over, scene loads apart) counted hour by hour on
/// the frame thread. The first hour holds the first-time paths (pools, lists and sleep groups
/// growing to their play size, the first of each kind of panel and purchase); the second shows
/// what steady play allocates once they are behind it, and the runtime's own gen0 collections
/// (the game's at restarts apart).
/// Run: dotnet run -c Release --project bench/Skiplight.Bench -- --allocation-figures
/// </summary>
public static class AllocationFigures
{
    private const int Hour = 216_000;

    private static bool _live;

    public static void Run()
    {
        using var game = new LiveGame(frames: 0);
        PlayerManager.OnPlayerJumpStarted += OnJump;
        GameManager.OnGameOverStarted += OnGameOver;
        SceneManager.sceneLoaded += OnSceneLoaded;
        for (int hour = 1; hour <= 2; hour++)
        {
            long liveFrames = 0, liveBytes = 0;
            int gen0 = GC.CollectionCount(0), forced = Application.forcedCollections;
            for (int i = 0; i < Hour; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Frame();
                if (!_live) continue;
                liveFrames++;
                liveBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            int forcedNow = Application.forcedCollections - forced;
            int own = GC.CollectionCount(0) - gen0 - forcedNow;
            Console.WriteLine($"hour {hour}: {liveFrames} live frames allocated {liveBytes} B, {(double)liveBytes / Math.Max(1, liveFrames):0.000} B a live frame; "
                + $"gen0 collections: {own} of the runtime's own, {forcedNow} the game's at restarts");
        }
        PlayerManager.OnPlayerJumpStarted -= OnJump;
        GameManager.OnGameOverStarted -= OnGameOver;
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }

    private static void OnJump() => _live = true;

    private static void OnGameOver() => _live = false;

    private static void OnSceneLoaded(Scene scene) => _live = false;
}
