/*
 * Holds a background painting at a gate and reads the texture's pixels from another thread
 * meanwhile. The read has to block until the gate opens and then return the finished picture.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class PaintingReadEarlyTests : EngineTest
{
    [Fact]
    public void PixelsReadWhileThePaintingIsHeldUpWaitForItAndSeeItWhole()
    {
        using var go = new ManualResetEventSlim();
        var texture = PixelPainter.PaintAside("held", 64, 64, paint =>
        {
            go.Wait();
            paint.FillRoundedRect(0, 0, 64, 64, 8, new Color(1f, 0f, 0f, 1f));
        });
        byte[]? pixels = null;
        var reader = new Thread(() => pixels = texture.pixels);
        reader.Start();
        // A read still waiting after 150 ms makes Join return false.
        Assert.False(reader.Join(150), "the read did not wait for the painting");
        go.Set();
        reader.Join();
        // the centre is inside the card: painted red, opaque
        int centre = (32 * 64 + 32) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels![centre..(centre + 4)]);
        Assert.Same(pixels, texture.pixels);
    }
}
