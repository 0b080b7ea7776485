namespace Orvell.Skiplight.Platform;

/// <summary>A drawn UI element; needs a <see cref="RectTransform"/> on its object.</summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this element (a fully transparent one still can).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Adds this element's drawing in the given space, with the groups' alpha.</summary>
    internal abstract void Emit(in UiSpace s, float alpha, DrawList list);

    protected internal override bool WantsFrames => false;

    // the interface's walk looks at the components of objects with a graphic or a group only
    internal override void OnAttached() => gameObject.markedParts++;
    internal override void OnDetached() => gameObject.markedParts--;
}
