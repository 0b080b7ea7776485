using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The arrows' slides: four icons scale and move one slot in 0.3 s, the arrows rest for 0.2 s.
public sealed partial class SelectMaskLogic
{
    private const float SlideSeconds = 0.3f;
    private const float ArrowRestSeconds = 0.2f;

    /// <summary>The row slides right: the left icon comes to the centre.</summary>
    public void OnClickedNext()
    {
        if (listMask.Count == 0) return;
        DesactiveButton();
        Invoke(nameof(ReactiveButton), ArrowRestSeconds);

        float d = posPreviousNext, sx = scaleNextAndPrevious.X;
        Slide(previousPrevious, 0f, sx, -2f * d, -d);
        Slide(previous, sx, 1f, -d, 0f);
        Slide(current, 1f, sx, 0f, d);
        Slide(next, sx, 0f, d, 2f * d);

        position--;
        AssignSlots();
    }

    /// <summary>The row slides left: the right icon comes to the centre.</summary>
    public void OnClickedPrevious()
    {
        if (listMask.Count == 0) return;
        DesactiveButton();
        Invoke(nameof(ReactiveButton), ArrowRestSeconds);

        float d = posPreviousNext, sx = scaleNextAndPrevious.X;
        Slide(previous, sx, 0f, -d, -2f * d);
        Slide(current, 1f, sx, 0f, -d);
        Slide(next, sx, 1f, d, 0f);
        Slide(nextNext, 0f, sx, 2f * d, d);

        position++;
        AssignSlots();
    }

    public void DesactiveButton() => SetArrows(false);

    public void ReactiveButton() => SetArrows(true);

    private void SetArrows(bool on)
    {
        if (buttonNext != null) buttonNext.interactable = on;
        if (buttonPrevious != null) buttonPrevious.interactable = on;
    }

    private void Slide(RectTransform? r, float fromScale, float toScale, float fromX, float toX)
    {
        if (r == null) return;
        DoScale(r, fromScale, toScale);
        DoPosition(r, fromX, toX);
    }

    public void DoScale(RectTransform r, float fromS, float toS) => DoScale(r, fromS, toS, SlideSeconds);

    public void DoScale(RectTransform r, float fromS, float toS, float duration)
    {
        r.transform.localScale = new Vector3(fromS, fromS, 0f);
        r.transform.TweenScale(toS, duration);
    }

    public void DoPosition(RectTransform r, float fromS, float toS) => DoPosition(r, fromS, toS, SlideSeconds);

    /// <summary>
    /// The icon's anchored tweens are finished first: a refused purchase shakes the same
    /// position and would otherwise put the icon back where the shake began, in its old slot.
    /// </summary>
    public void DoPosition(RectTransform r, float fromS, float toS, float duration)
    {
        Tweens.Kill(r, complete: true);
        r.anchoredPosition = new Vector2(fromS, r.anchoredPosition.Y);
        r.TweenAnchorPosX(toS, duration, snapping: false);
    }
}
