/*
 * Turns each request into a rented TweenCore and gives back a handle on it. The extension methods
 * pass through On, Rotation, Anchored or Shake, which share Make to rent the core and set its
 * subject, target and destination; Value and Sequence rent directly and leave subject and target
 * null. Renting already puts the core in the running list, but no value is written during these
 * calls, so the caller can still chain setters such as SetDelay before the next step.
 */
using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Tween entry points. Every tween runs in scaled time; out-quadratic unless told otherwise.</summary>
public static class Tweens
{
    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>; no target unless given one.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        // Checked before renting, so a refused call leaves no core in the running list.
        ArgumentNullException.ThrowIfNull(onValue);
        var c = TweenSystem.Rent(TweenKind.Value, duration);
        c.onValue = onValue;
        // With no object to read a start value from, both ends are set here, in X only, and end
        // stays unused.
        c.from.X = from;
        c.to.X = to;
        return new Tween(c, c.generation);
    }

    public static Sequence Sequence()
    {
        // The zero duration does not complete a sequence at once: Advance branches to
        // AdvanceSequence before it compares elapsed time with duration.
        var c = TweenSystem.Rent(TweenKind.Sequence, 0f);
        return new Sequence(c, c.generation);
    }

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        // Plain values and sequences have a null target until SetTarget, so a null here would
        // match them by reference.
        ArgumentNullException.ThrowIfNull(target);
        // A matching sequence counts as one; one that does not match is searched for matching
        // tweens inside it.
        return TweenSystem.KillTarget(target, complete);
    }

    /// <summary>
    /// Tweens owned by a sequence are not counted separately, and tweens made by completion
    /// callbacks during the call keep running.
    /// </summary>
    public static int KillAll(bool complete = false) => TweenSystem.KillAll(complete);

    /// <summary>Running tweens (tests, benchmarks); a sequence counts once, with the tweens it runs.</summary>
    public static int activeCount => TweenSystem.activeCount;

    // Transforms (target: the transform)
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => On(t, TweenKind.Move, new Vector4(to, 0f), duration);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => On(t, TweenKind.MoveX, new Vector4(to, 0f, 0f, 0f), duration);
    /// <summary>
    /// The single-axis moves put the destination in X whatever the axis, and the kind tells them
    /// apart: moving Y to 5 stores (5, 0, 0, 0).
    /// </summary>
    public static Tween TweenMoveY(this Transform t, float to, float duration) => On(t, TweenKind.MoveY, new Vector4(to, 0f, 0f, 0f), duration);
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => On(t, TweenKind.LocalMoveX, new Vector4(to, 0f, 0f, 0f), duration);
    // kept for callers of the game's API; nothing here calls it
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => On(t, TweenKind.LocalMoveY, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotation(t, TweenKind.Rotate, euler, duration, mode);
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => Rotation(t, TweenKind.LocalRotate, euler, duration, mode);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => On(t, TweenKind.Scale, new Vector4(to, 0f), duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => On(t, TweenKind.Scale, new Vector4(to, to, to, 0f), duration);

    /// <summary>Jitters the local position around where it is, then puts it back.</summary>
    // kept for callers of the game's API; nothing here calls it
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(t, TweenKind.ShakePosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Finds tweens by their current target, so one redirected with SetTarget is no longer matched
    /// through its transform.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => Kill(t, complete);

    // Colours, alphas, cameras, UI rectangles (target: the object passed)
    public static Tween TweenColor(this IColorTarget c, Color to, float duration) => On(c, TweenKind.Color, new Vector4(to.r, to.g, to.b, to.a), duration);
    public static Tween TweenAlpha(this IAlphaTarget a, float to, float duration) => On(a, TweenKind.Alpha, new Vector4(to, 0f, 0f, 0f), duration);
    public static Tween TweenOrthoSize(this Camera cam, float to, float duration) => On(cam, TweenKind.OrthoSize, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween TweenAnchorPos(this IAnchoredTarget r, Vector2 to, float duration, bool snapping = false) => Anchored(r, TweenKind.AnchorPos, to, duration, snapping);
    public static Tween TweenAnchorPosX(this IAnchoredTarget r, float to, float duration, bool snapping = false) => Anchored(r, TweenKind.AnchorPosX, new Vector2(to, 0f), duration, snapping);
    /// <summary>
    /// Unlike the transform moves, the value stays in its own component: 5 is stored as (0, 5, 0,
    /// 0).
    /// </summary>
    public static Tween TweenAnchorPosY(this IAnchoredTarget r, float to, float duration, bool snapping = false) => Anchored(r, TweenKind.AnchorPosY, new Vector2(0f, to), duration, snapping);

    /// <summary>
    /// Vibrato is a rate per second: 10 over 0.5 s gives 5 segments, so 4 jolts, which at strength
    /// 1 with fadeOut measure 0.8, 0.6, 0.4 and 0.2.
    /// </summary>
    public static Tween TweenShakeAnchorPos(this IAnchoredTarget r, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(r, TweenKind.ShakeAnchorPos, duration, strength, vibrato, randomness, snapping, fadeOut);

    private static Tween On(object subject, TweenKind kind, Vector4 end, float duration) => Handle(Make(subject, kind, end, duration));

    private static TweenCore Make(object subject, TweenKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        var c = TweenSystem.Rent(kind, duration);
        // The subject is what gets written and is checked for destruction; the target is only what
        // kills match, and SetTarget changes it alone.
        c.subject = c.target = subject;
        c.end = end;
        return c;
    }

    private static Tween Rotation(Transform t, TweenKind kind, Vector3 euler, float duration, RotateMode mode)
    {
        var c = Make(t, kind, new Vector4(euler, 0f), duration);
        c.rotateMode = mode;
        return Handle(c);
    }

    private static Tween Anchored(IAnchoredTarget r, TweenKind kind, Vector2 to, float duration, bool snapping)
    {
        var c = Make(r, kind, new Vector4(to.X, to.Y, 0f, 0f), duration);
        c.snapping = snapping;
        return Handle(c);
    }

    private static Tween Shake(object subject, TweenKind kind, float duration, float strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        // No destination is needed, since a shake ends at offset zero, where it began.
        var c = Make(subject, kind, default, duration);
        c.strength = strength;
        c.vibrato = vibrato;
        c.randomness = randomness;
        c.snapping = snapping;
        c.fadeOut = fadeOut;
        return Handle(c);
    }

    /// <summary>
    /// The generation is copied now; Finish raises the core's own, which makes this handle stale
    /// even after the core is rented again.
    /// </summary>
    private static Tween Handle(TweenCore c) => new(c, c.generation);
}
