/*
 * Hides itself on enable, then waits for the transition-out event to run its delayed fade to full
 * alpha. Derived hints hook in through BeforeFadeIn and use the shared subscriptions and hide
 * action for their own exit.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// A first-run hint: faded in with the scene's intro, after its delay, from nothing; how it goes
/// away is each hint's own.
/// </summary>
public abstract class FadingHint : MonoBehaviorHelper
{
    /// <summary>Seconds before each fade.</summary>
    public float delay;
    public CanvasGroup? canvasGroup;

    protected const float FadeSeconds = 0.6f;

    protected readonly Subscriptions subscriptions = new();
    protected readonly Action hide;
    private readonly int _transitionOutStart;

    protected FadingHint()
    {
        _transitionOutStart = subscriptions.Add(static h => CanvasManager.OnAnimationTransitionOutStart += h,
            static h => CanvasManager.OnAnimationTransitionOutStart -= h, new CanvasManager.AnimationTransitionOutStart(DoAnimIn));
        // The lambda reads gameObject only when run, as the component is not yet attached during
        // construction.
        hide = () => gameObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnabled()
    {
        subscriptions.SubscribeAll();
        SetAlpha(0f);
    }

    protected override void OnDisabled() => subscriptions.UnsubscribeAll();

    public void DoAnimIn()
    {
        // Drops only this one handler, so a later transition cannot replay the fade; whatever else
        // a derived hint subscribed stays live until disable.
        subscriptions.Unsubscribe(_transitionOutStart);
        BeforeFadeIn();
        SetAlpha(0f);
        canvasGroup?.TweenAlpha(1f, FadeSeconds).SetDelay(delay).SetEase(Ease.InOutQuad);
    }

    protected virtual void BeforeFadeIn() { }

    private void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = a;
    }
}
