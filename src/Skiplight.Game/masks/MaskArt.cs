using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The masks' faces, painted by our own code once per process. Each image is 128 pixels
/// square and 2.4 units across: on the player's half-scale square at the mask's rest scale
/// of 1.2 that is 1.44 units, a face a little wider than the one-unit square, with room
/// around it for ears, horns and plumes.
/// </summary>
public static class MaskArt
{
    private const int Size = 128;
    private const float PixelsPerUnit = Size / 2.4f;

    /// <summary>The player's square spans pixels 19.5 to 108.5 at the mask's rest scale.</summary>
    private const float FaceMin = 18f, FaceMax = 110f;

    private static readonly Color Ink = Color.FromBytes(44, 42, 50);
    private static readonly Color Cream = Color.FromBytes(255, 248, 238);
    private static readonly Color Blush = Color.FromBytes(255, 150, 165, 210);

    private static readonly Dictionary<string, Sprite> _made = new();

    public static Sprite fox => Get("mask-fox", PaintFox);
    public static Sprite panda => Get("mask-panda", PaintPanda);
    public static Sprite frog => Get("mask-frog", PaintFrog);
    public static Sprite robot => Get("mask-robot", PaintRobot);
    public static Sprite oni => Get("mask-oni", PaintOni);
    public static Sprite knight => Get("mask-knight", PaintKnight);
    public static Sprite lion => Get("mask-lion", PaintLion);

    private static Sprite Get(string name, Action<PixelPainter> paint)
    {
        if (_made.TryGetValue(name, out var sprite)) return sprite;
        var p = new PixelPainter(Size, Size);
        paint(p);
        var texture = p.ToTexture(name);
        BleedEdges(texture);
        sprite = new Sprite(name, texture, PixelsPerUnit);
        _made[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Gives the clear pixels round a shape the colour of their painted neighbours (still
    /// clear): smooth sampling of the spin-in's thirtyfold face then blends the edge with its
    /// own colour, not with black, and no dark seam shows.
    /// </summary>
    private static void BleedEdges(Texture2D t)
    {
        var px = t.pixels;
        var filled = new bool[Size * Size];
        for (int i = 0; i < filled.Length; i++) filled[i] = px[i * 4 + 3] > 0;
        var next = new bool[filled.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            Array.Copy(filled, next, filled.Length);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    int i = y * Size + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= Size || ny >= Size || !filled[ny * Size + nx]) continue;
                            int j = (ny * Size + nx) * 4;
                            r += px[j]; g += px[j + 1]; b += px[j + 2]; n++;
                        }
                    if (n == 0) continue;
                    px[i * 4] = (byte)(r / n);
                    px[i * 4 + 1] = (byte)(g / n);
                    px[i * 4 + 2] = (byte)(b / n);
                    next[i] = true;
                }
            (filled, next) = (next, filled);
        }
        t.Apply();
    }

    private static Vector2[] Pts(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>A shape and its mirror image about the vertical middle.</summary>
    private static void Mirrored(PixelPainter p, Color c, params float[] xy)
    {
        p.FillPolygon(Pts(xy), c);
        var m = (float[])xy.Clone();
        for (int i = 0; i < m.Length; i += 2) m[i] = Size - m[i];
        p.FillPolygon(Pts(m), c);
    }

    private static void Eyes(PixelPainter p, float dx, float y, float rx, float ry, Color c, float degrees = 0f)
    {
        p.FillEllipse(64 - dx, y, rx, ry, c, degrees);
        p.FillEllipse(64 + dx, y, rx, ry, c, -degrees);
    }

    private static void Glints(PixelPainter p, float dx, float y, float r)
    {
        p.FillCircle(64 - dx, y, r, Color.white);
        p.FillCircle(64 + dx, y, r, Color.white);
    }

    /// <summary>The face over the player's square; wider than the square so no corner of it shows.</summary>
    private static void Face(PixelPainter p, Color c) => p.FillRoundedRect(FaceMin, FaceMin, FaceMax, FaceMax, 12, c);

    // orange, pointed ears, a white muzzle
    private static void PaintFox(PixelPainter p)
    {
        var orange = Color.FromBytes(242, 138, 64);
        var dark = Color.FromBytes(206, 104, 44);
        Mirrored(p, orange, 18, 40, 24, 2, 58, 24);
        Mirrored(p, dark, 25, 30, 28, 12, 46, 24);
        Face(p, orange);
        Mirrored(p, Cream, 18, 72, 42, 68, 64, 80, 64, 110, 30, 110, 18, 98);
        Eyes(p, 20, 62, 6f, 8.5f, Ink, 18f);
        Glints(p, 18, 58, 2f);
        p.FillEllipse(64, 94, 8f, 6f, Ink);
    }

    // white face, black ears and eye patches
    private static void PaintPanda(PixelPainter p)
    {
        p.FillCircle(26, 22, 15, Ink);
        p.FillCircle(102, 22, 15, Ink);
        Face(p, Cream);
        Eyes(p, 22, 62, 12f, 16f, Ink, 28f);
        Eyes(p, 20, 59, 5f, 6f, Color.white);
        Eyes(p, 19, 60, 2.8f, 3.2f, Ink);
        p.FillEllipse(64, 86, 8.5f, 6f, Ink);
        p.FillRoundedRect(62.5f, 88, 65.5f, 99, 1.5f, Ink);
    }

    // green, eyes on top, a wide smile and pink cheeks
    private static void PaintFrog(PixelPainter p)
    {
        var green = Color.FromBytes(112, 196, 96);
        var deep = Color.FromBytes(62, 140, 66);
        p.FillCircle(38, 24, 21, green);
        p.FillCircle(90, 24, 21, green);
        Face(p, green);
        Eyes(p, 26, 24, 13f, 13f, Color.white);
        Eyes(p, 24, 26, 6.5f, 7.5f, Ink);
        Glints(p, 22, 22, 2.2f);
        p.FillEllipse(64, 78, 32, 18, deep);
        p.FillEllipse(64, 72, 36, 17, green);
        p.FillCircle(30, 88, 7, Blush);
        p.FillCircle(98, 88, 7, Blush);
    }

    // a violet tin head, an antenna, a dark visor with glowing eyes
    private static void PaintRobot(PixelPainter p)
    {
        var steel = Color.FromBytes(170, 148, 224);
        var shade = Color.FromBytes(132, 110, 190);
        p.FillRoundedRect(61, 4, 67, 20, 2, shade);
        p.FillCircle(64, 6, 6, Color.FromBytes(240, 96, 96));
        p.FillRoundedRect(8, 50, 20, 80, 4, shade);
        p.FillRoundedRect(108, 50, 120, 80, 4, shade);
        Face(p, steel);
        p.FillRoundedRect(26, 38, 102, 72, 14, Color.FromBytes(44, 40, 78));
        Eyes(p, 19, 55, 8.5f, 8.5f, Color.FromBytes(110, 236, 240));
        Glints(p, 21, 52, 2.4f);
        for (int i = 0; i < 4; i++) p.FillRoundedRect(40 + i * 13, 84, 47 + i * 13, 96, 2, shade);
    }

    // red face, cream horns, a scowl and two fangs
    private static void PaintOni(PixelPainter p)
    {
        var red = Color.FromBytes(224, 72, 72);
        var gold = Color.FromBytes(255, 214, 90);
        Mirrored(p, Cream, 22, 30, 20, 6, 24, 2, 30, 6, 46, 22);
        Face(p, red);
        Mirrored(p, Ink, 28, 44, 56, 54, 54, 60, 26, 51);
        Eyes(p, 21, 64, 8.5f, 7f, gold, 14f);
        Eyes(p, 20, 65, 3.4f, 4.2f, Ink);
        p.FillRoundedRect(38, 84, 90, 100, 8, Ink);
        Mirrored(p, Color.white, 43, 84, 52, 84, 47.5f, 95);
    }

    // a silver helm with a slit visor and a red plume
    private static void PaintKnight(PixelPainter p)
    {
        var silver = Color.FromBytes(196, 204, 216);
        var shine = Color.FromBytes(228, 234, 242);
        var slot = Color.FromBytes(50, 56, 70);
        p.FillEllipse(64, 14, 11, 14, Color.FromBytes(214, 64, 74));
        p.FillEllipse(63, 10, 6, 8, Color.FromBytes(236, 98, 104));
        p.FillRoundedRect(FaceMin, FaceMin, FaceMax, FaceMax, 26, silver);
        Face(p, silver);
        p.FillRoundedRect(58, 20, 70, 108, 5, shine);
        p.FillRoundedRect(26, 52, 102, 66, 6, slot);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 3; i++)
            {
                float x = 32 + i * 8, y = 78 + row * 11;
                p.FillRoundedRect(x, y, x + 4.5f, y + 6.5f, 2, slot);
                p.FillRoundedRect(Size - x - 4.5f, y, Size - x, y + 6.5f, 2, slot);
            }
    }

    // a golden face in a ring of mane
    private static void PaintLion(PixelPainter p)
    {
        var mane = Color.FromBytes(196, 108, 52);
        var face = Color.FromBytes(250, 200, 84);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            p.FillCircle(64 + MathF.Cos(a) * 48, 64 + MathF.Sin(a) * 48, 13, mane);
        }
        Face(p, mane);
        p.FillCircle(40, 38, 8, face);
        p.FillCircle(88, 38, 8, face);
        p.FillRoundedRect(30, 36, 98, 104, 26, face);
        Eyes(p, 15, 60, 5f, 6.5f, Ink);
        Glints(p, 13, 57, 1.8f);
        p.FillCircle(56, 84, 9, Cream);
        p.FillCircle(72, 84, 9, Cream);
        p.FillPolygon(Pts(56, 72, 72, 72, 64, 81), Color.FromBytes(120, 64, 44));
    }
}
