using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The two tutorial hints: faded in with the scene's intro, each pulsed by a tap on its side,
/// faded out a little after the first tap and then gone for the rest of the scene.
/// </summary>
public sealed class AnimationTextTuto : FadingHint
{
    public bool firstTouchDone;
    public RectTransform? textLeft;
    public RectTransform? textRight;

    private const float FadeOutAfterSeconds = 2f;
    private const float PulseScale = 0.8f;
    private const float PulseOvershoot = 0.6f;
    private static readonly Vector3 Pressed = new(PulseScale, PulseScale, 0f);
    private static readonly Vector3 Rest = new(1f, 1f, 0f);

    private readonly Action _leftBack, _rightBack;

    public AnimationTextTuto()
    {
        subscriptions.Add(static h => InputTouch.OnTouchLeft += h, static h => InputTouch.OnTouchLeft -= h, new InputTouch.TouchLeft(OnTouchLeft));
        subscriptions.Add(static h => InputTouch.OnTouchRight += h, static h => InputTouch.OnTouchRight -= h, new InputTouch.TouchRight(OnTouchRight));
        _leftBack = () => Release(textLeft);
        _rightBack = () => Release(textRight);
    }

    /// <summary>Half the player's jump: a pulse is over before the landing.</summary>
    public float animTime => (playerManager?.animTime ?? 0.12f) * 0.5f;

    protected override void BeforeFadeIn() => gameObject.SetActive(true);

    public void OnTouchLeft()
    {
        Pulse(textLeft, _leftBack);
        OnTouch();
    }

    public void OnTouchRight()
    {
        Pulse(textRight, _rightBack);
        OnTouch();
    }

    public void OnTouch()
    {
        // Later taps still pulse but stop here, so the fade-out is scheduled once. It begins
        // FadeOutAfterSeconds plus delay after the first tap: with a delay of 0.5 that is 2.5
        // seconds, and the object is hidden at about 3.1.
        if (firstTouchDone) return;
        firstTouchDone = true;
        Invoke(nameof(DoAnimOut), FadeOutAfterSeconds);
    }

    public void DoAnimOut()
    {
        canvasGroup?.TweenAlpha(0f, FadeSeconds).SetDelay(delay).SetEase(Ease.InOutQuad).OnComplete(hide);
    }

    /// <summary>
    /// Shrink and return each last animTime: with the 0.12 fallback, 0.06 + 0.06 seconds. The
    /// return starts only from the shrink's completion.
    /// </summary>
    private void Pulse(RectTransform? hint, Action back)
    {
        if (hint == null) return;
        hint.transform.TweenScale(Pressed, animTime).SetEase(Ease.OutBack, PulseOvershoot).OnComplete(back);
    }

    private void Release(RectTransform? hint)
    {
        if (hint == null) return;
        hint.transform.TweenScale(Rest, animTime).SetEase(Ease.InBack, PulseOvershoot);
    }
}
