using System.Diagnostics;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Waits out the rest of each frame itself instead of in raylib's frame wait, polling the
/// window's events about every millisecond meanwhile and reporting each poll to the
/// <see cref="InputLatch"/>: raylib's wait would sleep through a quick click. raylib's
/// target frame rate stays off while this paces.
/// </summary>
public sealed class FramePacer : IDisposable
{
    private readonly InputLatch _latch;
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly PadWatcher _pads = new(new RaylibPads());
    private long _deadline;
    private long _period = Stopwatch.Frequency / WindowShell.DefaultFrameRate;

    public FramePacer(InputLatch latch) => _latch = latch;

    /// <summary>A close request seen by any poll (raylib forgets it at the next poll).</summary>
    public bool closeRequested { get; private set; }

    public void SetFrameRate(int framesPerSecond) => _period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);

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

    /// <summary>Returns when the next frame is due, having polled the events until then.</summary>
    public void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        // keep the cadence, but a frame that ran long (or a stall) starts a fresh one
        _deadline = now - _deadline > _period ? now : _deadline + _period;
        long sleepMargin = Stopwatch.Frequency / 667; // 1.5 ms: Sleep(1) oversleeps a little
        while (true)
        {
            now = Stopwatch.GetTimestamp();
            long left = _deadline - now;
            if (left <= 0) break;
            if (left > sleepMargin) Thread.Sleep(1);
            else Thread.Yield();
            PollInputEvents();
            Observe();
        }
    }

    public void Dispose() => _raw?.Dispose();
}
