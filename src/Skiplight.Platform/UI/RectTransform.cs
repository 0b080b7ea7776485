using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A UI rectangle inside its parent's rectangle: anchors (normalised, 0,0 bottom left),
/// pivot (normalised), anchored position (pivot's offset from the anchor point) and size delta,
/// in the canvas's reference pixels. Scale (the transform's x and y) applies around the pivot
/// and carries down to the children; rotation is not used by the UI.
/// </summary>
public sealed class RectTransform : Component, IAnchoredTarget
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Local scale comes from the object's transform (x, y).</summary>
    public Vector2 scale => new(transform.localScale.X, transform.localScale.Y);

    /// <summary>The rectangle in canvas reference pixels (x, y of the bottom-left corner, width, height), before scale.</summary>
    // kept for callers of the game's API; nothing here calls it
    public (float x, float y, float width, float height) GetCanvasRect()
    {
        UiLayout.SpaceOf(transform, out var s);
        return (s.x, s.y, s.width, s.height);
    }

    /// <summary>The rectangle as drawn, with every scale up the tree, in canvas reference pixels.</summary>
    public (float x, float y, float width, float height) GetDrawnRect()
    {
        UiLayout.SpaceOf(transform, out var s);
        return s.Drawn();
    }

    /// <summary>True when a view pixel position (origin bottom left) lies inside the drawn rectangle.</summary>
    // kept for callers of the game's API; nothing here calls it
    public bool ContainsScreenPoint(Vector2 screen)
    {
        UiLayout.SpaceOf(transform, out var s);
        return s.ContainsScreen(screen);
    }

    /// <summary>Sets the anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
    }

    /// <summary>Turns the parent's space into this rectangle's.</summary>
    internal void Place(ref UiSpace s)
    {
        float ax0 = s.x + s.width * anchorMin.X, ay0 = s.y + s.height * anchorMin.Y;
        float ax1 = s.x + s.width * anchorMax.X, ay1 = s.y + s.height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        var p = new Vector2(ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X, ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y);
        var k = scale;

        // scaling about the pivot: p + k (q - p), then the parent's mapping
        s.offset += s.scale * (p - k * p);
        s.scale *= k;
        s.x = p.X - w * pivot.X;
        s.y = p.Y - h * pivot.Y;
        s.width = w;
        s.height = h;
    }

    protected internal override bool WantsFrames => false;
}
