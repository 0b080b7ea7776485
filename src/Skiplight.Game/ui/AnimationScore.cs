using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The score display drops in from above the screen when the scene's intro starts.</summary>
public sealed class AnimationScore : Behaviour
{
    /// <summary>Seconds before the drop.</summary>
    public float delay;

    /// <summary>Seconds of the drop.</summary>
    private const float DropSeconds = 1f;

    private readonly Subscriptions _subscriptions = new();
    private readonly int _transitionOutStart;

    public AnimationScore() => _transitionOutStart = _subscriptions.Add(static h => CanvasManager.OnAnimationTransitionOutStart += h,
        static h => CanvasManager.OnAnimationTransitionOutStart -= h, new CanvasManager.AnimationTransitionOutStart(DoAnimIn));

    // subscribes in its start step: the transition owner starts later and raises in its own
    protected override void OnStarted() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    public void DoAnimIn()
    {
        _subscriptions.Unsubscribe(_transitionOutStart);
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var rest = rect.anchoredPosition;
        rect.anchoredPosition = new System.Numerics.Vector2(rest.X, 2f * Screen.height);
        rect.TweenAnchorPosY(rest.Y, DropSeconds).SetDelay(delay).SetEase(Ease.OutBack, 0.6f);
    }
}
