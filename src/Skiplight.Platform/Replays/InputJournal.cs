using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The recording side: the engine's input entry points report here, and each report that
/// changes something becomes an entry stamped with the frame it precedes (the steps begun so
/// far). A finger is written only when its report changes what the step will see (the entry
/// point asks the touches), a step only when it is not the standard one. Entries go into a buffer that doubles, so steady play allocates
/// nothing. Reports may come from any thread.
/// </summary>
internal sealed class InputJournal
{
    private readonly object _gate = new();
    // room for about fifteen hours of a bot's play (an hour takes ~65 KB of entries and ~11 KB
    // of checks) from the start: a buffer that doubles mid-session is a large allocation in a
    // frame of play
    private readonly ReplayBytes _events = new(1024 * 1024);
    private readonly ReplayBytes _checks = new(160 * 1024);
    private readonly ReplayStart _start;
    private long _lastEventFrame, _lastCheckFrame;
    private int _eventCount, _checkCount;
    private bool _ring, _paused;
    private int _viewWidth, _viewHeight;

    internal InputJournal(ReplayStart start, bool ringShown, bool paused)
    {
        _start = start;
        _ring = ringShown;
        _paused = paused;
        _viewWidth = start.viewWidth;
        _viewHeight = start.viewHeight;
    }

    private void Begin(long frame, ReplayEventKind kind)
    {
        _events.UInt((ulong)(frame - _lastEventFrame));
        _events.Byte((byte)kind);
        _lastEventFrame = frame;
        _eventCount++;
    }

    internal void Finger(long frame, int finger, bool down, Vector2 at)
    {
        if ((uint)finger >= TouchInput.MaxFingers) return;
        lock (_gate)
        {
            Begin(frame, ReplayEventKind.Finger);
            _events.Byte((byte)(finger << 1 | (down ? 1 : 0)));
            _events.Float(at.X);
            _events.Float(at.Y);
        }
    }

    internal void Tap(long frame, Vector2 at)
    {
        lock (_gate)
        {
            Begin(frame, ReplayEventKind.Tap);
            _events.Float(at.X);
            _events.Float(at.Y);
        }
    }

    internal void Nav(long frame, NavMove move, int times)
    {
        if (times <= 0) return;
        lock (_gate)
        {
            Begin(frame, ReplayEventKind.Nav);
            _events.Byte((byte)move);
            _events.UInt((ulong)times);
        }
    }

    internal void Ring(long frame, bool shown) => Switch(frame, ReplayEventKind.Ring, ref _ring, shown);

    internal void Pause(long frame, bool paused) => Switch(frame, ReplayEventKind.Pause, ref _paused, paused);

    private void Switch(long frame, ReplayEventKind kind, ref bool last, bool now)
    {
        lock (_gate)
        {
            if (last == now) return;
            last = now;
            Begin(frame, kind);
            _events.Byte(now ? (byte)1 : (byte)0);
        }
    }

    internal void View(long frame, int width, int height)
    {
        lock (_gate)
        {
            if (_viewWidth == width && _viewHeight == height) return;
            _viewWidth = width;
            _viewHeight = height;
            Begin(frame, ReplayEventKind.View);
            _events.Int(width);
            _events.Int(height);
        }
    }

    internal void Step(long frame, float seconds)
    {
        if (BitConverter.SingleToInt32Bits(seconds) == BitConverter.SingleToInt32Bits(Replay.StandardStep)) return;
        lock (_gate)
        {
            Begin(frame, ReplayEventKind.Step);
            _events.Float(seconds);
        }
    }

    internal void Host(long frame, byte kind, long value)
    {
        lock (_gate)
        {
            Begin(frame, ReplayEventKind.Host);
            _events.Byte(kind);
            _events.Int(value);
        }
    }

    internal void Check(long frame, ulong hash)
    {
        lock (_gate)
        {
            _checks.UInt((ulong)(frame - _lastCheckFrame));
            _checks.UInt64(hash);
            _lastCheckFrame = frame;
            _checkCount++;
        }
    }

    /// <summary>Bytes the journal holds so far (entries and checks).</summary>
    internal int bytes
    {
        get { lock (_gate) return _events.length + _checks.length; }
    }

    internal ReplayRecording Finish(long frames, ulong endCheck)
    {
        lock (_gate)
        {
            return new ReplayRecording(BuildVersion.full, _start, frames, _events.ToArray(), _eventCount, _checks.ToArray(), _checkCount, endCheck);
        }
    }
}
