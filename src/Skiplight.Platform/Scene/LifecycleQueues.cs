/*
 * Moves components through their steps by flags kept on each one: created, activeNow, startQueued,
 * started and destroyed. Additions, flag changes, activity changes and destroys all end in
 * Refresh, which compares the wanted state with activeNow and runs a step only on a difference.
 * Enabling puts a component in the sorted frame list and, once, in the start queue that RunStarts
 * drains. Destroy only queues its target; FlushDestroys or DestroyNow does the work. Steps can
 * call back into this class, so flags are set before a step runs and lists are copied before they
 * are walked.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's lifecycle: the one place where components are created, enabled,
/// started, disabled and destroyed. Structural changes made while a batch is open (a scene
/// load or a template build) are collected and applied when the outermost batch closes: all
/// created steps, then all enabled steps.
/// </summary>
internal sealed class LifecycleQueues
{
    private int _batchDepth;
    private readonly List<Component> _pending = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<Component> _startQueue = new();
    private Component[] _startBuffer = new Component[64];
    private readonly List<Component> _frameList = new();

    // scratch lists, lent and given back within one call
    private readonly Stack<List<Component>> _listPool = new();

    /// <summary>Components that get a per-frame call, sorted by execution order then age.</summary>
    internal List<Component> frameList => _frameList;

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        // Only the outermost close applies the changes: with two batches open, the first close
        // takes the depth from 2 to 1 and returns.
        if (--_batchDepth > 0) return;
        // Works on a copy, because a step may open a batch of its own and add to _pending during
        // the loops. A component listed twice is harmless: the flags turn the second visit into a
        // no-op.
        var batch = Rent();
        batch.AddRange(_pending);
        _pending.Clear();
        foreach (var c in batch) TryCreate(c);
        foreach (var c in batch) Refresh(c);
        Return(batch);
    }

    internal void ComponentAdded(Component c)
    {
        if (_batchDepth > 0) { _pending.Add(c); return; }
        // On an inactive object nothing runs yet; HierarchyActivityChanged creates the component
        // when the object becomes active.
        if (!c.gameObject.activeInHierarchy) return;
        TryCreate(c);
        Refresh(c);
    }

    internal void ComponentFlagChanged(Component c)
    {
        if (c.owner is null || !c.created) return;
        Refresh(c);
    }

    /// <summary>
    /// The caller passes the activity read before its change; if the two values match, no component
    /// is touched.
    /// </summary>
    internal void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        bool now = go.activeInHierarchy;
        if (now == wasActive) return;
        var list = Rent();
        go.CollectInChildren(list, includeInactive: true);
        if (now)
        {
            if (_batchDepth > 0) _pending.AddRange(list);
            else
            {
                foreach (var c in list) TryCreate(c);
                foreach (var c in list) Refresh(c);
            }
        }
        else
        {
            foreach (var c in list) Refresh(c);
            foreach (var c in list) Halt(c);
        }
        Return(list);
    }

    // Routines end with the object's activity, also those of a component switched off on its own.
    private void Halt(Component c)
    {
        if (c is not Behaviour b) return;
        b.StopAllRoutines();
        // Pending invokes outlive a mere deactivation and are cancelled only on destruction.
        if (c.destroyed) b.CancelInvoke();
    }

    private void TryCreate(Component c)
    {
        if (c.created || c.destroyed || c.owner is null || !c.owner.activeInHierarchy) return;
        // Set before the step, so a nested call from inside it cannot create the component twice.
        c.created = true;
        GuardedSteps.Created(c);
    }

    /// <summary>Brings a component's enabled state in line with its object and flag.</summary>
    internal void Refresh(Component c)
    {
        bool should = c.created && !c.destroyed && c.enabled && c.owner is not null && c.owner.activeInHierarchy;
        if (should == c.activeNow) return;
        // Updated first, so a step that switches its own component off gets a nested Refresh that
        // sees it as active and disables it.
        c.activeNow = should;
        if (should)
        {
            if (c.WantsFrames) InsertSorted(c);
            c.EngineActivated();
            // startQueued stops a second entry when a component is switched off and on again
            // before RunStarts.
            if (!c.started && !c.startQueued && (c.WantsFrames || LifecycleOverrides.Start(c.GetType())))
            {
                c.startQueued = true;
                _startQueue.Add(c);
            }
            GuardedSteps.Enabled(c);
        }
        else
        {
            if (c.WantsFrames) RemoveSorted(c);
            c.EngineDeactivated();
            GuardedSteps.Disabled(c);
        }
    }

    private static int Compare(Component x, Component y)
    {
        int byOrder = x.ExecutionOrder.CompareTo(y.ExecutionOrder);
        return byOrder != 0 ? byOrder : x.sequence.CompareTo(y.sequence);
    }

    /// <summary>
    /// Binary search giving the index, or the complement of the insertion point. If c belongs at
    /// index 1 of three entries, lo ends at 1 and the result is ~1 = -2. It relies on a component's
    /// order and sequence staying unchanged while it is listed.
    /// </summary>
    private int Search(Component c)
    {
        int lo = 0, hi = _frameList.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int cmp = Compare(_frameList[mid], c);
            if (cmp == 0) return mid;
            if (cmp < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    private void InsertSorted(Component c)
    {
        int i = Search(c);
        if (i < 0) _frameList.Insert(~i, c);
    }

    private void RemoveSorted(Component c)
    {
        int i = Search(c);
        if (i >= 0) _frameList.RemoveAt(i);
    }

    /// <summary>Runs the start step of every component queued since the last call, by execution order.</summary>
    internal void RunStarts()
    {
        // Starts queued by a start step run in a further round of the same call, so sorting holds
        // within a round, not across rounds.
        while (_startQueue.Count > 0)
        {
            int n = _startQueue.Count;
            if (_startBuffer.Length < n) _startBuffer = new Component[Math.Max(n, _startBuffer.Length * 2)];
            _startQueue.CopyTo(_startBuffer);
            _startQueue.Clear();
            Array.Sort(_startBuffer, 0, n, StartComparer.instance);
            for (int i = 0; i < n; i++)
            {
                var c = _startBuffer[i];
                // Drops the reference so the reused buffer does not keep the component alive.
                _startBuffer[i] = null!;
                // Cleared before the check, so a component skipped as inactive can queue again
                // when next enabled.
                c.startQueued = false;
                if (!c.activeNow || c.started) continue;
                c.started = true;
                GuardedSteps.Started(c);
            }
        }
    }

    private sealed class StartComparer : IComparer<Component>
    {
        internal static readonly StartComparer instance = new();
        public int Compare(Component? x, Component? y) => LifecycleQueues.Compare(x!, y!);
    }

    internal void Destroy(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        if (target is GameObject go)
        {
            if (go.pendingDestroy) return;
            go.pendingDestroy = true;
        }
        _destroyQueue.Add(target!);
    }

    internal void FlushDestroys()
    {
        // The count is read again on each pass, so destroys queued by a destroyed step are handled
        // in this flush too.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject? target)
    {
        if (!EngineObject.IsAlive(target)) return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            // Destroying a transform takes its whole object, so this case must precede the general
            // component one.
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                // Set first, so Refresh sees the component as unwanted and runs its disabled step
                // if it was active.
                c.destroyed = true;
                Refresh(c);
                Halt(c);
                if (c.created) GuardedSteps.Destroyed(c);
                if (c.owner is { } owner && owner.components.Remove(c)) c.OnDetached();
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // disabled first, for the whole subtree, then destroyed
        bool wasActive = go.activeInHierarchy;
        var list = Rent();
        go.CollectInChildren(list, includeInactive: true);
        if (wasActive)
        {
            MarkDestroyed(go);
            foreach (var c in list) Refresh(c);
        }
        foreach (var c in list)
        {
            c.destroyed = true;
            Halt(c);
            if (c.created) GuardedSteps.Destroyed(c);
        }
        Return(list);
        // Detached only after the steps, which can therefore still see the parent.
        go.transform.DetachRaw();
        // Needed for an object that was inactive, as the earlier marking was skipped.
        MarkDestroyed(go);
    }

    // Objects are flagged before the disabled pass so activeInHierarchy reads false there.
    private void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    /// <summary>
    /// Nested calls each get their own list, so a step that re-enters cannot disturb a loop under
    /// way.
    /// </summary>
    private List<Component> Rent() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>(32);

    private void Return(List<Component> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
