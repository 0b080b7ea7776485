using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A UI rectangle inside its parent's rectangle: anchors (normalised, 0,0 bottom left),
/// pivot (normalised), anchored position (pivot's offset from the anchor point) and size delta,
/// in the canvas's reference pixels.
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
    public (float x, float y, float width, float height) GetCanvasRect() => throw new NotImplementedException();

    /// <summary>True when a view pixel position (origin bottom left) lies inside the drawn rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => throw new NotImplementedException();

    protected internal override bool WantsFrames => false;
}
