using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Textures drawn by our own code: flat shapes with anti-aliased edges.</summary>
public static class TextureFactory
{
    /// <summary>A square of <paramref name="size"/> pixels with corners of <paramref name="radius"/> pixels.</summary>
    public static Texture2D RoundedSquare(string name, int size, float radius, Color color)
    {
        var tex = new Texture2D(name, size, size);
        byte r = Color.ToByte(color.r), g = Color.ToByte(color.g), b = Color.ToByte(color.b);
        float alpha = Math.Clamp(color.a, 0f, 1f);
        float half = size * 0.5f;
        float inner = half - radius;
        var px = tex.pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // signed distance to the rounded square's edge, sampled at the pixel centre
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - inner, 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - inner, 0f);
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                float coverage = Math.Clamp(0.5f - outside, 0f, 1f);
                int i = (y * size + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = Color.ToByte(coverage * alpha);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A sprite over the whole texture with its pivot in the middle.</summary>
    public static Sprite SpriteOf(Texture2D texture, float pixelsPerUnit) => new(texture.name, texture, pixelsPerUnit);
}
