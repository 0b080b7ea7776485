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
