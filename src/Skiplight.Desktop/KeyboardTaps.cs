using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>The arrow keys stand in for thumbs: a tap in the middle of the left or right half of the view.</summary>
public static class KeyboardTaps
{
    public static void Tap(bool rightHalf) => Input.QueueTap(rightHalf);
}
