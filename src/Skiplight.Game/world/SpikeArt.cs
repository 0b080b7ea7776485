using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The spike of the chasing wall: a charcoal triangle, base at the top of the image, tip below.</summary>
public static class SpikeArt
{
    private static Sprite? _spike;

    public static readonly Color SpikeColor = Color.FromBytes(40, 41, 47);

    /// <summary>Image pixels per unit of the spike template's own space.</summary>
    public const float PixelsPerUnit = 96f;

    /// <summary>0.5 wide and 0.45 long at scale 1; the pivot is the middle of the base.</summary>
    public static Sprite spike => _spike ??= Make();

    private static Sprite Make()
    {
        const int w = 48, h = 44;
        var paint = new PixelPainter(w, h);
        paint.FillPolygon(new[] { new Vector2(1, 0), new Vector2(w - 1, 0), new Vector2(w * 0.5f, h) }, SpikeColor);
        // a lighter flank gives the blade some relief
        paint.FillPolygon(new[] { new Vector2(w * 0.5f, 0), new Vector2(w - 1, 0), new Vector2(w * 0.5f, h) }, Color.FromBytes(58, 60, 68));
        return new Sprite("spike", paint.ToTexture("spike"), PixelsPerUnit, new Vector2(0.5f, 1f));
    }
}
