namespace Orvell.Skiplight.Platform;

/// <summary>A drawn UI element; needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    protected internal override bool WantsFrames => false;
}
