using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Plays the opening uncover when the scene starts; its start signal is the scene's intro.
/// Starts after every other component, so the listeners that subscribe in their own start
/// step (the score's drop-in) are in place when the signal goes out.
/// </summary>
public sealed class AnimationTransitionManager : Component
{
    /// <summary>Start steps of lower order run first; this one runs last.</summary>
    public const int StartOrder = 1000;

    public AnimationTransition? animationTransition;

    public override int ExecutionOrder => StartOrder;

    protected override void OnCreated()
    {
        if (animationTransition != null) animationTransition.gameObject.SetActive(true);
    }

    protected override void OnStarted()
    {
        if (animationTransition == null) return;
        animationTransition.gameObject.SetActive(true);
        animationTransition.DoAnimationOut(null);
    }

    public void DoAnimIn(Action? callback)
    {
        if (animationTransition == null) return;
        animationTransition.gameObject.SetActive(true);
        animationTransition.DoAnimationIn(callback);
    }
}
