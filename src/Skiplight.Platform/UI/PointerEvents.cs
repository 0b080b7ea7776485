using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>What a pointer notification carries; one instance is reused, read it during the call.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>The object that took the press (its click handler, else its down handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>Routes the primary pointer to the topmost UI element under it.</summary>
public static class EventSystem
{
    /// <summary>
    /// True when the primary pointer is over a UI element that can receive it, as routed this
    /// frame; the pointer is there while it is down and in the frame it is released.
    /// </summary>
    public static bool IsPointerOverUI() => UiSystem.pointerOverUI;

    /// <summary>The topmost element under a view pixel position (origin bottom left), or null.</summary>
    public static GameObject? Pick(Vector2 screen) => UiHitTest.Pick(screen);
}
