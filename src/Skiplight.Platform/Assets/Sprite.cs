using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A rectangle of a texture with a pivot, shown at <see cref="pixelsPerUnit"/> texture pixels per world unit.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? rect = null)
    {
        this.name = name;
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.rect = rect ?? new RectInt(0, 0, texture.width, texture.height);
        size = new Vector2(this.rect.width / pixelsPerUnit, this.rect.height / pixelsPerUnit);
    }

    public string name { get; }
    public Texture2D texture { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Normalised pivot inside the rectangle; (0, 0) is the bottom left.</summary>
    public Vector2 pivot { get; }

    /// <summary>Pixel rectangle in the texture, y from the top row.</summary>
    public RectInt rect { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 size { get; }
}
