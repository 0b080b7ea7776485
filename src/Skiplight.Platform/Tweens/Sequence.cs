namespace Orvell.Skiplight.Platform;

/// <summary>Tweens run one after another (Append) or together with the last appended (Join), after optional intervals.</summary>
public readonly struct Sequence
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Sequence(TweenCore core, int generation) { this.core = core; this.generation = generation; }

    private TweenCore? live => core is not null && core.generation == generation && core.isLive ? core : null;

    public bool isActive => live is not null;

    public Sequence AppendInterval(float seconds)
    {
        live?.AddStep(null, 0, seconds > 0f ? seconds : 0f, join: false);
        return this;
    }

    /// <summary>The tween starts after everything so far; from now on the sequence runs it.</summary>
    public Sequence Append(Tween tween)
    {
        if (live is { } c && tween.isActive) c.AddStep(tween.core, tween.generation, 0f, join: false);
        return this;
    }

    /// <summary>The tween starts together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        if (live is { } c && tween.isActive) c.AddStep(tween.core, tween.generation, 0f, join: true);
        return this;
    }

    public Sequence SetTarget(object target)
    {
        if (live is { } c) c.target = target;
        return this;
    }

    /// <summary>Runs after every tween of the sequence has completed.</summary>
    public Sequence OnComplete(Action callback)
    {
        if (live is { } c) c.onComplete = callback;
        return this;
    }

    /// <summary>Stops the sequence and its tweens; with <paramref name="complete"/> each tween jumps to its end first, in timeline order.</summary>
    public void Kill(bool complete = false)
    {
        if (live is not { } c) return;
        if (complete) c.CompleteNow();
        else c.Finish();
    }
}
