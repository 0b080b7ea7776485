namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's tweens, run once per frame in the order they were made. Structural change
/// waits for the end of the step: killed tweens go back to the pool after the loop, and tweens
/// made by callbacks during the step first run in the next frame.
/// </summary>
internal sealed class TweenWorld
{
    private readonly List<TweenCore> _running = new(256);
    private readonly Stack<TweenCore> _pool = new(256);
    private bool _stepping;

    internal TweenCore Rent(TweenKind kind, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Begin(kind, duration);
        _running.Add(core);
        return core;
    }

    internal void ReturnToPool(TweenCore core) => _pool.Push(core);

    internal void Step(float deltaTime)
    {
        if (_running.Count == 0 || _stepping) return;
        if (deltaTime > 0f)
        {
            _stepping = true;
            try
            {
                int n = _running.Count;
                for (int i = 0; i < n; i++)
                {
                    var core = _running[i];
                    if (!core.isLive || core.owner is not null) continue;
                    try { core.Advance(deltaTime); }
                    catch (Exception e)
                    {
                        // a target that throws on write would throw every frame
                        Log.Error($"Tween on {core.subject?.GetType().Name ?? "a value"} failed and was killed: {e}");
                        core.Finish();
                    }
                }
            }
            finally { _stepping = false; }
        }
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var core = _running[i];
            if (core.owner is null)
            {
                if (core.isLive) { _running[kept++] = core; continue; }
                if (core.state == TweenState.Dead) core.Recycle();
            }
            // owned tweens are the sequence's from now on
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    internal int KillTarget(object target, bool complete)
    {
        int killed = 0;
        // tweens that completion callbacks make here are not this kill's business
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var core = _running[i];
            if (!core.isLive || core.owner is not null) continue;
            if (ReferenceEquals(core.target, target))
            {
                killed++;
                if (complete) core.CompleteNow();
                else core.Finish();
            }
            else if (core.kind == TweenKind.Sequence) killed += core.KillChildrenWithTarget(target, complete);
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var core = _running[i];
            if (!core.isLive || core.owner is not null) continue;
            killed++;
            if (complete) core.CompleteNow();
            else core.Finish();
        }
        return killed;
    }

    internal int activeCount
    {
        get
        {
            int count = 0;
            foreach (var core in _running)
                if (core.isLive && core.owner is null) count++;
            return count;
        }
    }
}
