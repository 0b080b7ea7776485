/*
 * Compares PaintAside, which paints on a worker, with painting in place, and checks what a failed
 * painting leaves behind. Reading the pixels waits for the worker, so the tests need no waiting of
 * their own.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class PixelPainterTests : EngineTest
{
    // a large card's shadow: translucent layers over each other, long enough to paint that a
    // read not waiting for the worker would find it unfinished
    private static void Shadow(PixelPainter paint)
    {
        // The layers are translucent and overlap, so the result depends on their being blended in
        // this order.
        for (int i = 0; i < 8; i++)
            paint.FillRoundedRect(i * 3, i * 3, paint.width - i * 3, paint.height - i * 3, 40 - i * 2, new Color(0f, 0f, 0f, 0.05f));
        paint.FillCircle(200, 250, 90, new Color(0.9f, 0.4f, 0.5f, 0.7f));
    }

    [Fact]
    public void ATexturePaintedAsideHasThePixelsOfOnePaintedInPlace()
    {
        var inPlace = new PixelPainter(420, 520);
        Shadow(inPlace);
        var expected = inPlace.ToTexture("in-place").pixels;

        var aside = PixelPainter.PaintAside("aside", 420, 520, Shadow);
        // Checked before the pixels are read, so it holds whether or not the worker is done.
        Assert.Equal(1, aside.version);
        Assert.Equal(expected, aside.pixels);
    }

    [Fact]
    public void APaintingThatFailsIsLoggedAndLeavesTheTextureClear()
    {
        using var log = Log.Capture();
        var texture = PixelPainter.PaintAside("broken", 16, 16, _ => throw new InvalidOperationException("no brush"));
        // The exception does not come out of this read: the pixels are all zero and the error goes
        // to the log, with the texture's name.
        Assert.All(texture.pixels, b => Assert.Equal(0, b));
        Assert.Contains(log.lines, l => l.level == LogLevel.Error && l.text.Contains("broken") && l.text.Contains("no brush"));
    }
}
