using System.Diagnostics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Writes snapshots of the preferences on a thread of its own, so a save never stalls a frame.
/// The frame loop copies its bytes in and goes on; the newest snapshot replaces one not yet
/// started (none is written twice), and <see cref="WaitUntilWritten"/> lets the quit path see
/// the last one on the disk. A failing write is said once; the next snapshot is the retry.
/// While saves keep coming the writer looks for work every few milliseconds instead of being
/// woken: waking a thread can cost the waker its processor for a scheduler slice (measured up
/// to 0.3 ms on a busy machine), more than a frame should pay. Idle, it sleeps until woken.
/// </summary>
internal sealed class SnapshotWriter
{
    private const int PollMilliseconds = 5;
    private const long AwakeMilliseconds = 30_000;

    private readonly object _gate = new();
    private long _lastSubmit;
    private bool _sleeping;
    private readonly AtomicFile _file;
    private byte[] _pending = new byte[4096], _writing = new byte[4096];
    private int _pendingLength;
    private long _submitted, _taken, _completed, _written;
    private bool _stopping, _failing;
    private int _failures;
    private Thread? _thread;

    /// <summary>The last write failed: a save with nothing new should still try again.</summary>
    public volatile bool retryWanted;

    public SnapshotWriter(AtomicFile file) => _file = file;

    /// <summary>Snapshots handed over so far, and how many of them reached the disk or failed.</summary>
    public long submitted { get { lock (_gate) return _submitted; } }
    public long completed { get { lock (_gate) return _completed; } }

    /// <summary>The newest snapshot the disk holds (its number from <see cref="Submit"/>), 0 for none.</summary>
    public long written { get { lock (_gate) return _written; } }

    /// <summary>Copies the snapshot and wakes the writer; returns its number.</summary>
    public long Submit(byte[] bytes, int length)
    {
        lock (_gate)
        {
            if (_pending.Length < length) _pending = new byte[Math.Max(length, _pending.Length * 2)];
            Buffer.BlockCopy(bytes, 0, _pending, 0, length);
            _pendingLength = length;
            _submitted++;
            _lastSubmit = Environment.TickCount64;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Skiplight saves" };
                _thread.Start();
            }
            else if (_sleeping) Monitor.Pulse(_gate);
            return _submitted;
        }
    }

    private void Run()
    {
        while (true)
        {
            long number;
            int length;
            lock (_gate)
            {
                while (_taken == _submitted && !_stopping)
                {
                    _sleeping = Environment.TickCount64 - _lastSubmit > AwakeMilliseconds;
                    if (_sleeping) Monitor.Wait(_gate);
                    else Monitor.Wait(_gate, PollMilliseconds);
                    _sleeping = false;
                }
                if (_taken == _submitted) return;
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                number = _taken = _submitted;
            }
            bool ok = WriteOne(length);
            lock (_gate)
            {
                if (ok) _written = number;
                _completed = number;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private bool WriteOne(int length)
    {
        try
        {
            _file.Write(_writing.AsSpan(0, length));
            if (_failing)
            {
                Log.Info($"Preferences saved again to {_file.path} after {_failures} failed {(_failures == 1 ? "try" : "tries")}");
                _failing = false;
                _failures = 0;
            }
            retryWanted = false;
            return true;
        }
        catch (Exception e)
        {
            retryWanted = true;
            _failures++;
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Preferences could not be saved to {_file.path}: {e.Message.TrimEnd('.')}. Progress is kept in memory and saved as soon as it works again.");
                StorageNotice.Raise(StorageNotice.Kind.CannotSave, $"Progress cannot be saved right now ({FailureReason.Of(e)}). It is kept and saved as soon as possible.");
            }
            return false;
        }
    }

    /// <summary>Waits until every snapshot handed over so far is written or has failed; false on timeout.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (_gate)
        {
            Monitor.PulseAll(_gate); // no poll to wait for: someone is waiting
            while (_completed < _submitted)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Writes what is pending, then lets the thread end.</summary>
    public bool Stop(TimeSpan timeout)
    {
        bool done = WaitUntilWritten(timeout);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        return done;
    }
}
