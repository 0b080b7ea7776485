using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The playing side: before each step it hands the engine that frame's recorded inputs through
/// the same parts the live entry points feed, and the step's recorded length; after the step it
/// compares the state with the recorded check of that frame. The first check that differs
/// stops the replay. Reads the journal in place: nothing is allocated per frame.
/// </summary>
internal sealed class ReplayPlayer
{
    private readonly ReplayRecording _recording;
    private readonly Action<byte, long> _host;
    private int _eventAt, _eventsLeft;
    private long _eventFrame = long.MaxValue;
    private int _checkAt, _checksLeft;
    private long _checkFrame = long.MaxValue, _checkReadTo, _lastMatched;
    private ulong _checkHash;

    internal ReplayPlayer(ReplayRecording recording, Action<byte, long> host)
    {
        _recording = recording;
        _host = host;
        _eventsLeft = recording.eventCount;
        _checksLeft = recording.checkCount;
        NextEvent(0);
        NextCheck();
        if (recording.frames == 0) status = ReplayStatus.Finished;
    }

    internal ReplayStatus status { get; private set; } = ReplayStatus.Playing;

    internal string? divergence { get; private set; }

    internal long frames => _recording.frames;

    private void NextEvent(long from)
    {
        if (_eventsLeft == 0)
        {
            _eventFrame = long.MaxValue;
            return;
        }
        var r = new ReplayReader(_recording.events, _eventAt);
        _eventFrame = from + (long)r.UInt();
        _eventAt = r.position;
        _eventsLeft--;
    }

    private void NextCheck()
    {
        if (_checksLeft == 0)
        {
            _checkFrame = long.MaxValue;
            return;
        }
        var r = new ReplayReader(_recording.checks, _checkAt);
        _checkReadTo += (long)r.UInt();
        _checkFrame = _checkReadTo;
        _checkHash = r.UInt64();
        _checkAt = r.position;
        _checksLeft--;
    }

    /// <summary>The frame's inputs, handed in before it; the length of its step.</summary>
    internal float BeforeStep(EngineState s)
    {
        float step = Replay.StandardStep;
        Apply(s, s.clock.frameCount, ref step);
        return step;
    }

    /// <summary>After a step: the check of the frame, and at the last frame the inputs reported after it and the end check.</summary>
    internal void AfterStep(EngineState s)
    {
        if (status != ReplayStatus.Playing) return;
        long frame = s.clock.frameCount;
        if (frame == _checkFrame)
        {
            if (!Matches(s, frame, _checkHash)) return;
            NextCheck();
        }
        if (frame < _recording.frames) return;
        float unused = 0f;
        Apply(s, frame, ref unused);
        if (Matches(s, frame, _recording.endCheck)) status = ReplayStatus.Finished;
    }

    private bool Matches(EngineState s, long frame, ulong recorded)
    {
        if (StateHash.Of(s) == recorded)
        {
            _lastMatched = frame;
            return true;
        }
        status = ReplayStatus.Diverged;
        divergence = $"replay diverged at frame {frame} (last matching check at frame {_lastMatched})";
        Log.Error(divergence);
        return false;
    }

    private void Apply(EngineState s, long frame, ref float step)
    {
        while (_eventFrame == frame)
        {
            var r = new ReplayReader(_recording.events, _eventAt);
            var kind = (ReplayEventKind)r.Byte();
            switch (kind)
            {
                case ReplayEventKind.Finger:
                    byte fingerAndDown = r.Byte();
                    s.touches.SetFinger(fingerAndDown >> 1, (fingerAndDown & 1) != 0, new Vector2(r.Float(), r.Float()));
                    break;
                case ReplayEventKind.Tap:
                    s.touches.QueueTap(new Vector2(r.Float(), r.Float()));
                    break;
                case ReplayEventKind.Nav:
                    var move = (NavMove)r.Byte();
                    s.focus.Press(move, (int)r.UInt());
                    break;
                case ReplayEventKind.Ring:
                    s.focus.ringShown = r.Byte() != 0;
                    break;
                case ReplayEventKind.Pause:
                    s.app.SetPaused(r.Byte() != 0);
                    break;
                case ReplayEventKind.View:
                    s.view.width = (int)r.Int();
                    s.view.height = (int)r.Int();
                    break;
                case ReplayEventKind.Step:
                    step = r.Float();
                    break;
                case ReplayEventKind.Host:
                    byte hostKind = r.Byte();
                    long value = r.Int();
                    try { _host(hostKind, value); }
                    catch (Exception e) { Log.Error($"Replay: the host's event {hostKind} ({value}) failed: {e}"); }
                    break;
            }
            _eventAt = r.position;
            NextEvent(frame);
        }
    }
}
