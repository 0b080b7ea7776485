using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Marks a screen whose presses belong to it alone (the consent screen, the mask shop, the game-over card as it fades out): they never become game taps.</summary>
public sealed class TouchShield : Component
{
}
