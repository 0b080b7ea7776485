using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Paints soft-edged shapes into an RGBA image, row 0 at the top. Edges are smoothed by
/// sampling each pixel 4 × 4 times; shapes blend over what is already there.
/// Coordinates are in pixels with y down.
/// </summary>
public sealed class PixelPainter
{
    private const int Samples = 4;
    private readonly Color[] _pixels;

    public PixelPainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        _pixels = new Color[width * height];
    }

    public int width { get; }
    public int height { get; }

    public Color this[int x, int y] => _pixels[y * width + x];

    /// <summary>A corner radius over half the width or height is taken as half: a pill.</summary>
    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        // Pixels whose every sample lies inside the cross of the shape (its full-width and
        // full-height bands) are covered whole without sampling; the margin keeps clear of the
        // samples that the rounding of the band edges could put outside.
        const float margin = 1e-3f, first = 0.5f / Samples, last = 1f - 0.5f / Samples;
        Fill(color, x0, y0, x1, y1, (x, y) => InsideRoundedRect(x, y, x0, y0, x1, y1, radius), (px, py) =>
            (px + first > x0 + margin && px + last < x1 - margin && py + first > y0 + radius + margin && py + last < y1 - radius - margin) ||
            (py + first > y0 + margin && py + last < y1 - margin && px + first > x0 + radius + margin && px + last < x1 - radius - margin));
    }

    /// <summary>The band between a rounded rectangle and the same one <paramref name="thickness"/> further in: an outline.</summary>
    public void FillRoundedOutline(float x0, float y0, float x1, float y1, float radius, float thickness, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);
        float inner = MathF.Max(0f, radius - thickness);
        float ix0 = x0 + thickness, iy0 = y0 + thickness, ix1 = x1 - thickness, iy1 = y1 - thickness;
        Fill(color, x0, y0, x1, y1, (x, y) =>
            InsideRoundedRect(x, y, x0, y0, x1, y1, radius) && !(ix1 > ix0 && iy1 > iy0 && InsideRoundedRect(x, y, ix0, iy0, ix1, iy1, inner)));
    }

    public void FillCircle(float cx, float cy, float r, Color color) =>
        Fill(color, cx - r, cy - r, cx + r, cy + r, (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r);

    /// <summary>An ellipse with radii <paramref name="rx"/>, <paramref name="ry"/>, turned by <paramref name="degrees"/> (clockwise on screen).</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Color color, float degrees = 0f)
    {
        float rad = degrees * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float r = MathF.Max(rx, ry);
        Fill(color, cx - r, cy - r, cx + r, cy + r, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = (dx * cos + dy * sin) / rx, v = (dy * cos - dx * sin) / ry;
            return u * u + v * v <= 1f;
        });
    }

    /// <summary>A convex or concave polygon, points in order.</summary>
    public void FillPolygon(Vector2[] points, Color color)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Fill(color, x0, y0, x1, y1, (x, y) => InsidePolygon(points, x, y));
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, width, height);
        CopyTo(texture.pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A texture painted by <paramref name="paint"/> on a worker, so a scene that makes large
    /// pictures (the interface's cards and their shadows) is not held up by them; its first
    /// upload waits for the painting. The pixels are those <see cref="ToTexture"/> would give.
    /// </summary>
    public static Texture2D PaintAside(string name, int width, int height, Action<PixelPainter> paint)
    {
        var texture = new Texture2D(name, width, height);
        texture.PaintAside(pixels =>
        {
            var painter = new PixelPainter(width, height);
            paint(painter);
            painter.CopyTo(pixels);
        });
        texture.Apply();
        return texture;
    }

    private void CopyTo(byte[] rgba)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            var c = _pixels[i];
            rgba[4 * i] = Color.ToByte(c.r);
            rgba[4 * i + 1] = Color.ToByte(c.g);
            rgba[4 * i + 2] = Color.ToByte(c.b);
            rgba[4 * i + 3] = Color.ToByte(c.a);
        }
    }

    private void Fill(Color color, float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<int, int, bool>? wholeInside = null)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1)), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        for (int py = iy0; py <= iy1; py++)
            for (int px = ix0; px <= ix1; px++)
            {
                float cover = wholeInside is not null && wholeInside(px, py) ? 1f : Coverage(px, py, inside);
                if (cover > 0f) Blend(ref _pixels[py * width + px], color, cover);
            }
    }

    private static float Coverage(int px, int py, Func<float, float, bool> inside)
    {
        int hits = 0;
        for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
                if (inside(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples)) hits++;
        return hits / (float)(Samples * Samples);
    }

    // source over destination, straight (not premultiplied) alpha
    private static void Blend(ref Color dst, Color src, float cover)
    {
        float sa = src.a * cover;
        float da = dst.a * (1f - sa);
        float a = sa + da;
        if (a <= 0f) { dst = Color.clear; return; }
        dst = new Color((src.r * sa + dst.r * da) / a, (src.g * sa + dst.g * da) / a, (src.b * sa + dst.b * da) / a, a);
    }

    private static bool InsideRoundedRect(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    private static bool InsidePolygon(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) &&
                x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
