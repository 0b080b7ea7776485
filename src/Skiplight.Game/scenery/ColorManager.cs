using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The background is the camera's clear colour: restored from the store at load, faded to
/// <see cref="fixedColor"/> some seconds into the run and stored, so the next scene opens
/// with the colour this one ended with.
/// </summary>
public class ColorManager : MonoBehaviorHelper
{
    public readonly Color fixedColor = new(1f, 0.7843f, 0.7843f, 1f);
    public float timeChangeColor = 10f;

    public const string BACKGROUND_COLOR = "BACKGROUND_COLOR";
    private const float FadeSeconds = 3f;

    private readonly Subscriptions _subscriptions = new();
    private readonly Action _fadeEnded;

    public ColorManager()
    {
        _subscriptions.Add(static h => GameManager.OnGameStart += h, static h => GameManager.OnGameStart -= h, new GameManager._GameStart(OnGameStart));
        _subscriptions.Add(static h => GameManager.OnGameOverStarted += h, static h => GameManager.OnGameOverStarted -= h, new GameManager._GameOverStart(OnGameOverStarted));
        _fadeEnded = FadeEnded;
    }

    protected override void OnCreated() => RestoreColor();

    protected override void OnEnabled()
    {
        RestoreColor();
        _subscriptions.SubscribeAll();
    }

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnApplicationQuit() => PlayerPrefs.Save();

    private void RestoreColor()
    {
        var camera = cam;
        if (camera != null) camera.backgroundColor = PlayerPrefsX.GetColor(BACKGROUND_COLOR, fixedColor);
    }

    public void OnGameStart() => ChangeColor();

    public void OnGameOverStarted() { }

    public void ChangeColor()
    {
        IColorTarget? camera = cam;
        if (camera == null) return;
        camera.TweenColor(fixedColor, FadeSeconds).SetEase(Ease.Linear).SetDelay(timeChangeColor).OnComplete(_fadeEnded);
    }

    // stored, not flushed: the quit and the restart flush
    private void FadeEnded()
    {
        var camera = cam;
        if (camera != null) PlayerPrefsX.SetColor(BACKGROUND_COLOR, camera.backgroundColor);
    }
}
