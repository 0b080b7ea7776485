using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Anything with a colour a tween can drive (sprites, texts, images, the camera background).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Anything with an alpha a tween can drive (UI groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}

/// <summary>A UI rectangle's anchored position.</summary>
public interface IAnchoredTarget
{
    Vector2 anchoredPosition { get; set; }
}
