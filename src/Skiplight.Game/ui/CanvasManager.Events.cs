/*
 * Announces the cover's fades to listeners that hold no reference to it. AnimationTransition goes
 * through the instance raisers because C# lets only the declaring class invoke an event; with no
 * listeners a raiser does nothing. The events are static, so they outlive any one CanvasManager.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The full-screen transition's moments; the transition calls the raisers on the scene's CanvasManager.
public partial class CanvasManager
{
    public delegate void AnimationTransitionInStart();
    public delegate void AnimationTransitionInEnd();
    public delegate void AnimationTransitionOutStart();
    public delegate void AnimationTransitionOutEnd();

    public static event AnimationTransitionInStart? OnAnimationTransitionInStart;
    public static event AnimationTransitionInEnd? OnAnimationTransitionInEnd;
    public static event AnimationTransitionOutStart? OnAnimationTransitionOutStart;
    public static event AnimationTransitionOutEnd? OnAnimationTransitionOutEnd;

    /// <summary>
    /// Runs once, before the class is first used, and registers a reset that empties the events; an
    /// event added above needs its own line here.
    /// </summary>
    static CanvasManager() => EngineState.RegisterRunWide(static () =>
    {
        OnAnimationTransitionInStart = null;
        OnAnimationTransitionInEnd = null;
        OnAnimationTransitionOutStart = null;
        OnAnimationTransitionOutEnd = null;
    });

    public void _AnimationTransitionInStart() => OnAnimationTransitionInStart?.Invoke();
    public void _AnimationTransitionInEnd() => OnAnimationTransitionInEnd?.Invoke();
    public void _AnimationTransitionOutStart() => OnAnimationTransitionOutStart?.Invoke();
    public void _AnimationTransitionOutEnd() => OnAnimationTransitionOutEnd?.Invoke();
}
