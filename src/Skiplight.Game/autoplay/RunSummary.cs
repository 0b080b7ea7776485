using System.Diagnostics;
using System.Globalization;

namespace Orvell.Skiplight;

/// <summary>
/// Counts what a run did and what its frames cost, and writes it as one JSON line. The host
/// calls <see cref="FrameStarted"/> and <see cref="FrameEnded"/> around each engine step.
/// Frame cost, allocation and collections count from frame <see cref="WarmUpFrames"/> on,
/// when play is under way.
/// </summary>
public static class RunSummary
{
    public const int WarmUpFrames = 600;

    private static float[] _micros = new float[1 << 16];
    private static long _frameStart, _allocStart;
    private static long _steadyBytes;
    private static int _steadyGen0Base;
    private static GameManager._SetPoint? _onPoint;
    private static GameManager._GameOverStart? _onDeath;
    private static GameManager._SetDiamond? _onDiamond;
    private static PlayerManager.PlayerJumpStart? _onJump;
    private static int _diamondsSeen;

    public static int frames { get; private set; }
    public static int jumps { get; private set; }
    public static int landings { get; private set; }
    public static int deaths { get; private set; }
    public static int best { get; private set; }
    public static int diamonds { get; private set; }

    /// <summary>Starts counting; call once the preference store is open (the diamond count is read from it).</summary>
    public static void Begin()
    {
        End();
        frames = jumps = landings = deaths = best = diamonds = 0;
        _steadyBytes = 0;
        _diamondsSeen = Orvell.Skiplight.Platform.PlayerPrefs.GetInt("DIAMOND", 0);
        _onPoint ??= OnPoint;
        _onDeath ??= OnDeath;
        _onDiamond ??= OnDiamond;
        _onJump ??= OnJump;
        GameManager.OnSetPoint += _onPoint;
        GameManager.OnGameOverStarted += _onDeath;
        GameManager.OnSetDiamond += _onDiamond;
        PlayerManager.OnPlayerJumpStarted += _onJump;
    }

    public static void End()
    {
        if (_onPoint is null) return;
        GameManager.OnSetPoint -= _onPoint;
        GameManager.OnGameOverStarted -= _onDeath;
        GameManager.OnSetDiamond -= _onDiamond;
        PlayerManager.OnPlayerJumpStarted -= _onJump;
    }

    public static void FrameStarted()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public static void FrameEnded()
    {
        long ticks = Stopwatch.GetTimestamp() - _frameStart;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        if (frames == WarmUpFrames) _steadyGen0Base = GC.CollectionCount(0);
        if (frames >= WarmUpFrames) _steadyBytes += allocated;
        if (frames == _micros.Length) Array.Resize(ref _micros, _micros.Length * 2);
        _micros[frames] = (float)(ticks * 1_000_000.0 / Stopwatch.Frequency);
        frames++;
    }

    /// <summary>Median cost of an engine step in microseconds, over the steady frames when there are any.</summary>
    public static double medianMicrosPerFrame
    {
        get
        {
            if (frames == 0) return 0;
            int from = frames > WarmUpFrames ? WarmUpFrames : 0;
            var sorted = _micros.AsSpan(from, frames - from).ToArray();
            Array.Sort(sorted);
            int n = sorted.Length;
            return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
        }
    }

    public static double allocatedBytesPerFrame =>
        frames > WarmUpFrames ? (double)_steadyBytes / (frames - WarmUpFrames) : 0;

    public static int gen0Collections => frames > WarmUpFrames ? GC.CollectionCount(0) - _steadyGen0Base : 0;

    public static string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{frames},\"jumps\":{jumps},\"landings\":{landings},\"deaths\":{deaths},\"best\":{best},\"diamonds\":{diamonds}," +
        $"\"updateMicrosPerFrame\":{medianMicrosPerFrame:0.00},\"allocatedBytesPerFrame\":{allocatedBytesPerFrame:0.00},\"gen0Collections\":{gen0Collections}}}");

    /// <summary>The JSON line on standard output (or <paramref name="to"/>).</summary>
    public static void Print(TextWriter? to = null) => (to ?? Console.Out).WriteLine(ToJson());

    private static void OnJump() => jumps++;

    // the run's start raises 0; every scoring landing raises a positive total
    private static void OnPoint(int point)
    {
        if (point <= 0) return;
        landings++;
        if (point > best) best = point;
    }

    private static void OnDeath() => deaths++;

    private static void OnDiamond(int count)
    {
        if (count > _diamondsSeen) diamonds += count - _diamondsSeen;
        _diamondsSeen = count;
    }
}
