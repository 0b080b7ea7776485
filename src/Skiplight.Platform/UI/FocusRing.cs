namespace Orvell.Skiplight.Platform;

/// <summary>
/// The outline a button wears while it has the focus: a child of the button, kept inactive
/// otherwise. It follows the button's scale and fades with it; it takes no pointer.
/// </summary>
public sealed class FocusRing : Component
{
    protected internal override bool WantsFrames => false;
}
