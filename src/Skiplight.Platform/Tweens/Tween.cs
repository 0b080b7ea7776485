namespace Orvell.Skiplight.Platform;

/// <summary>
/// A handle on a pooled tween. Setters return the handle so calls chain; a handle whose
/// tween has finished or been killed is stale and every call on it does nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenHandle _handle;

    internal Tween(TweenCore core, int generation) => _handle = new TweenHandle(core, generation);

    internal TweenCore? core => _handle.core;
    internal int generation => _handle.generation;
    private TweenCore? live => _handle.live;

    public bool isActive => live is not null;

    /// <summary>Default overshoot for the back easings is 1.70158.</summary>
    public Tween SetEase(Ease ease, float overshoot = 1.70158f)
    {
        if (live is { } c) { c.ease = ease; c.overshoot = overshoot; }
        return this;
    }

    /// <summary>Seconds of scaled time before the tween starts (and takes its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        live?.SetDelay(seconds);
        return this;
    }

    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (live is { } c) { c.loops = loops < 0 ? -1 : Math.Max(loops, 1); c.loopType = type; }
        return this;
    }

    /// <summary>Target used by kill-by-target (transform tweens default to their transform).</summary>
    public Tween SetTarget(object target)
    {
        _handle.SetTarget(target);
        return this;
    }

    /// <summary>Runs after every value write.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (live is { } c) c.onUpdate = callback;
        return this;
    }

    /// <summary>Runs once, in the frame the end value is written, after it.</summary>
    public Tween OnComplete(Action callback)
    {
        _handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false) => _handle.Kill(complete);
}
