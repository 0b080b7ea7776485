using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Writes snapshots of the preferences on a thread of its own, so a save never stalls a frame.
/// The frame loop copies its bytes into a buffer of its own and swaps it in as the newest with
/// one atomic exchange: it never takes a lock the writer holds, so a writer preempted at any
/// point cannot hold a frame up. Three buffers go round (the frame loop's, the newest, the
/// writer's), so nothing is allocated. The newest replaces one not yet taken (none is written
/// twice), and <see cref="WaitUntilWritten"/> lets the quit path see the last one on the disk.
/// A failing write is said once; the next snapshot is the retry.
/// While saves keep coming the writer looks for work every few milliseconds instead of being
/// woken: waking a thread can cost the waker its processor for a scheduler slice (measured up
/// to 0.3 ms on a busy machine), more than a frame should pay. Idle, it sleeps until woken, or
/// for a second at most where the wake fell into the instant it was falling asleep.
/// </summary>
internal sealed class SnapshotWriter
{
    private const int PollMilliseconds = 5;
    private const int IdleMilliseconds = 1000;
    private const long AwakeMilliseconds = 30_000;
    private const int Newest = 4; // in _middle: the buffer there holds a snapshot not yet taken
    private const int Index = 3;

    private sealed class Buffer
    {
        internal byte[] bytes = new byte[4096];
        internal int length;
        internal long number;
    }

    private readonly AtomicFile _file;
    private readonly Buffer[] _buffers = [new(), new(), new()];
    private int _filling = 0;   // the frame loop's
    private int _middle = 1;    // handed over between the two, with the Newest flag
    private int _writing = 2;   // the writer's
    private long _submitted, _completed, _written, _lastSubmit;
    private int _sleeping;
    private volatile bool _stopping;
    private bool _failing, _roomWarned;
    private int _failures;
    private readonly object _wake = new(), _done = new();
    private readonly Thread _thread;
    private readonly Action? _first;
    private readonly string _name;
    private readonly bool _primary;

    /// <summary>The last write failed: a save with nothing new should still try again.</summary>
    public volatile bool retryWanted;

    /// <summary>Why the last write failed, in words for the player; null after one that worked.</summary>
    public volatile string? lastFailure;

    /// <param name="first">Run on the writer's thread before it looks for work (the thread is idle at start).</param>
    /// <param name="name">what the log calls the file</param>
    /// <param name="primary">the player's progress: a failure is told to the player and holds the log off the disk</param>
    public SnapshotWriter(AtomicFile file, string name = "Preferences", bool primary = true, Action? first = null) : this(file, name, primary, first, start: true) { }

    private SnapshotWriter(AtomicFile file, string name, bool primary, Action? first, bool start)
    {
        _file = file;
        _name = name;
        _primary = primary;
        _first = first;
        // started here, with the store, so no save pays for a thread start
        _thread = new Thread(Run) { IsBackground = true, Name = "Skiplight saves" };
        if (start) _thread.Start();
    }

    /// <summary>A writer whose thread never starts: what is handed to it stays in memory (a dry run of the save path).</summary>
    internal static SnapshotWriter Unstarted() => new(new AtomicFile(Path.Combine(Path.GetTempPath(), "skiplight-unwritten")), "Preferences", true, null, start: false);

    /// <summary>Snapshots handed over so far, and how many of them reached the disk or failed.</summary>
    public long submitted => Volatile.Read(ref _submitted);
    public long completed => Volatile.Read(ref _completed);

    /// <summary>The newest snapshot the disk holds (its number from <see cref="Submit"/>), 0 for none.</summary>
    public long written => Volatile.Read(ref _written);

    /// <summary>
    /// Copies the snapshot and hands it to the writer; returns its number. One thread at a time
    /// (the store calls it under its own lock).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public long Submit(byte[] bytes, int length)
    {
        var b = _buffers[_filling];
        if (b.bytes.Length < length) b.bytes = new byte[Math.Max(length, b.bytes.Length * 2)];
        System.Buffer.BlockCopy(bytes, 0, b.bytes, 0, length);
        b.length = length;
        long number = _submitted + 1;
        b.number = number;
        Volatile.Write(ref _lastSubmit, Environment.TickCount64);
        Volatile.Write(ref _submitted, number);
        // what comes back is the writer's spare, or a snapshot it never took: superseded
        _filling = Interlocked.Exchange(ref _middle, _filling | Newest) & Index;
        if (Volatile.Read(ref _sleeping) != 0 && Monitor.TryEnter(_wake))
        {
            // it holds the lock only in the instant of falling asleep or waking, so this never waits
            Monitor.Pulse(_wake);
            Monitor.Exit(_wake);
        }
        return number;
    }

    private void Run()
    {
        _first?.Invoke();
        while (true)
        {
            if ((Volatile.Read(ref _middle) & Newest) != 0)
            {
                _writing = Interlocked.Exchange(ref _middle, _writing) & Index;
                WriteTaken();
                continue;
            }
            if (_stopping) return;
            bool idle = Environment.TickCount64 - Volatile.Read(ref _lastSubmit) > AwakeMilliseconds;
            lock (_wake)
            {
                // said before the last look, so a snapshot handed over after it finds the flag set
                if (idle) Interlocked.Exchange(ref _sleeping, 1);
                if ((Volatile.Read(ref _middle) & Newest) == 0 && !_stopping)
                    Monitor.Wait(_wake, idle ? IdleMilliseconds : PollMilliseconds);
                Volatile.Write(ref _sleeping, 0);
            }
        }
    }

    private void WriteTaken()
    {
        var b = _buffers[_writing];
        bool ok = WriteOne(b.bytes, b.length);
        if (ok) Volatile.Write(ref _written, b.number);
        lock (_done)
        {
            Volatile.Write(ref _completed, b.number);
            Monitor.PulseAll(_done);
        }
    }

    private bool WriteOne(byte[] bytes, int length)
    {
        if (!_primary && !_file.RoomToSpare(length))
        {
            // the progress comes first: the disk's last space is the saves', as the log leaves it
            retryWanted = true;
            if (!_roomWarned) Log.Warning($"{_name} are not saved to {_file.path} while the disk is nearly full; they are kept and saved once there is room");
            _roomWarned = true;
            return false;
        }
        try
        {
            _file.Write(bytes.AsSpan(0, length));
            lastFailure = null;
            if (_failing)
            {
                if (_primary) Log.SavesFailing(false);
                Log.Info($"{_name} saved again to {_file.path} after {_failures} failed {(_failures == 1 ? "try" : "tries")}");
                _failing = false;
                _failures = 0;
            }
            retryWanted = false;
            return true;
        }
        catch (Exception e)
        {
            retryWanted = true;
            string reason = FailureReason.Of(e);
            lastFailure = reason;
            _failures++;
            if (!_failing)
            {
                _failing = true;
                if (_primary) Log.SavesFailing(true); // the log leaves the disk to the saves from here
                Log.Error($"{_name} could not be saved to {_file.path}: {e.Message.TrimEnd('.')}. {(_primary ? "Progress is" : "They are")} kept in memory and saved as soon as it works again.");
                if (_primary) StorageNotice.Raise(StorageNotice.Kind.CannotSave, $"Progress cannot be saved right now ({reason}). It is kept and saved as soon as possible.", reason);
            }
            return false;
        }
    }

    /// <summary>Waits until every snapshot handed over so far is written or has failed; false on timeout.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        long wanted = submitted;
        lock (_wake) Monitor.PulseAll(_wake); // no poll to wait for: someone is waiting
        lock (_done)
        {
            while (Volatile.Read(ref _completed) < wanted)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_done, left);
            }
            return true;
        }
    }

    /// <summary>Writes what is pending, then lets the thread end.</summary>
    public bool Stop(TimeSpan timeout)
    {
        bool done = WaitUntilWritten(timeout);
        _stopping = true;
        lock (_wake) Monitor.PulseAll(_wake);
        if (_failing && _primary) Log.SavesFailing(false); // the spell was this writer's; the next store starts afresh
        return done;
    }
}
