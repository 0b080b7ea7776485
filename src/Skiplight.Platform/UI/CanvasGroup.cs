namespace Orvell.Skiplight.Platform;

/// <summary>
/// Alpha, interactivity and pointer blocking for a UI subtree. Alpha multiplies down nested
/// groups; blocks-input off hides the subtree from the pointer; interactable off keeps the
/// pointer but stops buttons below from acting.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;

    protected internal override bool WantsFrames => false;

    // the interface's walk looks at the components of objects with a graphic or a group only
    internal override void OnAttached() => gameObject.markedParts++;
    internal override void OnDetached() => gameObject.markedParts--;
}
