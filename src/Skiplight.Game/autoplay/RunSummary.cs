using System.Diagnostics;

namespace Orvell.Skiplight;

/// <summary>
/// Counts what a run did and what its frames cost, and writes it as one JSON line. The host
/// calls <see cref="FrameStarted"/> before the bot's tick, <see cref="StepStarted"/> and
/// <see cref="StepEnded"/> around the engine step and <see cref="FrameEnded"/> once the draw
/// list is built. Frame costs, allocation and collections count from frame
/// <see cref="WarmUpFrames"/> on, when play is under way; allocation spans the whole loop
/// from one frame's start to the next on the frame loop's thread. Play's garbage is counted
/// over the frames of live runs (from a run's first jump to its game over); the frames between
/// runs (intro, game-over panel, shop) and those of a scene load (a restart, behind its cover,
/// and the next frame, which starts the new scene) count theirs apart. The game's own
/// collections at restarts count apart from the runtime's. The bookkeeping is a few fixed histograms, however long the run.
/// </summary>
public static partial class RunSummary
{
    public const int WarmUpFrames = 600;

    private static readonly FrameCostHistogram _steps = new();
    private static readonly FrameCostHistogram _wholeFrames = new();
    private static readonly FrameCostHistogram _renders = new();
    private static double _warmUpNanos, _steadyNanos;
    private static long _quads, _textDraws, _characters, _rendered;
    private static double _quadPixels, _textSizes;
    private static long _frameStart, _stepStart, _allocStart;
    private static long _loopStart, _loopEnd;
    private static double _gameSeconds;
    private static long _steadyBytes, _steadyFrames, _loadBytes, _betweenBytes;
    private static bool _runLive;
    private static int _loadFramesLeft, _sceneLoads;
    private static int _steadyGen0Base, _forcedBase;
    private static Action<Orvell.Skiplight.Platform.Scene>? _onLoaded;
    private static bool _inFrame;
    private static GameManager._SetPoint? _onPoint;
    private static GameManager._GameOverStart? _onDeath;
    private static GameManager._SetDiamond? _onDiamond;
    private static PlayerManager.PlayerJumpStart? _onJump;
    private static InputTouch.TouchScreen? _onTap;
    private static int _diamondsSeen;
    private static int _continuesBase, _restartsBase, _masksBase;
    private static long _longestStepNanos;
    private static TimeSpan _cpuStart, _cpuEnd;
    private static long _drawnStart, _drawnEnd, _waitsStart, _waitsEnd;
    private static int _cpuFrames;

    public static int frames { get; private set; }

    /// <summary>
    /// The engine's steps over the whole session, unseen ones included, as the session ended: a
    /// window counts its drawn frames in <see cref="frames"/>, a replay each step, so this is the
    /// count a recording and its replays share.
    /// </summary>
    public static long steps { get; private set; }
    public static int taps { get; private set; }
    public static int jumps { get; private set; }
    public static int landings { get; private set; }
    public static int deaths { get; private set; }
    public static int best { get; private set; }
    public static int diamonds { get; private set; }

    /// <summary>Continues and restarts carried out from the game-over panel since <see cref="Begin"/>.</summary>
    public static int continues => SessionCounts.continues - _continuesBase;
    public static int restarts => SessionCounts.restarts - _restartsBase;

    /// <summary>Masks bought in the shop since <see cref="Begin"/>.</summary>
    public static int masksBought => MaskPurchases.count - _masksBase;

    /// <summary>The stored mask choice, an index into the player's mask list (0: none).</summary>
    public static int mask => Orvell.Skiplight.Platform.PlayerPrefs.GetInt(PlayerManager.MaskKey, 0);

    /// <summary>The costliest engine step after the first frame, in microseconds (a restart's reload is one step).</summary>
    public static double longestStepMicros => _longestStepNanos / 1000.0;

    // a fresh engine state has counted nothing yet
    static RunSummary() => Orvell.Skiplight.Platform.EngineState.RegisterRunWide(static () =>
    {
        End();
        Clear();
        _continuesBase = _restartsBase = _masksBase = 0;
    });

    /// <summary>Starts counting; call once the preference store is open (the diamond count is read from it).</summary>
    public static void Begin()
    {
        End();
        Clear();
        _continuesBase = SessionCounts.continues;
        _restartsBase = SessionCounts.restarts;
        _masksBase = MaskPurchases.count;
        // a negative stored count is read as 0 by the game, so that is where collecting starts
        _diamondsSeen = Math.Max(0, Orvell.Skiplight.Platform.PlayerPrefs.GetInt("DIAMOND", 0));
        _onPoint ??= OnPoint;
        _onDeath ??= OnDeath;
        _onDiamond ??= OnDiamond;
        _onJump ??= OnJump;
        _onTap ??= OnTap;
        _onLoaded ??= OnSceneLoaded;
        Orvell.Skiplight.Platform.SceneManager.sceneLoaded += _onLoaded;
        GameManager.OnSetPoint += _onPoint;
        GameManager.OnGameOverStarted += _onDeath;
        GameManager.OnSetDiamond += _onDiamond;
        PlayerManager.OnPlayerJumpStarted += _onJump;
        InputTouch.OnTouchScreen += _onTap;
    }

    private static void Clear()
    {
        frames = taps = jumps = landings = deaths = best = diamonds = 0;
        steps = 0;
        _steadyBytes = _steadyFrames = _loadBytes = _betweenBytes = 0;
        _runLive = false;
        _loadFramesLeft = _sceneLoads = 0;
        _gameSeconds = 0;
        _loopStart = _loopEnd = 0;
        _inFrame = false;
        _steps.Clear();
        _wholeFrames.Clear();
        _renders.Clear();
        _warmUpNanos = _steadyNanos = 0;
        _quads = _textDraws = _characters = _rendered = 0;
        _quadPixels = _textSizes = 0;
        _longestStepNanos = 0;
        _cpuStart = _cpuEnd = TimeSpan.Zero;
        _drawnStart = _drawnEnd = _waitsStart = _waitsEnd = 0;
        _cpuFrames = 0;
    }

    public static void End()
    {
        if (_onPoint is null) return;
        steps = Orvell.Skiplight.Platform.Time.frameCount;
        GameManager.OnSetPoint -= _onPoint;
        GameManager.OnGameOverStarted -= _onDeath;
        GameManager.OnSetDiamond -= _onDiamond;
        PlayerManager.OnPlayerJumpStarted -= _onJump;
        InputTouch.OnTouchScreen -= _onTap;
        Orvell.Skiplight.Platform.SceneManager.sceneLoaded -= _onLoaded;
    }

    // the frame that loads and the next, in which the new scene starts
    private static void OnSceneLoaded(Orvell.Skiplight.Platform.Scene scene)
    {
        _loadFramesLeft = 2;
        _runLive = false;
        if (frames >= WarmUpFrames) _sceneLoads++;
    }

    /// <summary>A frame of <paramref name="deltaSeconds"/> of game time begins (before the bot's tick).</summary>
    public static void FrameStarted(float deltaSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // the previous frame's share runs up to here: its drawing and its wait included
        if (_inFrame && frames > WarmUpFrames)
        {
            if (_loadFramesLeft > 0) _loadBytes += allocated - _allocStart;
            else if (!_runLive) _betweenBytes += allocated - _allocStart;
            else
            {
                _steadyBytes += allocated - _allocStart;
                _steadyFrames++;
            }
        }
        if (_inFrame && _loadFramesLeft > 0) _loadFramesLeft--;
        if (_loopStart == 0) _loopStart = now;
        _gameSeconds += deltaSeconds;
        _allocStart = allocated;
        _frameStart = now;
        _inFrame = true;
    }

    public static void StepStarted() => _stepStart = Stopwatch.GetTimestamp();

    public static void StepEnded()
    {
        long nanos = Nanoseconds(Stopwatch.GetTimestamp() - _stepStart);
        if (frames >= WarmUpFrames) _steps.Add(nanos);
        // the first frame builds the scene's art and warms the code; no player sees it again
        if (frames > 0 && nanos > _longestStepNanos) _longestStepNanos = nanos;
    }

    /// <summary>The frame's draw list is built: bot, step and drawing are done.</summary>
    public static void FrameEnded()
    {
        long now = Stopwatch.GetTimestamp();
        _loopEnd = now;
        if (frames == WarmUpFrames)
        {
            _steadyGen0Base = GC.CollectionCount(0);
            _forcedBase = Orvell.Skiplight.Platform.Application.forcedCollections;
        }
        long whole = Nanoseconds(now - _frameStart);
        if (frames >= WarmUpFrames)
        {
            _wholeFrames.Add(whole);
            _steadyNanos += whole;
        }
        else _warmUpNanos += whole;
        frames++;
    }

    /// <summary>
    /// A window host rasterised the frame's draw list (after <see cref="FrameEnded"/>): what it
    /// drew, and how many waits its frame pacer has made so far.
    /// </summary>
    public static void RenderEnded(int quads, float quadPixels, int textDraws, int characters, float textSizes, long pacerWaits = 0)
    {
        if (frames <= WarmUpFrames) return;
        long now = Stopwatch.GetTimestamp();
        _renders.Add(Nanoseconds(now - _loopEnd));
        _quads += quads;
        _textDraws += textDraws;
        _characters += characters;
        _quadPixels += quadPixels;
        _textSizes += textSizes;
        _rendered++;
        // the process's, every thread's with it (a driver's rasteriser, audio, the collector);
        // read here, outside the timed spans: the call takes a few microseconds
        var cpu = Environment.CpuUsage.TotalTime;
        if (_cpuFrames++ == 0) (_cpuStart, _drawnStart, _waitsStart) = (cpu, now, pacerWaits);
        else (_cpuEnd, _drawnEnd, _waitsEnd) = (cpu, now, pacerWaits);
    }

    /// <summary>Mean whole-frame cost of the first <see cref="WarmUpFrames"/> frames over the steady frames': how much the start (JIT, first uploads) slows play.</summary>
    public static double warmUpSlowdown
    {
        get
        {
            int steady = frames - WarmUpFrames;
            if (steady <= 0 || _steadyNanos <= 0) return 0;
            return (_warmUpNanos / WarmUpFrames) / (_steadyNanos / steady);
        }
    }

    /// <summary>Median time to rasterise and present a frame, in microseconds (0 without a window).</summary>
    public static double renderMicros => _renders.Percentile(0.5) / 1000.0;

    private static long Nanoseconds(long ticks) => (long)(ticks * (1_000_000_000.0 / Stopwatch.Frequency));

    /// <summary>The process's CPU time (user and system) per steady frame drawn in a window, in microseconds, its wait included (0 without a window).</summary>
    public static double cpuMicrosPerFrame => _cpuFrames > 1 ? (_cpuEnd - _cpuStart).TotalMicroseconds / (_cpuFrames - 1) : 0;

    /// <summary>Steady frames drawn in a window a second (0 without a window).</summary>
    public static double framesPerSecond => _cpuFrames > 1 ? (_cpuFrames - 1) / ((_drawnEnd - _drawnStart) / (double)Stopwatch.Frequency) : 0;

    /// <summary>The window's frame pacer's waits (each ends in a wake-up) a second over the steady frames.</summary>
    public static double pacerWakeUpsPerSecond => _cpuFrames > 1 ? (_waitsEnd - _waitsStart) / ((_drawnEnd - _drawnStart) / (double)Stopwatch.Frequency) : 0;

    /// <summary>Median cost of an engine step in microseconds, over the steady frames.</summary>
    public static double medianMicrosPerFrame => _steps.Percentile(0.5) / 1000.0;

    /// <summary>Median of the whole frame (bot, engine step, draw-list build) in microseconds.</summary>
    public static double wholeFrameMicros => _wholeFrames.Percentile(0.5) / 1000.0;

    public static double wholeFrameMicrosP99 => _wholeFrames.Percentile(0.99) / 1000.0;

    /// <summary>Game time over the wall time of the frame loop so far.</summary>
    public static double realTimeMultiple
    {
        get
        {
            double wall = (_loopEnd - _loopStart) / (double)Stopwatch.Frequency;
            return wall > 0 ? _gameSeconds / wall : 0;
        }
    }

    /// <summary>Garbage per frame of live runs on the frame loop's thread.</summary>
    public static double allocatedBytesPerFrame => _steadyFrames > 0 ? (double)_steadyBytes / _steadyFrames : 0;

    /// <summary>Scene loads after the warm-up (restarts), and the garbage of each with its first frame.</summary>
    public static int sceneLoads => _sceneLoads;
    public static double allocatedBytesPerSceneLoad => _sceneLoads > 0 ? (double)_loadBytes / _sceneLoads : 0;

    /// <summary>Garbage of all the frames between runs (intro, game-over panel, shop), scene loads apart.</summary>
    public static long allocatedBytesBetweenRuns => _betweenBytes;

    /// <summary>Collections the game asked for (at restarts, behind the cover) since the warm-up.</summary>
    public static int forcedCollections => frames > WarmUpFrames ? Orvell.Skiplight.Platform.Application.forcedCollections - _forcedBase : 0;

    /// <summary>Gen0 collections the runtime made by itself since the warm-up: the ones that can stall play.</summary>
    public static int gen0Collections => frames > WarmUpFrames ? Math.Max(0, GC.CollectionCount(0) - _steadyGen0Base - forcedCollections) : 0;

    private static void OnTap() => taps++;

    private static void OnJump()
    {
        jumps++;
        _runLive = true;
    }

    // the run's start raises 0; every scoring landing raises a positive total
    private static void OnPoint(int point)
    {
        if (point <= 0) return;
        landings++;
        if (point > best) best = point;
    }

    private static void OnDeath()
    {
        deaths++;
        _runLive = false;
    }

    private static void OnDiamond(int count)
    {
        if (count > _diamondsSeen) diamonds += count - _diamondsSeen;
        _diamondsSeen = count;
    }
}
