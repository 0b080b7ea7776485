namespace Orvell.Skiplight.Platform;

/// <summary>
/// A pooled core and the generation it had when handed out. Once the core finishes or is
/// handed out again the handle is stale and every call on it does nothing.
/// </summary>
internal readonly struct TweenHandle
{
    public readonly TweenCore? core;
    public readonly int generation;

    public TweenHandle(TweenCore core, int generation) { this.core = core; this.generation = generation; }

    public TweenCore? live => core is not null && core.generation == generation && core.isLive ? core : null;

    public void SetTarget(object target)
    {
        if (live is { } c) c.target = target;
    }

    public void OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
    }

    public void Kill(bool complete)
    {
        if (live is not { } c) return;
        if (complete) c.CompleteNow();
        else c.Finish();
    }
}
