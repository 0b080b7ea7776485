using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Tween entry points. Every tween runs in scaled time; out-quadratic unless told otherwise.</summary>
public static class Tweens
{
    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>; no target unless given one.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) => throw new NotImplementedException();

    public static Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => throw new NotImplementedException();

    public static int KillAll(bool complete = false) => throw new NotImplementedException();

    /// <summary>Running tweens (tests, benchmarks).</summary>
    public static int activeCount => throw new NotImplementedException();

    // Transforms (target: the transform)
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();
    public static Tween TweenMoveX(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenMoveY(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => throw new NotImplementedException();
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) => throw new NotImplementedException();
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => throw new NotImplementedException();
    public static Tween TweenScale(this Transform t, float to, float duration) => throw new NotImplementedException();

    /// <summary>Jitters the local position around where it is, then puts it back.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) => throw new NotImplementedException();
    public static int KillTweens(this Transform t, bool complete = false) => Kill(t, complete);

    // Colours, alphas, cameras, UI rectangles (target: the object passed)
    public static Tween TweenColor(this IColorTarget c, Color to, float duration) => throw new NotImplementedException();
    public static Tween TweenAlpha(this IAlphaTarget a, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenOrthoSize(this Camera cam, float to, float duration) => throw new NotImplementedException();
    public static Tween TweenAnchorPos(this IAnchoredTarget r, Vector2 to, float duration, bool snapping = false) => throw new NotImplementedException();
    public static Tween TweenAnchorPosX(this IAnchoredTarget r, float to, float duration, bool snapping = false) => throw new NotImplementedException();
    public static Tween TweenAnchorPosY(this IAnchoredTarget r, float to, float duration, bool snapping = false) => throw new NotImplementedException();
    public static Tween TweenShakeAnchorPos(this IAnchoredTarget r, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) => throw new NotImplementedException();
}
