using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Whether the primary press belongs to the interface rather than the game: it began on a
/// button that can act, or anywhere on a shielded screen. Everything else stays a game tap,
/// the instruction panel and its hints included.
/// </summary>
public static class InterfaceTouch
{
    public static bool TakesCurrentPress()
    {
        var go = EventSystem.currentPress;
        if (go == null) return false;
        bool buttonSeen = false;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var shield = t.gameObject.GetComponent<TouchShield>();
            if (shield != null && shield.isActiveAndEnabled) return true;
            // the nearest button decides; a disabled one lets the tap through
            var b = t.gameObject.GetComponent<Button>();
            if (buttonSeen || b == null || !b.isActiveAndEnabled) continue;
            buttonSeen = true;
            if (b.IsInteractable()) return true;
        }
        return false;
    }
}
