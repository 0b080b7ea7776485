using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The check on the card of the mask the player has chosen. The choice shows on the player
/// only from the next run, so the shop marks it at once; it reads the stored choice each frame
/// while the card is up, a single lookup.
/// </summary>
public sealed class MaskChosenMark : Behaviour
{
    /// <summary>The icon's index in the player's mask list.</summary>
    public int index;
    public GameObject? mark;

    protected override void OnEnabled() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (mark != null) mark.SetActive(PlayerPrefs.GetInt(PlayerManager.MaskKey, 0) == index);
    }
}
