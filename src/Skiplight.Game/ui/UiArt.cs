using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The interface's sprites, painted once per process (the rounded shapes on workers while the
/// scene goes on being built). Each rounded shape is painted at a quarter of the size it is
/// shown at (canvas reference pixels), so its corners keep their roundness when stretched
/// over its rectangle.
/// </summary>
public static class UiArt
{
    public static readonly Color Ink = Color.FromBytes(52, 54, 61);
    public static readonly Color CardFill = Color.FromBytes(252, 249, 246);
    public static readonly Color Coral = Color.FromBytes(240, 112, 120);
    public static readonly Color Turquoise = Color.FromBytes(44, 186, 176);
    public static readonly Color Lavender = Color.FromBytes(150, 142, 196);
    public static readonly Color Slate = Color.FromBytes(74, 80, 98);
    public static readonly Color Honey = Color.FromBytes(234, 158, 58);
    public static readonly Color HeartRed = Color.FromBytes(240, 84, 100);

    private const float PaintScale = 0.25f;
    private static readonly Dictionary<(int, int, int, bool), Sprite> _rounded = new();
    private static readonly Dictionary<(int, int, int), Sprite> _shadows = new();
    private static readonly Dictionary<(int, int, int), Sprite> _rings = new();
    private static Sprite? _heart;

    public static Sprite heart => _heart ??= MakeHeart();
    public static Sprite gem => WorldArt.diamond;

    /// <summary>A white rounded rectangle for a rectangle of <paramref name="width"/> × <paramref name="height"/> reference pixels; tint it with the image colour.</summary>
    public static Sprite Rounded(float width, float height, float radius, bool lip = false)
    {
        var key = ((int)width, (int)height, (int)radius, lip);
        if (_rounded.TryGetValue(key, out var sprite)) return sprite;
        int w = Math.Max(4, (int)MathF.Round(width * PaintScale)), h = Math.Max(4, (int)MathF.Round(height * PaintScale));
        float r = MathF.Min(radius * PaintScale, MathF.Min(w, h) * 0.5f);
        string name = $"ui-rounded-{w}x{h}";
        sprite = new Sprite(name, PixelPainter.PaintAside(name, w, h, paint =>
        {
            if (lip)
            {
                // a slightly darker lower edge, as the platforms have: the button reads as raised
                float face = h - MathF.Max(2f, h * 0.07f);
                paint.FillRoundedRect(0, 0, w, h, r, Color.FromBytes(205, 205, 210));
                paint.FillRoundedRect(0, 0, w, face, MathF.Min(r, face * 0.5f), Color.white);
            }
            else paint.FillRoundedRect(0, 0, w, h, r, Color.white);
        }), 100f);
        _rounded[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A soft dark shadow for a rounded rectangle, <paramref name="spread"/> reference pixels
    /// wider on every side than the shape: layered rounded rectangles fake the blur.
    /// </summary>
    public static Sprite Shadow(float width, float height, float radius, float spread)
    {
        var key = ((int)width, (int)height, (int)(radius * 1000 + spread));
        if (_shadows.TryGetValue(key, out var sprite)) return sprite;
        float s = spread * PaintScale;
        int w = (int)MathF.Round((width + 2 * spread) * PaintScale), h = (int)MathF.Round((height + 2 * spread) * PaintScale);
        string name = $"ui-shadow-{w}x{h}";
        sprite = new Sprite(name, PixelPainter.PaintAside(name, w, h, paint =>
        {
            const int layers = 8;
            for (int i = 0; i < layers; i++)
            {
                float inset = s * i / layers;
                float r = MathF.Min(radius * PaintScale + s - inset, MathF.Min(w, h) * 0.5f - inset);
                paint.FillRoundedRect(inset, inset, w - inset, h - inset, r, new Color(0f, 0f, 0f, 0.05f));
            }
        }), 100f);
        _shadows[key] = sprite;
        return sprite;
    }

    /// <summary>Reference pixels between a button's edge and its focus ring, and the ring's width.</summary>
    public const float RingGap = 10f, RingWidth = 9f;

    /// <summary>
    /// A white rounded outline around a rectangle of <paramref name="width"/> × <paramref name="height"/>
    /// reference pixels with corners of <paramref name="radius"/>, <see cref="RingGap"/> clear of it;
    /// the sprite covers the rectangle grown by gap and width on every side. Painted at half size:
    /// a quarter would blur a line this thin.
    /// </summary>
    public static Sprite Ring(float width, float height, float radius)
    {
        var key = ((int)width, (int)height, (int)radius);
        if (_rings.TryGetValue(key, out var sprite)) return sprite;
        const float scale = 0.5f;
        float grow = RingGap + RingWidth;
        int w = (int)MathF.Round((width + 2f * grow) * scale), h = (int)MathF.Round((height + 2f * grow) * scale);
        float r = (radius + grow) * scale;
        string name = $"ui-ring-{w}x{h}";
        sprite = new Sprite(name, PixelPainter.PaintAside(name, w, h, paint =>
            paint.FillRoundedOutline(0, 0, w, h, r, RingWidth * scale, Color.white)), 100f);
        _rings[key] = sprite;
        return sprite;
    }

    private static Sprite MakeHeart()
    {
        const int s = 64;
        var paint = new PixelPainter(s, s);
        paint.FillCircle(20, 22, 15, HeartRed);
        paint.FillCircle(44, 22, 15, HeartRed);
        paint.FillPolygon(new[] { new Vector2(6.5f, 29), new Vector2(57.5f, 29), new Vector2(32, 58) }, HeartRed);
        paint.FillPolygon(new[] { new Vector2(20, 22), new Vector2(44, 22), new Vector2(32, 34) }, HeartRed);
        // a light spot on the upper left lobe
        paint.FillCircle(16, 17, 4.5f, Color.white.WithAlpha(0.65f));
        return new Sprite("ui-heart", paint.ToTexture("ui-heart"), 100f);
    }
}
