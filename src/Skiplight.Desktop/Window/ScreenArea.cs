/*
 * Measures and cuts out what two desktop rectangles share; right and bottom lie one past the last
 * pixel, so areas that only touch share nothing.
 */
namespace Orvell.Skiplight.Desktop;

/// <summary>A rectangle of the desktop in pixels, origin top left.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;

    public long Overlap(ScreenArea o)
    {
        long w = Math.Min(right, o.right) - Math.Max(x, o.x);
        long h = Math.Min(bottom, o.bottom) - Math.Max(y, o.y);
        // Areas apart on both axes give two negatives, and -5 × -5 would otherwise count as 25.
        return w > 0 && h > 0 ? w * h : 0;
    }

    public ScreenArea Intersect(ScreenArea o)
    {
        int x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y);
        int x1 = Math.Min(right, o.right), y1 = Math.Min(bottom, o.bottom);
        // With no shared pixel the result is all zeros, position included.
        return x1 > x0 && y1 > y0 ? new ScreenArea(x0, y0, x1 - x0, y1 - y0) : default;
    }
}
