using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop's carousel: five slots (far left, left, centre, right, far right) over the
/// children of <see cref="MaskListParent"/>, the centre at full size, its neighbours smaller,
/// the outer two shrunk to nothing. The arrows slide the row by one icon; the list wraps.
/// <see cref="position"/> is the centre's index, unbounded and taken modulo the icon count.
/// </summary>
public sealed partial class SelectMaskLogic : Behaviour
{
    public Button? buttonNext;
    public Button? buttonPrevious;
    public RectTransform? MaskListParent;
    public List<RectTransform> listMask = new();
    public Vector2 scaleNextAndPrevious = new(0.5f, 0.5f);

    /// <summary>Distance between neighbouring slots, UI units.</summary>
    public float posPreviousNext = 176f;

    public int position;

    public RectTransform? previousPrevious;
    public RectTransform? previous;
    public RectTransform? current;
    public RectTransform? next;
    public RectTransform? nextNext;

    private readonly Action _onClickedNext, _onClickedPrevious;

    public SelectMaskLogic()
    {
        _onClickedNext = OnClickedNext;
        _onClickedPrevious = OnClickedPrevious;
    }

    protected override void OnCreated()
    {
        if (MaskListParent != null)
        {
            var parent = MaskListParent.transform;
            for (int i = 0; i < parent.childCount; i++)
            {
                var r = parent.GetChild(i).gameObject.GetComponent<RectTransform>();
                if (r != null) listMask.Add(r);
            }
        }
        SetIcons();
        foreach (var r in listMask)
        {
            r.gameObject.SetActive(false);
            r.transform.localScale = Vector3.Zero;
        }
    }

    protected override void OnStarted()
    {
        AssignSlots();
        if (current == null) return;
        float d = posPreviousNext, y = current.anchoredPosition.Y;
        Place(previousPrevious, -2f * d, y);
        Place(previous, -d, y);
        Place(current, 0f, y);
        Place(next, d, y);
        Place(nextNext, 2f * d, y);
        var side = new Vector3(scaleNextAndPrevious.X, scaleNextAndPrevious.Y, 0f);
        SetScale(previousPrevious, Vector3.Zero);
        SetScale(previous, side);
        SetScale(current, new Vector3(1f, 1f, 0f));
        SetScale(next, side);
        SetScale(nextNext, Vector3.Zero);
    }

    protected override void OnEnabled()
    {
        buttonNext?.onClick.AddListener(_onClickedNext);
        buttonPrevious?.onClick.AddListener(_onClickedPrevious);
    }

    protected override void OnDisabled()
    {
        buttonNext?.onClick.RemoveListener(_onClickedNext);
        buttonPrevious?.onClick.RemoveListener(_onClickedPrevious);
    }

    /// <summary>The icon at carousel index <paramref name="p"/> modulo the icon count; null when there is none.</summary>
    public RectTransform? GetPosition(int p)
    {
        int n = listMask.Count;
        if (n == 0) return null;
        if (p < 0) p += (1 - p / n) * n;
        if (p >= n) p %= n;
        return listMask[p];
    }

    public void SetPreviousPrevious() => previousPrevious = Show(GetPosition(position - 2));
    public void SetPrevious() => previous = Show(GetPosition(position - 1));
    public void SetCurrent() => current = Show(GetPosition(position));
    public void SetNext() => next = Show(GetPosition(position + 1));
    public void SetNextNext() => nextNext = Show(GetPosition(position + 2));

    /// <summary>Exactly the five slot icons active.</summary>
    public void SetIcons()
    {
        foreach (var r in listMask) r.gameObject.SetActive(false);
        AssignSlots();
        foreach (var r in listMask)
        {
            if (r != previousPrevious && r != previous && r != current && r != next && r != nextNext)
                r.gameObject.SetActive(false);
        }
    }

    private void AssignSlots()
    {
        SetPreviousPrevious();
        SetPrevious();
        SetCurrent();
        SetNext();
        SetNextNext();
    }

    private static RectTransform? Show(RectTransform? r)
    {
        if (r != null) r.gameObject.SetActive(true);
        return r;
    }

    private static void Place(RectTransform? r, float x, float y)
    {
        if (r != null) r.anchoredPosition = new Vector2(x, y);
    }

    private static void SetScale(RectTransform? r, Vector3 s)
    {
        if (r != null) r.transform.localScale = s;
    }
}
