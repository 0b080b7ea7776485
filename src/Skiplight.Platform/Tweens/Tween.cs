namespace Orvell.Skiplight.Platform;

public enum Ease : byte { OutQuad, Linear, InOutQuad, OutBack, InBack }

public enum LoopType : byte { Restart, Yoyo }

/// <summary>How a rotation tween reaches its end: the shortest way, or through the whole given angle.</summary>
public enum RotateMode : byte { Fast, FullTurn }

/// <summary>
/// A handle on a pooled tween. Setters return the handle so calls chain; a handle whose
/// tween has finished or been killed is stale and every call on it does nothing.
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core, int generation) { this.core = core; this.generation = generation; }

    public bool isActive => throw new NotImplementedException();

    /// <summary>Default overshoot for the back easings is 1.70158.</summary>
    public Tween SetEase(Ease ease, float overshoot = 1.70158f) => throw new NotImplementedException();
    public Tween SetDelay(float seconds) => throw new NotImplementedException();

    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => throw new NotImplementedException();

    /// <summary>Target used by kill-by-target (transform tweens default to their transform).</summary>
    public Tween SetTarget(object target) => throw new NotImplementedException();
    public Tween OnUpdate(Action callback) => throw new NotImplementedException();
    public Tween OnComplete(Action callback) => throw new NotImplementedException();

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();
}

internal sealed class TweenCore { }
