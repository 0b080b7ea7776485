using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>What a pointer notification carries.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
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
    /// <summary>True when the primary pointer is over a UI element that can receive it.</summary>
    public static bool IsPointerOverUI() => throw new NotImplementedException();

    /// <summary>The topmost element under a view pixel position (origin bottom left), or null.</summary>
    public static GameObject? Pick(Vector2 screen) => throw new NotImplementedException();
}
