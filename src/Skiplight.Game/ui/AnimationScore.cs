using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The score display drops in from above the screen when the scene's intro starts.</summary>
public sealed class AnimationScore : Behaviour
{
    /// <summary>Seconds before the drop.</summary>
    public float delay;

    /// <summary>Seconds of the drop.</summary>
    private const float DropSeconds = 1f;

    private readonly CanvasManager.AnimationTransitionOutStart _doAnimIn;

    public AnimationScore() => _doAnimIn = DoAnimIn;

    // subscribes in its start step: the transition owner starts later and raises in its own
    protected override void OnStarted() => CanvasManager.OnAnimationTransitionOutStart += _doAnimIn;

    protected override void OnDisabled() => CanvasManager.OnAnimationTransitionOutStart -= _doAnimIn;

    public void DoAnimIn()
    {
        CanvasManager.OnAnimationTransitionOutStart -= _doAnimIn;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var rest = rect.anchoredPosition;
        rect.anchoredPosition = new System.Numerics.Vector2(rest.X, 2f * Screen.height);
        rect.TweenAnchorPosY(rest.Y, DropSeconds).SetDelay(delay).SetEase(Ease.OutBack, 0.6f);
    }
}
