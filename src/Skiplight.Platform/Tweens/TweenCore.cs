using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// One pooled tween or sequence: settings, timing and its place in the pool. Handles compare
/// <see cref="generation"/>, which changes the moment the core finishes, so a stale handle does nothing.
/// </summary>
internal sealed partial class TweenCore
{
    // Sixty steps of 1/60 s must reach one second even when the float step rounds down.
    private const double TimeEpsilon = 1e-6;

    internal int generation;
    internal TweenState state;
    internal TweenKind kind;

    /// <summary>What kill-by-target matches.</summary>
    internal object? target;
    /// <summary>The object whose value is written (a transform, a colour target...).</summary>
    internal object? subject;
    /// <summary>The sequence that runs this tween, if any.</summary>
    internal TweenCore? owner;

    internal Action<float>? onValue;
    internal Action? onUpdate;
    internal Action? onComplete;

    internal float duration;
    internal float delay;
    private float _delayLeft;
    private double _elapsed;
    internal int loops = 1;
    private int _passesDone;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = Easing.DefaultOvershoot;
    internal RotateMode rotateMode;
    internal bool snapping;
    internal bool started;

    /// <summary>The destination as asked for; <see cref="from"/> and <see cref="to"/> are settled at start.</summary>
    internal Vector4 end;
    internal Vector4 from;
    internal Vector4 to;

    internal bool isLive => state == TweenState.Live;

    internal void Begin(TweenKind kind, float duration)
    {
        state = TweenState.Live;
        this.kind = kind;
        this.duration = duration > 0f ? duration : 0f;
        ease = kind is TweenKind.ShakePosition or TweenKind.ShakeAnchorPos ? Ease.Linear : Ease.OutQuad;
    }

    internal void SetDelay(float seconds)
    {
        if (started) return;
        delay = _delayLeft = seconds > 0f ? seconds : 0f;
    }

    /// <summary>Time passes for this tween; <paramref name="dt"/> is scaled seconds, above zero.</summary>
    internal void Advance(float dt)
    {
        if (subject is EngineObject { destroyed: true })
        {
            Finish();
            return;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            Startup();
        }
        if (kind == TweenKind.Sequence)
        {
            AdvanceSequence(dt);
            return;
        }

        _elapsed += dt;
        while (_elapsed + TimeEpsilon >= duration)
        {
            _passesDone++;
            if (loops >= 0 && _passesDone >= loops)
            {
                CompleteNow();
                return;
            }
            // the leftover carries into the next pass
            _elapsed = Math.Max(0.0, _elapsed - duration);
            if (duration <= 0f) break;
        }

        int gen = generation;
        float t = duration > 0f ? (float)(_elapsed / duration) : 1f;
        if (loopType == LoopType.Yoyo && (_passesDone & 1) == 1) t = 1f - t;
        Write(Easing.Evaluate(ease, t, overshoot));
        if (generation != gen) return;
        TweenSystem.Invoke(onUpdate);
    }

    /// <summary>Jumps to the end value (starting first if it never ran), then runs the completion.</summary>
    internal void CompleteNow()
    {
        if (!isLive) return;
        if (!started)
        {
            started = true;
            _delayLeft = 0f;
            Startup();
        }
        int gen = generation;
        if (kind == TweenKind.Sequence)
        {
            CompleteChildren();
            if (generation != gen) return;
        }
        else
        {
            // a back-and-forth run of an even number of passes ends where it began
            bool backHome = loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;
            Write(backHome ? 0f : 1f);
            if (generation != gen) return;
            TweenSystem.Invoke(onUpdate);
            if (generation != gen) return;
        }
        var done = onComplete;
        Finish();
        TweenSystem.Invoke(done);
    }

    /// <summary>Ends the core where it is: handles go stale at once, the pool takes it back later.</summary>
    internal void Finish()
    {
        if (!isLive) return;
        generation++;
        state = TweenState.Dead;
        if (kind == TweenKind.Sequence) FinishChildren();
    }

    internal void Recycle()
    {
        if (state == TweenState.Free) return;
        if (state == TweenState.Live) generation++;
        if (kind == TweenKind.Sequence) RecycleChildren();
        state = TweenState.Free;
        target = subject = null;
        owner = null;
        onValue = null;
        onUpdate = onComplete = null;
        duration = delay = _delayLeft = 0f;
        _elapsed = 0.0;
        loops = 1;
        _passesDone = 0;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        overshoot = Easing.DefaultOvershoot;
        rotateMode = RotateMode.Fast;
        snapping = started = false;
        end = from = to = default;
        strength = randomness = 0f;
        vibrato = 0;
        fadeOut = false;
        TweenSystem.ReturnToPool(this);
    }

    /// <summary>Delay plus every pass; an endless tween counts one pass (inside a sequence it runs once).</summary>
    internal float span => delay + duration * (loops > 0 ? loops : 1);
}
