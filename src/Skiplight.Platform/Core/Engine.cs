namespace Orvell.Skiplight.Platform;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame, always in this order:
/// <list type="number">
/// <item>a replay's recorded inputs for the frame, then the host's <see cref="Replay.stepping"/> work;</item>
/// <item>time advances (real step clamped, then scaled);</item>
/// <item>the focus does the keys' moves (a press is a tap, down in this frame);</item>
/// <item>input: touches get their phases, then the UI routes the pointer;</item>
/// <item>start steps of newly enabled components, then per-frame updates;</item>
/// <item>waiting routines;</item>
/// <item>delayed calls by name;</item>
/// <item>tweens;</item>
/// <item>trigger contacts;</item>
/// <item>deferred destroys, then scene loads;</item>
/// <item>audio bookkeeping;</item>
/// <item>a replay's state check.</item>
/// </list>
/// Drawing is the host's, after the step returns.
/// </summary>
public static class Engine
{
    private static FrameLoop loop => EngineState.current.engine;

    public static bool booted => loop.booted;

    /// <summary>Runs the start-up hooks in their order, then loads scene <paramref name="firstScene"/>.</summary>
    public static void Boot(IEnumerable<StartupHook> startupHooks, int firstScene = 0) => loop.Boot(startupHooks, firstScene);

    /// <summary>
    /// The calling thread takes over the engine another thread built: from now on each frame must
    /// begin on it, and one begun elsewhere throws.
    /// </summary>
    public static void TakeOver() => loop.TakeOver();

    /// <summary>The thread that took the engine over; null before any did.</summary>
    public static int? ownerThread => loop.ownerThread;

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public static void Step(float realDeltaSeconds) => loop.Step(realDeltaSeconds);

    /// <summary>Runs <paramref name="frames"/> frames of fixed length (headless play and tests).</summary>
    public static void Run(int frames, float stepSeconds = 1f / 60f) => loop.Run(frames, stepSeconds);

    /// <summary>The host tells the engine that the application lost or regained focus.</summary>
    public static void SetPaused(bool paused)
    {
        var s = EngineState.current;
        if (!s.replays.live) return;
        s.replays.journal?.Pause(s.clock.frameCount, paused);
        s.app.SetPaused(paused);
    }

    /// <summary>The quit path: the components' quit step, then the quit callbacks.</summary>
    public static void Shutdown() => loop.Shutdown();

    /// <summary>Throws away every scene object and all engine state; random numbers start from a fixed seed (tests).</summary>
    public static void ResetForTests()
    {
        EngineState.Create();
        RandomSource.Seed(RandomSource.DefaultSeed);
    }
}
