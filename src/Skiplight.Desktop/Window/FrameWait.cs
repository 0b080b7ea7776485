namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The time left before the next frame, spent in as few waits as the input allows: one wait
/// to the schedule's moment, cut short only where the waiter saw input come in (or where a
/// gamepad is connected: its buttons are only seen by a poll, so the waits are
/// <see cref="padStep"/> at most), each followed by a poll of the window's events.
/// </summary>
public sealed class FrameWait
{
    private readonly FrameSchedule _schedule;
    private readonly Func<long> _clock;
    private readonly IFrameWaiter _waiter;
    private readonly Action _poll;

    public FrameWait(FrameSchedule schedule, Func<long> clock, IFrameWaiter waiter, Action poll)
    {
        _schedule = schedule;
        _clock = clock;
        _waiter = waiter;
        _poll = poll;
    }

    /// <summary>The longest single wait while a gamepad is connected, in stopwatch ticks.</summary>
    public long padStep { get; init; } = long.MaxValue;

    /// <summary>Waits so far.</summary>
    public long waits { get; private set; }

    /// <summary>Returns when the next frame is due, having polled after each wait.</summary>
    public void UntilNextFrame(bool padConnected)
    {
        long wakeAt = _schedule.WakeAt(_clock());
        while (true)
        {
            long left = wakeAt - _clock();
            if (left <= 0) return;
            _waiter.Wait(padConnected ? Math.Min(left, padStep) : left);
            waits++;
            _poll();
        }
    }
}
