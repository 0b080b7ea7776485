using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The first run's third hint, on what chases the player: it fades in with the other two but
/// stays past the first tap, until the first game over of these saves: later scenes and
/// launches with them start without it.
/// </summary>
public sealed class SpikeHint : MonoBehaviorHelper
{
    /// <summary>Seconds before each fade.</summary>
    public float delay;
    public CanvasGroup? canvasGroup;

    private const float FadeSeconds = 0.6f;

    private readonly Subscriptions _subscriptions = new();
    private readonly int _transitionOutStart, _gameOverStarted;
    private readonly Action _hide;

    public SpikeHint()
    {
        _transitionOutStart = _subscriptions.Add(static h => CanvasManager.OnAnimationTransitionOutStart += h,
            static h => CanvasManager.OnAnimationTransitionOutStart -= h, new CanvasManager.AnimationTransitionOutStart(DoAnimIn));
        _gameOverStarted = _subscriptions.Add(static h => GameManager.OnGameOverStarted += h,
            static h => GameManager.OnGameOverStarted -= h, new GameManager._GameOverStart(OnGameOverStarted));
        _hide = () => gameObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        if (FirstRun.over) gameObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        _subscriptions.SubscribeAll();
        SetAlpha(0f);
    }

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    public void DoAnimIn()
    {
        _subscriptions.Unsubscribe(_transitionOutStart);
        SetAlpha(0f);
        canvasGroup?.TweenAlpha(1f, FadeSeconds).SetDelay(delay).SetEase(Ease.InOutQuad);
    }

    // the death itself teaches the rest (the session remembers it)
    public void OnGameOverStarted()
    {
        _subscriptions.Unsubscribe(_gameOverStarted);
        if (canvasGroup == null) return;
        Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, FadeSeconds).SetEase(Ease.InOutQuad).OnComplete(_hide);
    }

    private void SetAlpha(float a)
    {
        if (canvasGroup != null) canvasGroup.alpha = a;
    }
}
