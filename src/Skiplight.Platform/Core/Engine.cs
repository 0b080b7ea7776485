using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The frame loop. One <see cref="Step"/> is one frame, always in this order:
/// <list type="number">
/// <item>time advances (real step clamped, then scaled);</item>
/// <item>input: touches get their phases, then the UI routes the pointer;</item>
/// <item>start steps of newly enabled components, then per-frame updates;</item>
/// <item>waiting routines;</item>
/// <item>delayed calls by name;</item>
/// <item>tweens;</item>
/// <item>trigger contacts;</item>
/// <item>deferred destroys, then scene loads;</item>
/// <item>audio bookkeeping.</item>
/// </list>
/// Drawing is the host's, after the step returns.
/// </summary>
public static class Engine
{
    /// <summary>The frame loop's part of the engine state.</summary>
    internal sealed class State
    {
        internal bool booted;
        internal Component[] frameBuffer = new Component[256];
    }

    private static State s => EngineState.current.engine;

    private static bool _booted { get => s.booted; set => s.booted = value; }

    public static bool booted => _booted;

    /// <summary>Runs the start-up hooks of the given assemblies, then loads scene <paramref name="firstScene"/>.</summary>
    public static void Boot(IEnumerable<Assembly> assemblies, int firstScene = 0)
    {
        if (_booted) throw new InvalidOperationException("Engine already booted; call Shutdown or ResetForTests first.");
        _booted = true;
        RunStartupHooks(assemblies);
        SceneManager.LoadScene(firstScene);
    }

    private static void RunStartupHooks(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (m.GetCustomAttribute<BeforeFirstSceneAttribute>() is null || m.GetParameters().Length != 0) continue;
                    try { m.Invoke(null, null); }
                    catch (TargetInvocationException e) { Log.Error($"Start-up hook {type.Name}.{m.Name} failed: {e.InnerException}"); }
                }
            }
        }
    }

    private static Component[] _frameBuffer { get => s.frameBuffer; set => s.frameBuffer = value; }

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public static void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);

        Input.Step();
        UiSystem.Step();

        Lifecycle.RunStarts();
        RunFrames();

        RoutineRunner.Step();
        DelayedCalls.Step();
        TweenSystem.Step(Time.deltaTime);
        PhysicsSystem.Step();

        Lifecycle.FlushDestroys();
        SceneManager.FlushLoads();
        AudioSystem.Step();
    }

    private static void RunFrames()
    {
        var list = Lifecycle.frameList;
        int n = list.Count;
        if (_frameBuffer.Length < n) _frameBuffer = new Component[Math.Max(n, _frameBuffer.Length * 2)];
        list.CopyTo(_frameBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _frameBuffer[i];
            _frameBuffer[i] = null!;
            if (!c.activeNow || !c.started) continue;
            GuardedSteps.Frame(c);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of fixed length (headless play and tests).</summary>
    public static void Run(int frames, float stepSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !Application.quitRequested; i++) Step(stepSeconds);
    }

    /// <summary>The host tells the engine that the application lost or regained focus.</summary>
    public static void SetPaused(bool paused) => Application.SetPaused(paused);

    /// <summary>The quit path: the components' quit step, then the quit callbacks.</summary>
    public static void Shutdown()
    {
        Application.RunQuit();
        AudioSystem.Shutdown();
    }

    /// <summary>Throws away every scene object and all engine state; random numbers start from a fixed seed (tests).</summary>
    public static void ResetForTests()
    {
        EngineState.Create();
        RandomSource.Seed(RandomSource.DefaultSeed);
    }
}
