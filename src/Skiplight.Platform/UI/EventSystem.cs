using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Routes the primary pointer to the topmost UI element under it.</summary>
public static class EventSystem
{
    /// <summary>
    /// True when the primary pointer is over a UI element that can receive it, as routed this
    /// frame; the pointer is there while it is down and in the frame it is released.
    /// </summary>
    public static bool IsPointerOverUI() => UiSystem.pointerOverUI;

    /// <summary>
    /// The element the primary press began on, from the frame of the press until its release;
    /// null when the press began on no UI element or the pointer is up.
    /// </summary>
    public static GameObject? currentPress => UiSystem.pressed;

    /// <summary>The topmost element under a view pixel position (origin bottom left), or null.</summary>
    public static GameObject? Pick(Vector2 screen) => UiHitTest.Pick(screen);
}
