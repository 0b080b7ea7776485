namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's frame loop: the boot, the frame's phases in their order (see
/// <see cref="Engine"/>), and the thread the frames belong to once the engine is handed over.
/// </summary>
internal sealed class FrameLoop
{
    private readonly EngineState _state;
    private Component[] _frameBuffer = new Component[256];
    // 0 until a thread takes the engine over; managed thread ids start at 1
    private int _owner;

    internal FrameLoop(EngineState state) => _state = state;

    internal bool booted { get; private set; }

    /// <summary>The thread the frames must begin on; null before the hand-over.</summary>
    internal int? ownerThread => _owner == 0 ? null : _owner;

    internal void Boot(IEnumerable<StartupHook> startupHooks, int firstScene)
    {
        if (booted) throw new InvalidOperationException("Engine already booted; call Shutdown or ResetForTests first.");
        booted = true;
        RunStartupHooks(startupHooks);
        _state.scenes.LoadScene(firstScene);
    }

    private static void RunStartupHooks(IEnumerable<StartupHook> hooks)
    {
        foreach (var hook in hooks)
        {
            try { hook.run(); }
            catch (Exception e) { Log.Error($"Start-up hook {hook.name} failed: {e}"); }
        }
    }

    internal void TakeOver() => _owner = Environment.CurrentManagedThreadId;

    internal void Step(float realDeltaSeconds)
    {
        // every part of the state is written without locks by the thread that steps it
        int thread = Environment.CurrentManagedThreadId;
        if (_owner != 0 && thread != _owner)
            throw new InvalidOperationException($"A frame began on thread {thread}, but the engine belongs to thread {_owner}, which took it over.");

        var state = _state;
        realDeltaSeconds = state.replays.BeforeStep(state, realDeltaSeconds);
        state.clock.Advance(realDeltaSeconds);

        state.focus.Step();
        state.touches.Step();
        state.ui.Step();

        state.lifecycle.RunStarts();
        RunFrames();

        state.routines.Step();
        state.delayedCalls.Step();
        state.tweens.Step(state.clock.deltaTime);
        state.physics.Step();

        state.lifecycle.FlushDestroys();
        state.scenes.FlushLoads();
        state.audio.Step();
        state.replays.AfterStep(state);
    }

    private void RunFrames()
    {
        var list = _state.lifecycle.frameList;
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

    internal void Run(int frames, float stepSeconds)
    {
        for (int i = 0; i < frames && !_state.app.quitRequested; i++) Step(stepSeconds);
    }

    internal void Shutdown()
    {
        _state.app.RunQuit();
        _state.audio.Shutdown();
    }
}
