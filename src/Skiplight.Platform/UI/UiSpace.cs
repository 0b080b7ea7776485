using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Where a UI object's children lay out: its rectangle before any scale, and the mapping
/// of layout points to canvas reference pixels that the scales up the tree build.
/// </summary>
internal struct UiSpace
{
    public float x, y, width, height;   // reference pixels, bottom-left corner, before scale
    public Vector2 offset, scale;       // canvas point = offset + scale * layout point
    public float scaleFactor;           // view pixels per reference pixel
    public bool inCanvas;

    public readonly Vector2 ToCanvas(float lx, float ly) => new(offset.X + scale.X * lx, offset.Y + scale.Y * ly);

    /// <summary>The drawn rectangle: bottom-left corner and size in canvas reference pixels, after scale.</summary>
    public readonly (float x, float y, float width, float height) Drawn()
    {
        var a = ToCanvas(x, y);
        var b = ToCanvas(x + width, y + height);
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return (x0, y0, MathF.Max(a.X, b.X) - x0, MathF.Max(a.Y, b.Y) - y0);
    }

    /// <summary>A view pixel position (origin bottom left) inside the drawn rectangle; an empty one holds nothing.</summary>
    public readonly bool ContainsScreen(Vector2 screen)
    {
        var (dx, dy, dw, dh) = Drawn();
        if (!(dw > 0f) || !(dh > 0f)) return false;
        float cx = screen.X / scaleFactor, cy = screen.Y / scaleFactor;
        return cx >= dx && cx <= dx + dw && cy >= dy && cy <= dy + dh;
    }

    /// <summary>A canvas point in view pixels, origin top left, y down.</summary>
    public readonly Vector2 ToView(Vector2 canvas) => new(canvas.X * scaleFactor, Screen.height - canvas.Y * scaleFactor);
}
