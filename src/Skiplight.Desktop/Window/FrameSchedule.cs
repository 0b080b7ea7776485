namespace Orvell.Skiplight.Desktop;

/// <summary>
/// When the pacer stops waiting for the next frame, in stopwatch ticks. Frames keep a steady
/// cadence at the frame rate: a frame that ran long by less than a period is made up by the
/// next starting at once, so a busy machine still draws 60 a second; a longer stall starts a
/// fresh cadence instead of a burst of frames. With vertical
/// sync the swap already waits for the display, so the pacer must not wait a frame as well:
/// on a display about as fast as the frame rate, or slower, its cadence is only a guard a
/// little faster than the frame rate, which a waiting swap never lets it reach (it holds back
/// a swap that does not wait: a hidden window, a driver that drops the interval); on a faster
/// display it wakes three quarters of a refresh before the frame is due, and the swap then
/// waits for the display's next refresh around that moment.
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>The guard's cadence with vertical sync, as a share of the frame's period.</summary>
    public const double SyncedGuard = 0.9;

    private readonly long _frequency;
    private int _framesPerSecond;
    private double _refreshHz = -1;   // below 0: not synced; 0: synced at a rate nobody told
    private long _cadence, _early, _deadline;

    public FrameSchedule(long frequency, int framesPerSecond)
    {
        _frequency = frequency;
        _framesPerSecond = Math.Max(1, framesPerSecond);
        Update();
    }

    /// <summary>The swap waits for the display (refreshing <paramref name="refreshHz"/> times a second, 0 when unknown).</summary>
    public bool synced => _refreshHz >= 0;

    public void SetFrameRate(int framesPerSecond)
    {
        _framesPerSecond = Math.Max(1, framesPerSecond);
        Update();
    }

    /// <summary>Vertical sync on, at the display's refresh rate (0 or less when it is not known), or off (null).</summary>
    public void SyncTo(double? refreshHz)
    {
        _refreshHz = refreshHz is double hz ? Math.Max(0, hz) : -1;
        Update();
    }

    private void Update()
    {
        long period = _frequency / _framesPerSecond;
        long refresh = _refreshHz > 0 ? (long)(_frequency / _refreshHz) : 0;
        if (!synced)
        {
            _cadence = period;
            _early = 0;
        }
        else if (refresh == 0 || refresh >= period * SyncedGuard)
        {
            _cadence = (long)(period * SyncedGuard);
            _early = 0;
        }
        else
        {
            _cadence = period;
            _early = refresh * 3 / 4;
        }
    }

    /// <summary>Called once a frame as its wait begins: the moment the wait ends (at or before <paramref name="now"/>: none).</summary>
    public long WakeAt(long now)
    {
        _deadline = now - _deadline > 2 * _cadence ? now : _deadline + _cadence;
        return _deadline - _early;
    }
}
