namespace Orvell.Skiplight.Platform;

/// <summary>
/// A clickable UI element (press and release on it). Acts only when its own flag and every
/// group above it are interactable; it still takes the pointer when it does not act.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool interactable { get; set; } = true;
    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>Own flag and groups above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.activeNow && !g.interactable) return false;
        }
        return true;
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (activeNow && IsInteractable()) onClick.Invoke();
    }

    protected internal override bool WantsFrames => false;
}
