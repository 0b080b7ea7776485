using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Where the time from process start to the first frame on screen goes: the shell marks
/// each stage as it ends, and the first present writes one log line with the breakdown and
/// the wall-clock moment (Unix milliseconds), which tools/measure-render.sh compares with a
/// bare raylib window started the same way. Stages run on a worker alongside the main thread's
/// are marked on that worker and reported apart. The first frame's own stages are its font's
/// upload, its drawing and its present ("first frame"): what the bare window's first frame does
/// not pay.
/// </summary>
public static class StartupClock
{
    private const int MaxStages = 12;
    private static readonly string[] _names = new string[MaxStages];
    private static readonly long[] _at = new long[MaxStages];
    private static int _count;
    private static readonly string[] _asideNames = new string[MaxStages];
    private static readonly double[] _asideMs = new double[MaxStages];
    private static int _asideCount;
    private static readonly object _asideGate = new();
    [ThreadStatic] private static long _asideFrom;
    private static int _mainThread;
    private static long _mainAt;
    private static bool _reported;

    /// <summary>The wall-clock moment Main was entered; the runtime's share is worked out from it when the line is written.</summary>
    private static DateTime _mainUtc;

    public static void MainEntered()
    {
        _mainAt = Stopwatch.GetTimestamp();
        _mainUtc = DateTime.UtcNow;
        _mainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>
    /// Milliseconds the runtime took before Main, from the process's start time (10 ms steps on
    /// Linux). Asked after the first frame: the process information costs 15–20 ms the first time.
    /// </summary>
    private static double RuntimeMs()
    {
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            return Math.Max(0, (_mainUtc - started).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    /// <summary>The stage called <paramref name="name"/> ends now.</summary>
    public static void Mark(string name)
    {
        if (_mainThread != 0 && Environment.CurrentManagedThreadId != _mainThread)
        {
            MarkAside(name);
            return;
        }
        if (_reported || _count == MaxStages) return;
        _names[_count] = name;
        _at[_count++] = Stopwatch.GetTimestamp();
    }

    /// <summary>On a worker: its stages are timed from now.</summary>
    public static void BeginAside() => _asideFrom = Stopwatch.GetTimestamp();

    private static void MarkAside(string name)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = _asideFrom == 0 ? 0 : Ms(_asideFrom, now);
        _asideFrom = now;
        lock (_asideGate)
        {
            if (_reported || _asideCount == MaxStages) return;
            _asideNames[_asideCount] = name;
            _asideMs[_asideCount++] = ms;
        }
    }

    /// <summary>After the first EndDrawing: writes the breakdown once.</summary>
    public static void FirstFramePresented()
    {
        if (_reported) return;
        Mark("first frame");
        _reported = true;
        long unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        double runtimeMs = RuntimeMs();
        var line = new StringBuilder();
        double total = runtimeMs + Ms(_mainAt, _at[_count - 1]);
        line.Append(CultureInfo.InvariantCulture, $"Start-up: first frame on screen {total:0} ms after the process started (runtime {runtimeMs:0}");
        long from = _mainAt;
        for (int i = 0; i < _count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $", {_names[i]} {Ms(from, _at[i]):0}");
            from = _at[i];
        }
        line.Append(" ms)");
        lock (_asideGate)
        {
            for (int i = 0; i < _asideCount; i++)
                line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "; alongside: " : ", ")}{_asideNames[i]} {_asideMs[i]:0}");
            if (_asideCount > 0) line.Append(" ms");
        }
        line.Append(CultureInfo.InvariantCulture, $"; {(DisplayCheck.multisampling ? "4x multisampling" : "single-sampled")}; presented at unix ms {unixMs}");
        Log.Info(line.ToString());
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
