namespace Orvell.Skiplight.Platform;

/// <summary>
/// Everything the engine holds, in one object: the scenes and the objects' lifecycle, routines,
/// delayed calls, tweens, physics, rendering, the UI's pointer and focus, audio, preferences, random
/// numbers, input, time, the screen and the application's switches, the Java plug and the
/// secrets the log masks. Each part is an object that keeps its own data and does its own work
/// (a <see cref="Clock"/>, a <see cref="TweenWorld"/>, a <see cref="SceneWorld"/>...); the static
/// API (<see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/> and the rest) forwards
/// to the current state's parts. The host creates it before it sets anything up; a test throws
/// it away, and the next test starts from a state nothing earlier could change.
/// </summary>
public sealed class EngineState
{
    private static readonly object _gate = new();
    private static readonly List<Action> _runWide = new();

    internal static EngineState current = new();

    internal readonly FrameLoop engine;
    internal readonly SceneWorld scenes = new();
    internal readonly LifecycleQueues lifecycle = new();
    internal readonly RoutineSchedule routines = new();
    internal readonly DelayedCallQueue delayedCalls = new();
    internal readonly TweenWorld tweens = new();
    internal readonly PhysicsWorld physics = new();
    internal readonly RenderSet rendering = new();
    internal readonly ActiveCanvases canvases = new();
    internal readonly PointerRouter ui = new();
    internal readonly FocusRouter focus = new();
    internal readonly AudioOutput audio = new();
    internal readonly PrefsStore prefs = new();
    internal readonly PrefsStore stats = new("Stats", primary: false);
    internal readonly RandomStream random = new();
    internal readonly TouchInput touches = new();
    internal readonly Clock clock = new();
    internal readonly ViewSize view = new();
    internal readonly AppLifetime app = new();
    internal readonly ReplayState replays = new();
    /// <summary>Replaced whole when one is added, so the log reads it without a lock.</summary>
    internal volatile string[] secrets = Array.Empty<string>();
    internal IJavaRuntime? javaRuntime;
    internal Font? defaultFont;
    internal Action? releasingUnreferenced;

    private EngineState() => engine = new FrameLoop(this);

    /// <summary>
    /// Statics that last a whole run (a first-start flag, cached settings, a queue, the static
    /// event lists, a test hook) register how they start afresh; that runs each time an engine
    /// state is thrown away. Register from the static constructor: a static never touched needs
    /// no reset.
    /// </summary>
    public static void RegisterRunWide(Action reset)
    {
        lock (_gate) _runWide.Add(reset);
    }

    /// <summary>The resets registered so far, in their order.</summary>
    internal static Action[] RunWideResets()
    {
        lock (_gate) return _runWide.ToArray();
    }

    /// <summary>
    /// Throws the current state away and puts a new one in its place: every object goes through
    /// its disabled and destroyed steps (so subscriptions end), the save writer stops, the
    /// game's run-wide statics start afresh, and everything else starts from its defaults.
    /// </summary>
    public static EngineState Create()
    {
        SceneManager.DestroyAll();
        PlayerPrefs.Reset();
        StatsFile.Reset();
        foreach (var reset in RunWideResets())
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"A run-wide reset failed: {e}"); }
        }
        var fresh = new EngineState();
        Volatile.Write(ref current, fresh);
        return fresh;
    }
}
