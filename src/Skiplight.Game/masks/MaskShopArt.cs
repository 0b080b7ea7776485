using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop's cards, badges and arrows, painted once per process at half the size they are
/// shown (smooth sampling scales them up). Each is painted at the aspect of the rectangle it fills.
/// </summary>
public static class MaskShopArt
{
    public static readonly Color Accent = Color.FromBytes(64, 190, 178);
    public static readonly Color Ink = Color.FromBytes(52, 54, 61);

    private static Sprite? _card, _pill, _lock, _check, _arrowLeft, _arrowRight;

    /// <summary>A white card with a soft shadow below and a tinted well for the picture, for a 380 × 640 rectangle.</summary>
    public static Sprite card => _card ??= MakeCard();

    /// <summary>A turquoise pill with a darker lip, for a 300 × 96 rectangle.</summary>
    public static Sprite pill => _pill ??= MakePill();

    /// <summary>A charcoal disc with a white padlock.</summary>
    public static Sprite padlock => _lock ??= MakeLock();

    /// <summary>A turquoise disc with a white check: the chosen mask.</summary>
    public static Sprite check => _check ??= MakeCheck();

    public static Sprite arrowLeft => _arrowLeft ??= MakeArrow("shop-arrow-left", left: true);
    public static Sprite arrowRight => _arrowRight ??= MakeArrow("shop-arrow-right", left: false);

    private static Sprite MakeCard()
    {
        const int w = 190, h = 320;
        var p = new PixelPainter(w, h);
        var shade = Color.FromBytes(120, 60, 70).WithAlpha(0.06f);
        for (int i = 0; i < 6; i++) p.FillRoundedRect(6 - i, 10 - i, w - 6 + i, h - 1 + i * 0.2f, 22 + i, shade);
        p.FillRoundedRect(6, 4, w - 6, h - 8, 20, Color.white);
        // the well behind the picture: 300 square around its centre, 115 above the card's
        p.FillRoundedRect(20, 27.5f, w - 20, 177.5f, 16, Color.FromBytes(255, 234, 234));
        return Make("shop-card", p);
    }

    private static Sprite MakePill()
    {
        const int w = 150, h = 48;
        var p = new PixelPainter(w, h);
        p.FillRoundedRect(0, 3, w, h, 24, Color.FromBytes(40, 150, 142));
        p.FillRoundedRect(0, 0, w, h - 4, 22, Accent);
        return Make("shop-pill", p);
    }

    private static Sprite MakeLock()
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        p.FillCircle(32, 32, 31, Ink);
        var shackle = new List<Vector2>();
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI + i * MathF.PI / 16f;
            shackle.Add(new Vector2(32 + MathF.Cos(a) * 11, 30 + MathF.Sin(a) * 11));
        }
        for (int i = 16; i >= 0; i--)
        {
            float a = MathF.PI + i * MathF.PI / 16f;
            shackle.Add(new Vector2(32 + MathF.Cos(a) * 6.5f, 30 + MathF.Sin(a) * 6.5f));
        }
        p.FillPolygon(shackle.ToArray(), Color.white);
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
