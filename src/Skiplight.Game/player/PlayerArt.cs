using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The player's square and its soft shadow, painted by our own code once per process.</summary>
public static class PlayerArt
{
    private static Sprite? _square, _shadow;

    private const int Size = 64;

    /// <summary>Two units per image at scale 1; the size fix brings it to one.</summary>
    private const float PixelsPerUnit = Size / 2f;

    public static Sprite square => _square ??= MakeSquare();

    /// <summary>Same image size as the square, so the size fix scales both alike.</summary>
    public static Sprite shadow => _shadow ??= MakeShadow();

    private static Sprite MakeSquare()
    {
        var paint = new PixelPainter(Size, Size);
        paint.FillRoundedRect(0, 0, Size, Size, 6, WorldArt.Charcoal);
        paint.FillRoundedRect(5, 4, Size - 5, 8, 2, Color.white.WithAlpha(0.12f));
        return new Sprite("player", paint.ToTexture("player"), PixelsPerUnit);
    }

    // Stacked translucent squares shrinking inwards read as a blurred edge.
    private static Sprite MakeShadow()
    {
        var paint = new PixelPainter(Size, Size);
        var dark = Color.FromBytes(30, 20, 28, 255).WithAlpha(0.08f);
        for (int inset = 1; inset <= 9; inset++)
            paint.FillRoundedRect(inset, inset, Size - inset, Size - inset, 10, dark);
        return new Sprite("player-shadow", paint.ToTexture("player-shadow"), PixelsPerUnit);
    }
}
