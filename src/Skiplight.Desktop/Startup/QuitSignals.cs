using System.Runtime.InteropServices;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game at once the way the
/// pause menu's quit does: the handler only marks the request; the frame loop sees it and leaves
/// through the quit path on the main thread, with every save. A second signal while that runs is not held back.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static volatile string? _received;
    private readonly List<PosixSignalRegistration> _registrations = new();

    /// <summary>The name of the first quit signal of this run, or null.</summary>
    public static string? received => _received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(s, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return signals;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (_received is not null) return; // the second one ends the process the usual way
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
