using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Waits out the rest of each frame itself instead of in raylib's frame wait, and reports each
/// poll of the window's events to the <see cref="InputLatch"/>: raylib's wait would sleep
/// through a quick click. Where the X server sends raw button presses the wait is one sleep to
/// the frame's moment, cut short by a press (which is then polled while it is down); a click
/// that goes down and up between two polls is still counted from the raw press. Elsewhere it
/// polls about every millisecond. raylib's target frame rate stays off while this paces.
/// </summary>
public sealed class FramePacer : IDisposable
{
    private readonly InputLatch _latch;
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly PadWatcher _pads = new(new RaylibPads());
    private readonly FrameSchedule _schedule = new(Stopwatch.Frequency, WindowShell.DefaultFrameRate);
    private readonly FrameWait _wait;

    /// <summary>Pads are only seen by a poll: with one connected, a poll every 4 ms catches a short press.</summary>
    private static readonly long PadStep = Stopwatch.Frequency / 250;

    public FramePacer(InputLatch latch)
    {
        _latch = latch;
        IFrameWaiter waiter = _raw is not null && _raw.connection >= 0 && OperatingSystem.IsLinux()
            ? new XInputWaiter(_raw.connection)
            : new SteppedWaiter();
        _wait = new FrameWait(_schedule, Stopwatch.GetTimestamp, waiter, Poll) { padStep = PadStep };
    }

    /// <summary>A close request seen by any poll (raylib forgets it at the next poll).</summary>
    public bool closeRequested { get; private set; }

    public void SetFrameRate(int framesPerSecond) => _schedule.SetFrameRate(framesPerSecond);

    /// <summary>Vertical sync was turned on or off: with it on, the swap waits for the display and the pacer only guards.</summary>
    public void Synced(bool on) => _schedule.SyncTo(on ? GetMonitorRefreshRate(GetCurrentMonitor()) : null);

    /// <summary>What the last poll saw; call right after EndDrawing, which polls once.</summary>
    public void Observe()
    {
        if (WindowShouldClose()) closeRequested = true;
        long now = Stopwatch.GetTimestamp();
        var at = GetMousePosition();
        _latch.ObservePointer(IsMouseButtonDown(Raylib_cs.MouseButton.Left), at, now);
        if (_raw is not null)
        {
            bool inWindow = IsWindowFocused() && IsCursorOnScreen()
                && at.X >= 0 && at.Y >= 0 && at.X < GetScreenWidth() && at.Y < GetScreenHeight();
            _latch.ObserveRawPresses(_raw.TakePresses(), now, inWindow);
        }
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) _latch.ObserveKey(key);
        _latch.ObserveAlt(IsKeyDown(Raylib_cs.KeyboardKey.LeftAlt) || IsKeyDown(Raylib_cs.KeyboardKey.RightAlt));
        _latch.ObserveShift(IsKeyDown(Raylib_cs.KeyboardKey.LeftShift) || IsKeyDown(Raylib_cs.KeyboardKey.RightShift));
        // pads are polled with the window's events: a press lasts one poll, so each poll looks
        _pads.Poll(_latch);
        _latch.ObserveFocus(IsWindowFocused() && !IsWindowMinimized());
    }

    /// <summary>Waits so far: each ends in a wake-up.</summary>
    public long waits => _wait.waits;

    /// <summary>Returns when the next frame is due, having polled the events after each wait.</summary>
    public void WaitForNextFrame() => _wait.UntilNextFrame(_pads.connected > 0);

    private void Poll()
    {
        PollInputEvents();
        Observe();
    }

    public void Dispose() => _raw?.Dispose();
}
