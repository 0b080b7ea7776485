namespace Orvell.Skiplight.Platform;

/// <summary>A sprite (or a plain colour when none) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
