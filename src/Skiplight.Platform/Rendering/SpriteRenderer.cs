namespace Orvell.Skiplight.Platform;

/// <summary>Draws a sprite at its transform; z scale is ignored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public bool flipX { get; set; }
    public bool flipY { get; set; }

    public override Bounds bounds => throw new NotImplementedException();
}
