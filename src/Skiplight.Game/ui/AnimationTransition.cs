using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The full-screen cover: two halves in the current background colour, faded in before a
/// restart and out when a scene opens. Each phase is announced through the four transition
/// events on <see cref="CanvasManager"/>.
/// </summary>
public sealed class AnimationTransition : MonoBehaviorHelper
{
    public Image? leftImage;
    public Image? rightImage;
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of each fade.</summary>
    public readonly float fadeTime = 0.6f;

    private Action? _inCallback, _outCallback;
    private readonly Action _inEnded, _outEnded;

    public AnimationTransition()
    {
        _inEnded = InEnded;
        _outEnded = OutEnded;
    }

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    // Each time the cover appears it takes the colour the background has now.
    protected override void OnEnabled()
    {
        var camera = cam;
        if (camera != null)
        {
            var color = camera.backgroundColor;
            if (leftImage != null) leftImage.color = color;
            if (rightImage != null) rightImage.color = color;
        }
        if (canvasGroup != null) canvasGroup.alpha = 0f;
    }

    public void DoAnimationIn(Action? callback)
    {
        gameObject.SetActive(true);
        canvasManager?._AnimationTransitionInStart();
        _inCallback = callback;
        StopFade();
        if (canvasGroup != null) canvasGroup.TweenAlpha(1f, fadeTime).SetEase(Ease.InOutQuad).OnComplete(_inEnded);
        else InEnded();
    }

    public void DoAnimationOut(Action? callback)
    {
        canvasManager?._AnimationTransitionOutStart();
        _outCallback = callback;
        StopFade();
        if (canvasGroup != null) canvasGroup.TweenAlpha(0f, fadeTime).SetEase(Ease.InOutQuad).OnComplete(_outEnded);
        else OutEnded();
    }

    // Two fades on one group would fight, and a stopped uncover must not hide the cover later.
    private void StopFade()
    {
        if (canvasGroup != null) Tweens.Kill(canvasGroup);
    }

    private void InEnded()
    {
        canvasManager?._AnimationTransitionInEnd();
        var callback = _inCallback;
        _inCallback = null;
        callback?.Invoke();
    }

    private void OutEnded()
    {
        canvasManager?._AnimationTransitionOutEnd();
        gameObject.SetActive(false);
        var callback = _outCallback;
        _outCallback = null;
        callback?.Invoke();
    }
}
