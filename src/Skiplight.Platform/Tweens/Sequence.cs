namespace Orvell.Skiplight.Platform;

/// <summary>Tweens run one after another (Append) or together with the last appended (Join), after optional intervals.</summary>
public readonly struct Sequence
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Sequence(TweenCore core, int generation) { this.core = core; this.generation = generation; }

    public bool isActive => throw new NotImplementedException();
    public Sequence AppendInterval(float seconds) => throw new NotImplementedException();
    public Sequence Append(Tween tween) => throw new NotImplementedException();
    public Sequence Join(Tween tween) => throw new NotImplementedException();
    public Sequence SetTarget(object target) => throw new NotImplementedException();
    public Sequence OnComplete(Action callback) => throw new NotImplementedException();
    public void Kill(bool complete = false) => throw new NotImplementedException();
}
