namespace Orvell.Skiplight.Platform;

/// <summary>Click listeners, added and removed at run time; invoked in the order added.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        // listeners may change the list while it runs
        var n = _listeners.Count;
        if (n == 0) return;
        var snapshot = n == 1 ? null : _listeners.ToArray();
        if (snapshot is null) _listeners[0]();
        else foreach (var l in snapshot) l();
    }
}

/// <summary>
/// A clickable UI element (press and release on it). Acts only when its own flag and every
/// group above it are interactable.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    public bool interactable { get; set; } = true;
    public ButtonClickedEvent onClick { get; } = new();

    /// <summary>Own flag and groups above.</summary>
    public bool IsInteractable() => throw new NotImplementedException();

    public void OnPointerClick(PointerEventData data) => throw new NotImplementedException();

    protected internal override bool WantsFrames => false;
}
