using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The jump keys and buttons stand in for thumbs: a tap on the left or right half of the view, low down,
/// below the game-over card and the shop's buttons, so a key pressed on after a death jumps
/// or does nothing but never presses a button.
/// </summary>
public static class KeyboardTaps
{
    /// <summary>Height of the tap, as a share of the view from the bottom.</summary>
    public const float Height = 0.1f;

    public static void Tap(bool rightHalf) =>
        Input.QueueTap(new Vector2(Screen.width * (rightHalf ? 0.75f : 0.25f), Screen.height * Height));
}
