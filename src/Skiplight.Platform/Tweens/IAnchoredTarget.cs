using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A UI rectangle's anchored position.</summary>
public interface IAnchoredTarget
{
    Vector2 anchoredPosition { get; set; }
}
