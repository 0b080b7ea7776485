using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The first run's third hint, on what chases the player: it fades in with the other two but
/// stays past the first tap, until the first game over of these saves: later scenes and
/// launches with them start without it.
/// </summary>
public sealed class SpikeHint : FadingHint
{
    private readonly int _gameOverStarted;

    public SpikeHint()
    {
        _gameOverStarted = subscriptions.Add(static h => GameManager.OnGameOverStarted += h,
            static h => GameManager.OnGameOverStarted -= h, new GameManager._GameOverStart(OnGameOverStarted));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (FirstRun.over) gameObject.SetActive(false);
    }

    // the death itself teaches the rest (the session remembers it)
    public void OnGameOverStarted()
    {
        subscriptions.Unsubscribe(_gameOverStarted);
        if (canvasGroup == null) return;
        Tweens.Kill(canvasGroup);
        canvasGroup.TweenAlpha(0f, FadeSeconds).SetEase(Ease.InOutQuad).OnComplete(hide);
    }
}
