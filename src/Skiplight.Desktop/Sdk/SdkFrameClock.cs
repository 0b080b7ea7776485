using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// The simulated SDKs' clock when they must answer on the same frame every time (always, on
/// the desktop): a delay becomes a number of standard steps, and the work runs on the main
/// thread at the start of the step it falls due in, before the engine's own work
/// (<see cref="Replay.stepping"/>). A recording and its replay get the same answers in the same
/// frames. Work queued while the clock runs and due now runs in the same round.
/// </summary>
public sealed class SdkFrameClock
{
    private readonly record struct Waiting(long due, long order, Action work);

    private readonly List<Waiting> _waiting = new();
    private readonly Action _pump;
    private long _order;

    public SdkFrameClock() => _pump = Pump;

    /// <summary>Runs it at the start of every step of the current engine.</summary>
    public void Attach() => Replay.stepping += _pump;

    public int waiting => _waiting.Count;

    /// <summary>
    /// Steps a delay takes: asked during step n (or just before it), the work runs at the start
    /// of the first step at least the delay later, and never before the next one.
    /// </summary>
    public static long Steps(TimeSpan delay) => Math.Max(1L, (long)Math.Ceiling(delay.TotalSeconds / Replay.StandardStep - 1e-6));

    internal void After(TimeSpan delay, Action work)
    {
        // Time.frameCount is the steps begun: during step n it is n + 1, just before it n
        long due = Time.frameCount - 1 + Steps(delay);
        var entry = new Waiting(due, _order++, work);
        int at = _waiting.Count;
        while (at > 0 && _waiting[at - 1].due > due) at--;
        _waiting.Insert(at, entry);
    }

    private void Pump()
    {
        long now = Time.frameCount;
        while (_waiting.Count > 0 && _waiting[0].due <= now)
        {
            var work = _waiting[0].work;
            _waiting.RemoveAt(0);
            try { work(); }
            catch (Exception e) { Log.Error("Simulated SDK: frame-clock work failed: " + e.Message); }
        }
    }
}
