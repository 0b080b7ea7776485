/*
 * Paints the 64-pixel badges and arrows that MaskShopBuild puts on the cards and beside the
 * carousel. The first read of a property runs its painter and keeps the sprite in a static field,
 * which later reads return. Each painter lays shapes from back to front, later fills covering
 * earlier ones, and Make turns the pixels into a sprite. Coordinates are pixels with y growing
 * downwards.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop's badges and arrows, painted once per process (smooth sampling scales them up);
/// cards and buttons are the interface's rounded shapes, tinted.
/// </summary>
public static class MaskShopArt
{
    public static readonly Color Accent = UiArt.Turquoise;
    public static readonly Color Ink = UiArt.Ink;

    /// <summary>The tint of the well behind a card's picture.</summary>
    public static readonly Color Well = Color.FromBytes(255, 234, 234);

    private static Sprite? _lock, _check, _arrowLeft, _arrowRight;

    /// <summary>A charcoal disc with a white padlock.</summary>
    public static Sprite padlock => _lock ??= MakeLock();

    /// <summary>A turquoise disc with a white check: the chosen mask.</summary>
    public static Sprite check => _check ??= MakeCheck();

    public static Sprite arrowLeft => _arrowLeft ??= MakeArrow("shop-arrow-left", left: true);
    public static Sprite arrowRight => _arrowRight ??= MakeArrow("shop-arrow-right", left: false);

    private static Sprite MakeLock()
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        p.FillCircle(32, 32, 31, Ink);
        var shackle = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            // Seventeen points from pi to two pi trace the outer edge over the top, from (21, 30)
            // through (32, 19) to (43, 30). The next loop returns along radius 6.5, so the outline
            // closes as a band without crossing itself.
            float a = MathF.PI + i * MathF.PI / 16f;
            shackle.Add(new Vector2(32 + MathF.Cos(a) * 11, 30 + MathF.Sin(a) * 11));
        }
        for (int i = 16; i >= 0; i--)
        {
            float a = MathF.PI + i * MathF.PI / 16f;
            shackle.Add(new Vector2(32 + MathF.Cos(a) * 6.5f, 30 + MathF.Sin(a) * 6.5f));
        }
        p.FillPolygon(shackle.ToArray(), Color.white);
        // Two legs as wide as the band, 11 - 6.5 = 4.5, overlap the arc's ends at y 30 and the
        // body's top at y 32, so no gap shows.
        p.FillRoundedRect(21, 29, 25.5f, 34, 1, Color.white);
        p.FillRoundedRect(38.5f, 29, 43, 34, 1, Color.white);
        p.FillRoundedRect(17, 32, 47, 51, 5, Color.white);
        p.FillCircle(32, 40, 3.5f, Ink);
        p.FillRoundedRect(30.5f, 40, 33.5f, 46, 1.5f, Ink);
        return Make("shop-lock", p);
    }

    private static Sprite MakeCheck()
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        p.FillCircle(32, 32, 31, Color.white);
        // Radius 27 over 31 leaves a white rim 4 pixels wide.
        p.FillCircle(32, 32, 27, Accent);
        p.FillPolygon(new[]
        {
            new Vector2(17, 33), new Vector2(22, 28), new Vector2(28, 34), new Vector2(43, 19),
            new Vector2(48, 24), new Vector2(28, 44),
        }, Color.white);
        return Make("shop-check", p);
    }

    private static Sprite MakeArrow(string name, bool left)
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        p.FillCircle(32, 34, 30, Color.FromBytes(120, 60, 70).WithAlpha(0.12f));
        p.FillCircle(32, 32, 29, Color.white);
        // Mirrors the chevron about x = 32: its tip falls at 23 for left and at 41 for right.
        float k = left ? -1f : 1f;
        var chevron = new[]
        {
            new Vector2(32 - 6 * k, 18), new Vector2(32 + 9 * k, 32), new Vector2(32 - 6 * k, 46),
            new Vector2(32 - 12 * k, 40), new Vector2(32 - 3 * k, 32), new Vector2(32 - 12 * k, 24),
        };
        p.FillPolygon(chevron, Ink);
        return Make(name, p);
    }

    private static Sprite Make(string name, PixelPainter p) => new(name, p.ToTexture(name), 100f);
}
