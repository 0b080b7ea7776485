using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Writes best runs on a thread of its own, whole (aside, then renamed over the kept one), so a
/// new best never stalls a frame. A run replaces the kept file only when it beats the kept
/// file's score; a kept file this build cannot read (damaged, another game's or version's)
/// counts as none. The frame only copies the recording; its encoding is done here.
/// </summary>
public sealed class BestRunWriter
{
    public sealed class Capture
    {
        public object? taken;
        public int score;
        public long startFrame;

        /// <summary>What taking it cost the frame, in stopwatch ticks.</summary>
        public long captureTicks;
    }

    private readonly AtomicFile _file;
    private readonly IBestRunFormat _format;
    private readonly SemaphoreSlim _work = new(0);
    private readonly object _done = new();
    private readonly Thread _thread;
    private Capture? _handed, _spare;
    private volatile bool _stopping;
    private int _handedCount, _doneCount;
    private int? _keptScore;
    private bool _warned;

    public BestRunWriter(string path, IBestRunFormat format)
    {
        _file = new AtomicFile(path);
        _format = format;
        _thread = new Thread(Run) { IsBackground = true, Name = "Skiplight best run" };
        _thread.Start();
    }

    public string path => _file.path;

    /// <summary>Whether the folder holds a best run this build can play (known once the thread has looked).</summary>
    public bool available => Volatile.Read(ref _availableFlag) != 0;
    private int _availableFlag;

    /// <summary>A capture to fill on the frame's side: the one last written, or a new one while that is still being written.</summary>
    public Capture Take() => Interlocked.Exchange(ref _spare, null) ?? new Capture();

    /// <summary>Hands a filled capture over; one not yet taken is superseded (a later best beats it).</summary>
    public void Hand(Capture capture)
    {
        Interlocked.Increment(ref _handedCount);
        var superseded = Interlocked.Exchange(ref _handed, capture);
        if (superseded is not null)
        {
            Volatile.Write(ref _spare, superseded);
            Interlocked.Increment(ref _doneCount);
        }
        _work.Release();
    }

    private void Run()
    {
        _keptScore = ReadKept();
        while (true)
        {
            _work.Wait();
            if (Interlocked.Exchange(ref _handed, null) is Capture c)
            {
                WriteIfBeaten(c);
                c.taken = null;
                Volatile.Write(ref _spare, c);
                lock (_done)
                {
                    Interlocked.Increment(ref _doneCount);
                    Monitor.PulseAll(_done);
                }
            }
            if (_stopping && Volatile.Read(ref _handed) is null) return;
        }
    }

    private int? ReadKept()
    {
        int? score;
        string? problem;
        try { score = _format.ReadScore(_file.path, out problem); }
        catch (Exception e)
        {
            // this thread's own fault must not end the game
            score = null;
            problem = e.Message;
        }
        if (score is null && problem is not null) Log.Info($"No best run kept yet in {_file.path}: {problem}; the next best score replaces it");
        Volatile.Write(ref _availableFlag, score is null ? 0 : 1);
        return score;
    }

    private void WriteIfBeaten(Capture c)
    {
        if (_keptScore is int kept && c.score <= kept)
        {
            Log.Info($"The run of score {c.score} does not beat the best run kept ({kept}); the kept one stays");
            return;
        }
        try
        {
            var bytes = _format.Encode(c.taken!);
            _file.Write(bytes);
            _keptScore = c.score;
            Volatile.Write(ref _availableFlag, 1);
            _warned = false;
            Log.Info($"Best run kept in {_file.path}: score {c.score}, the run from frame {c.startFrame} ({bytes.Length} bytes, taken in {c.captureTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.00} ms of its frame)");
        }
        catch (Exception e)
        {
            if (_warned) return;
            _warned = true;
            Log.Warning($"The best run could not be kept in {_file.path}: {FailureReason.Of(e)}");
        }
    }

    /// <summary>Waits until every capture handed over is written or skipped; false on timeout. Then the thread ends.</summary>
    public bool Stop(TimeSpan timeout)
    {
        bool done = true;
        lock (_done)
        {
            var until = DateTime.UtcNow + timeout;
            while (Volatile.Read(ref _doneCount) < Volatile.Read(ref _handedCount))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) { done = false; break; }
                Monitor.Wait(_done, left);
            }
        }
        _stopping = true;
        _work.Release();
        return done;
    }
}
