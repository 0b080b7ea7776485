namespace Orvell.Skiplight.Platform;

/// <summary>
/// A screen whose buttons the keys and pads can reach. While it is active and enabled, the live
/// buttons under it (active, interactable, showing, not covered by anything the pointer would hit
/// first) are where the focus can stop. Disable it while its buttons stay live but must not be
/// reached (a panel fading out).
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>Where the focus starts; it stays there while the player has not moved it, whenever it is live.</summary>
    public Button? first;

    /// <summary>Which of the live buttons the focus stops on; all of them when null.</summary>
    public Func<Button, bool>? stopsAt;

    /// <summary>Pressed by Left and Right instead of moving the focus (a carousel's arrows).</summary>
    public Button? onLeft, onRight;

    /// <summary>Pressed by a back (Escape, a pad's East): the panel's close.</summary>
    public Button? onBack;

    internal override void EngineActivated() => UiFocus.Add(this);
    internal override void EngineDeactivated() => UiFocus.Remove(this);

    protected internal override bool WantsFrames => false;
}
