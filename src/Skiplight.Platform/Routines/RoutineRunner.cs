/*
 * Drives iterators through their waits: Start and Step both go through Advance, which runs one
 * step and then either stores the next wait or calls Finish. Finish only marks a routine as ended
 * and leaves it in the active list; Compact, at the end of Step, moves it to the pool. So an ended
 * object is not reused while a pass may still reach it.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>Runs every waiting routine once per frame, in start order. Routine objects are pooled.</summary>
internal static class RoutineRunner
{
    /// <summary>The routines' part of the engine state.</summary>
    internal sealed class State
    {
        internal readonly List<Routine> active = new();
        internal readonly Stack<Routine> pool = new();
    }

    private static State s => EngineState.current.routines;
    private static List<Routine> _active => s.active;
    private static Stack<Routine> _pool => s.pool;

    /// <summary>
    /// Counts ended routines too until the next Step compacts the list.
    /// </summary>
    internal static int activeCount => _active.Count;

    internal static RoutineHandle Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.owner = owner;
        r.steps = steps;
        r.running = true;
        var handle = new RoutineHandle(r);
        _active.Add(r);
        // The first step runs at once, as in the usual engines.
        Advance(r);
        return handle;
    }

    private static void Advance(Routine r)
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
        // Finish has already cleared steps in that case, so reading Current below would fail.
        if (!r.running) return; // stopped from inside its own step
        if (more) r.Apply(r.steps!.Current);
        else Finish(r, dispose: true);
    }

    internal static void Step()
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

    internal static void Stop(RoutineHandle handle)
    {
        if (handle.isRunning) Finish(handle.routine!, dispose: true);
    }

    /// <summary>
    /// Count is read afresh, so a routine that a cleanup block starts for this owner is stopped as
    /// well.
    /// </summary>
    internal static void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.running && ReferenceEquals(r.owner, owner)) Finish(r, dispose: true);
        }
    }

    private static void Finish(Routine r, bool dispose)
    {
        if (!r.running) return;
        // Marked as ended before Dispose, so a cleanup block that stops this routine again finds
        // nothing to do.
        r.running = false;
        r.generation++;
        if (dispose)
        {
            try { r.steps?.Dispose(); } catch (Exception e) { Log.Error($"Routine cleanup failed: {e}"); }
        }
        r.steps = null;
        r.owner = null;
    }

    /// <summary>
    /// Slides running routines down in start order: A, ended B, C becomes A, C, with B pooled.
    /// </summary>
    private static void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.running) _active[w++] = r;
            else _pool.Push(r);
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
