/*
 * Lays owned tweens out on one timeline and runs them from the sequence's clock. AddStep collects
 * steps until the sequence starts; Startup then calls BuildTimeline once, and Advance hands each
 * later slice of time to AdvanceSequence. Children share the core's generation scheme, so a step
 * whose recorded generation no longer matches has ended and is passed over. Finishing the sequence
 * finishes its children, and recycling it returns them to the pool.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>Sequences: a timeline of owned tweens, laid out when the sequence starts running.</summary>
internal sealed partial class TweenCore
{
    private struct Step
    {
        /// <summary>
        /// Null marks a plain interval.
        /// </summary>
        public TweenCore? tween;
        public int generation;
        public float interval;
        public bool join;
        /// <summary>
        /// Seconds from the start of the sequence, known only after BuildTimeline.
        /// </summary>
        public float start;
    }

    private List<Step>? _steps;
    private float _lastAppendStart;

    /// <summary>
    /// A refused tween gets no owner, so TweenSystem goes on running it by itself.
    /// </summary>
    internal bool AddStep(TweenCore? tween, int tweenGeneration, float interval, bool join)
    {
        if (started)
        {
            Log.Warning("A sequence cannot change once it runs.");
            return false;
        }
        if (tween is not null)
        {
            // A tween has one owner at most, and sequences do not nest.
            if (tween == this || tween.owner is not null || tween.kind == TweenKind.Sequence) return false;
            // From here TweenSystem.Step skips the tween and Compact drops it from the running
            // list.
            tween.owner = this;
        }
        (_steps ??= new List<Step>()).Add(new Step { tween = tween, generation = tweenGeneration, interval = interval, join = join });
        return true;
    }

    private void BuildTimeline()
    {
        float total = 0f;
        _lastAppendStart = 0f;
        if (_steps is null) { duration = 0f; return; }
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (s.tween is null)
            {
                s.start = total;
                total += s.interval;
            }
            else
            {
                // a sequence runs each of its tweens once
                if (s.tween.loops < 0) s.tween.loops = 1;
                // With A (1 s) appended, B (2 s) joined and C appended, A and B start at 0 and C
                // at 2, because total keeps the latest end. Intervals leave _lastAppendStart
                // alone, so a join after one still pairs with the last appended tween.
                s.start = s.join ? _lastAppendStart : total;
                if (!s.join) _lastAppendStart = s.start;
                total = Math.Max(total, s.start + s.tween.span);
            }
            // Step is a struct, so the changed copy has to be stored back.
            _steps[i] = s;
        }
        duration = total;
    }

    private void AdvanceSequence(float dt)
    {
        double before = _elapsed;
        _elapsed += dt;
        // A child's callback may kill this sequence, which changes generation and ends the loop
        // below.
        int gen = generation;
        if (_steps is not null)
        {
            for (int i = 0; i < _steps.Count; i++)
            {
                var s = _steps[i];
                var child = s.tween;
                if (child is null || child.generation != s.generation || !child.isLive) continue;
                double localNow = _elapsed - s.start;
                if (localNow < 0.0) continue;
                // A child gets only the time past its own start: with start 1.0 and a step from
                // 0.9 to 1.1 it advances 0.1, not 0.2.
                double localBefore = Math.Max(before - s.start, 0.0);
                child.AdvanceOwned((float)(localNow - localBefore));
                if (generation != gen) return;
            }
        }
        if (_elapsed + TimeEpsilon >= duration) CompleteNow();
    }

    // Inside a sequence a tween may start on a zero step (it begins exactly when the sequence reaches it).
    private void AdvanceOwned(float dt)
    {
        // Once started, a child of non-zero length ignores an empty step.
        if (dt > 0f || !started || duration <= 0f) Advance(dt);
    }

    /// <summary>Float drift may leave a tween a hair short when the sequence ends; finish them in timeline order.</summary>
    private void CompleteChildren()
    {
        if (_steps is null) return;
        int gen = generation;
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (s.tween is null || s.tween.generation != s.generation) continue;
            // Timeline order matters: a child that never ran reads its start value here, after
            // earlier ones wrote their ends.
            s.tween.CompleteNow();
            if (generation != gen) return;
        }
    }

    private void FinishChildren()
    {
        if (_steps is null) return;
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            // Children stop where they are, with no final write and no completion callback.
            if (s.tween is not null && s.tween.generation == s.generation) s.tween.Finish();
        }
    }

    private void RecycleChildren()
    {
        if (_steps is null) return;
        for (int i = 0; i < _steps.Count; i++)
        {
            var child = _steps[i].tween;
            // a child already recycled has a new life elsewhere; its owner field tells
            if (child is not null && child.owner == this) child.Recycle();
        }
        // The emptied list stays with the core for its next use as a sequence.
        _steps.Clear();
        _lastAppendStart = 0f;
    }

    /// <summary>Kill-by-target reaches tweens inside sequences too.</summary>
    internal int KillChildrenWithTarget(object target, bool complete)
    {
        if (_steps is null) return 0;
        int killed = 0;
        int gen = generation;
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            var child = s.tween;
            if (child is null || child.generation != s.generation || !child.isLive || !ReferenceEquals(child.target, target)) continue;
            // The killed step keeps its place in the list, so later tweens still start at their
            // planned times.
            killed++;
            if (complete) child.CompleteNow();
            else child.Finish();
            if (generation != gen) break;
        }
        return killed;
    }
}
