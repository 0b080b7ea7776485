/*
 * Start runs a routine's first step immediately, and Step later resumes those whose wait is ready.
 * A routine that ends, throws or is stopped goes through Finish, which marks it but leaves it
 * listed. Compact, at the end of Step, moves it to the pool, so indexes hold during a pass.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's waiting routines, run once per frame in start order. Routine objects are pooled.</summary>
internal sealed class RoutineSchedule
{
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _pool = new();

    /// <summary>
    /// Ended routines still count until the next Compact.
    /// </summary>
    internal int activeCount => _active.Count;

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.owner = owner;
        r.steps = steps;
        r.running = true;
        // Taken before the first step: if that step ends the routine, Finish raises the generation
        // and the caller receives an already stale handle.
        var handle = new RoutineHandle(r);
        _active.Add(r);
        // The first step runs at once, as in the usual engines.
        Advance(r);
        return handle;
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.steps!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {r.owner?.GetType().Name} failed: {e}");
            more = false;
        }
        // Finish has set steps to null by then, so reading Current would throw.
        if (!r.running) return; // stopped from inside its own step
        if (more) r.Apply(r.steps!.Current);
        else Finish(r, dispose: true);
    }

    internal void Step()
    {
        // Routines started during this pass are appended and wait for their next frame.
        int count = _active.Count;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            var r = _active[i];
            if (!r.running || !r.Ready()) continue;
            Advance(r);
        }
        Compact();
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.isRunning) Finish(handle.routine!, dispose: true);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.running && ReferenceEquals(r.owner, owner)) Finish(r, dispose: true);
        }
    }

    private void Finish(Routine r, bool dispose)
    {
        if (!r.running) return;
        r.running = false;
        // A handle made at generation 4 no longer matches at 5, so it cannot stop the routine that
        // reuses this object.
        r.generation++;
        if (dispose)
        {
            try { r.steps?.Dispose(); } catch (Exception e) { Log.Error($"Routine cleanup failed: {e}"); }
        }
        r.steps = null;
        r.owner = null;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            // Start order is kept: A, ended B, C becomes A, C with w = 2, and B is pooled.
            if (r.running) _active[w++] = r;
            else _pool.Push(r);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
