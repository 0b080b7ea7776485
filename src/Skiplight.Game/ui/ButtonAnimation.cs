using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// A button's press: it shrinks to half its rest size, hands the click to the UI manager,
/// then grows back. A press during the shrink restarts it, so quick double presses reach
/// the manager once. Sizes are relative to the scale the button had when it was created,
/// so any run of presses brings it back to that size.
/// </summary>
public sealed class ButtonAnimation : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;

    /// <summary>Seconds of each half of the press.</summary>
    public readonly float animTime = 0.2f;

    private float _restScale = 1f;
    private readonly Action _shrunk;

    public ButtonAnimation() => _shrunk = Shrunk;

    /// <summary>The size the button returns to after a press.</summary>
    public float restScale => _restScale;

    protected override void OnCreated() => _restScale = transform.localScale.X;

    public void OnPointerClick(PointerEventData data)
    {
        if (!interactable) return;
        DoScale(_restScale * 0.5f, animTime, _shrunk);
    }

    private void Shrunk()
    {
        var manager = Objects.FindObjectOfType<CanvasManager>();
        if (manager != null) manager.OnClickedButton(gameObject);
        DoScale(_restScale, animTime, null);
    }

    // Only the click acts; the other notifications arrive and are left alone.
    public void OnPointerDown(PointerEventData data) { }
    public void OnPointerEnter(PointerEventData data) { }
    public void OnPointerExit(PointerEventData data) { }

    public void DoScale(float toS, float duration, Action? OnCompete)
    {
        transform.KillTweens();
        var tween = transform.TweenScale(toS, duration);
        if (OnCompete is not null) tween.OnComplete(OnCompete);
    }

    /// <summary>The same scaling driven frame by frame; kept for buttons that must not use tweens.</summary>
    // kept for callers of the game's API; nothing here calls it
    public IEnumerator<Wait> _DoScale(float toS, float duration, Action? OnCompete)
    {
        float timer = 0f;
        float fromS = transform.localScale.X;
        while (timer <= duration)
        {
            timer += Time.deltaTime;
            float s = fromS + (toS - fromS) * Math.Clamp(timer / duration, 0f, 1f);
            transform.localScale = new Vector3(s, s, 0f);
            yield return Wait.NextFrame;
        }
        transform.localScale = new Vector3(toS, toS, 0f);
        yield return Wait.NextFrame;
        OnCompete?.Invoke();
    }

    // kept for callers of the game's API; nothing here calls it
    public void TurnIsClickedFalse() { }
}
