using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Hides a panel at the first press anywhere, whatever lies under the pointer.</summary>
public sealed class HideUIOnClick : Component
{
    public GameObject? Panel;

    protected override void OnFrame()
    {
        if (Input.GetMouseButtonDown(0) && Panel != null) Panel.SetActive(false);
    }

    // kept for callers of the game's API; nothing here calls it
    public bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();
}
