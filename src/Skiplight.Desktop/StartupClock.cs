using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Where the time from process start to the first frame on screen goes: the shell marks
/// each stage as it ends, and the first present writes one log line with the breakdown and
/// the wall-clock moment (Unix milliseconds), which tools/measure-render.sh compares with a
/// bare raylib window started the same way.
/// </summary>
public static class StartupClock
{
    private const int MaxStages = 12;
    private static readonly string[] _names = new string[MaxStages];
    private static readonly long[] _at = new long[MaxStages];
    private static int _count;
    private static long _mainAt;
    private static bool _reported;

    /// <summary>Milliseconds the runtime took before Main, from the process's start time (10 ms steps on Linux).</summary>
    private static double _runtimeMs;

    public static void MainEntered()
    {
        _mainAt = Stopwatch.GetTimestamp();
        try
        {
            var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            _runtimeMs = Math.Max(0, (DateTime.UtcNow - started).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _runtimeMs = 0;
        }
    }

    /// <summary>The stage called <paramref name="name"/> ends now.</summary>
    public static void Mark(string name)
    {
        if (_reported || _count == MaxStages) return;
        _names[_count] = name;
        _at[_count++] = Stopwatch.GetTimestamp();
    }

    /// <summary>After the first EndDrawing: writes the breakdown once.</summary>
    public static void FirstFramePresented()
    {
        if (_reported) return;
        Mark("first frame");
        _reported = true;
        long unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var line = new StringBuilder();
        double total = _runtimeMs + Ms(_mainAt, _at[_count - 1]);
        line.Append(CultureInfo.InvariantCulture, $"Start-up: first frame on screen {total:0} ms after the process started (runtime {_runtimeMs:0}");
        long from = _mainAt;
        for (int i = 0; i < _count; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $", {_names[i]} {Ms(from, _at[i]):0}");
            from = _at[i];
        }
        line.Append(CultureInfo.InvariantCulture, $" ms); {(DisplayCheck.multisampling ? "4x multisampling" : "single-sampled")}; presented at unix ms {unixMs}");
        Log.Info(line.ToString());
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
