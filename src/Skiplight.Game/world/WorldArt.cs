using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The world's sprites, painted by our own code once per process.</summary>
public static class WorldArt
{
    private static Sprite? _platform, _diamond;

    /// <summary>Pixels per world unit of the platform.</summary>
    private const float UnitPixels = 100f;

    public static readonly Color PlatformTop = Color.FromBytes(246, 244, 240);
    public static readonly Color PlatformEdge = Color.FromBytes(214, 208, 204);
    public static readonly Color Charcoal = Color.FromBytes(52, 54, 61);

    /// <summary>2.6 × 0.6 slab; its pivot is the middle of the top surface, where feet land.</summary>
    public static Sprite platform => _platform ??= MakePlatform();

    /// <summary>A 0.45-unit turquoise gem, pivot at its centre.</summary>
    public static Sprite diamond => _diamond ??= MakeDiamond();

    private static Sprite MakePlatform()
    {
        const int w = 260, h = 60;
        var paint = new PixelPainter(w, h);
        paint.FillRoundedRect(0, 0, w, h, 9, PlatformEdge);
        // the top face covers the upper part, leaving a darker lip below: a slab in relief
        paint.FillRoundedRect(0, 0, w, h - 14, 9, PlatformTop);
        paint.FillRoundedRect(6, 3, w - 6, 7, 2, Color.white.WithAlpha(0.55f));
        return new Sprite("platform", paint.ToTexture("platform"), UnitPixels, new Vector2(0.5f, 1f));
    }

    private static Sprite MakeDiamond()
    {
        const int s = 64;
        var paint = new PixelPainter(s, s);
        var body = Color.FromBytes(52, 212, 196);
        var dark = Color.FromBytes(30, 160, 152);
        var light = Color.FromBytes(178, 246, 236);
        // crown band above, pointed pavilion below
        Vector2 tl = new(16, 10), tr = new(48, 10), r = new(60, 25), bottom = new(32, 58), l = new(4, 25);
        paint.FillPolygon(new[] { tl, tr, r, bottom, l }, body);
        paint.FillPolygon(new[] { new Vector2(32, 25), r, bottom }, dark);
        paint.FillPolygon(new[] { tl, new Vector2(32, 10), new Vector2(24, 25), l }, light);
        paint.FillPolygon(new[] { l, new Vector2(24, 25), bottom }, Color.FromBytes(96, 228, 214));
        // a small sparkle on the light facet
        paint.FillCircle(17, 17, 3f, Color.white.WithAlpha(0.9f));
        return new Sprite("diamond", paint.ToTexture("diamond"), s / 0.45f);
    }
}
