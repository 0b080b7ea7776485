namespace Orvell.Skiplight.Platform;

/// <summary>Tweens run one after another (Append) or together with the last appended (Join), after optional intervals.</summary>
public readonly struct Sequence
{
    private readonly TweenHandle _handle;

    internal Sequence(TweenCore core, int generation) => _handle = new TweenHandle(core, generation);

    internal TweenCore? core => _handle.core;
    internal int generation => _handle.generation;
    private TweenCore? live => _handle.live;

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
        _handle.SetTarget(target);
        return this;
    }

    /// <summary>Runs after every tween of the sequence has completed.</summary>
    public Sequence OnComplete(Action callback)
    {
        _handle.OnComplete(callback);
        return this;
    }

    /// <summary>Stops the sequence and its tweens; with <paramref name="complete"/> each tween jumps to its end first, in timeline order.</summary>
    public void Kill(bool complete = false) => _handle.Kill(complete);
}
