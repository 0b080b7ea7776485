namespace Orvell.Skiplight.Platform;

/// <summary>Anything with a colour a tween can drive (sprites, texts, images, the camera background).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
