using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The score display drops in when the scene's intro starts: it fades in while it falls from as
/// high as the screen shows it whole to its place.
/// </summary>
public sealed class AnimationScore : Behaviour
{
    /// <summary>Seconds before the drop.</summary>
    public float delay;

    /// <summary>Seconds of the drop.</summary>
    private const float DropSeconds = 1f;

    /// <summary>Seconds of the fade that comes with it.</summary>
    private const float FadeSeconds = 0.45f;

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
        // a drop from beyond the top edge showed the big number cut off for most of a second
        var canvas = gameObject.GetComponentInParent<Canvas>();
        var (_, bottom, _, height) = rect.GetDrawnRect();
        float room = canvas != null ? MathF.Max(0f, canvas.size.Y - (bottom + height)) : 0f;
        rect.anchoredPosition = new Vector2(rest.X, rest.Y + room);
        rect.TweenAnchorPosY(rest.Y, DropSeconds).SetDelay(delay).SetEase(Ease.OutBack, 0.6f);

        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.TweenAlpha(1f, FadeSeconds).SetDelay(delay).SetEase(Ease.OutQuad);
    }
}
