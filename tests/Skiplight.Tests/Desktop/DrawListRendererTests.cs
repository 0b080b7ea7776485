/*
 * Checks that DrawListRenderer.WithRim surrounds a small picture with a border repeating the
 * nearest edge colour at alpha 0, and that a buffer of the right size handed back in is returned
 * rather than replaced.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class DrawListRendererTests
{
    [Fact]
    public void SmoothArtGetsATransparentRimInItsEdgeColoursSoFilteredEdgesHaveNoDarkFringe()
    {
        var tex = new Texture2D("art", 3, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 3; x++)
                tex.SetPixel(x, y, new Color(x / 2f, y, 0.5f, 1f));
        const int rim = 2;
        var rimmed = DrawListRenderer.WithRim(tex, rim, null);
        Assert.Equal((3 + 2 * rim) * (2 + 2 * rim) * 4, rimmed.Length);
        int width = 3 + 2 * rim;
        for (int y = 0; y < 2 + 2 * rim; y++)
            for (int x = 0; x < width; x++)
            {
                // Clamping maps a rim pixel to its nearest source pixel: at x = 6, x - rim is 4
                // and clamps to 2, the last column.
                int sx = Math.Clamp(x - rim, 0, 2), sy = Math.Clamp(y - rim, 0, 1);
                int si = (sy * 3 + sx) * 4, di = (y * width + x) * 4;
                bool inside = x >= rim && x < rim + 3 && y >= rim && y < rim + 2;
                Assert.Equal(tex.pixels[si..(si + 3)], rimmed[di..(di + 3)]);
                Assert.Equal(inside ? (byte)255 : (byte)0, rimmed[di + 3]);
            }
        // the buffer is reused for the next upload of the same size
        Assert.Same(rimmed, DrawListRenderer.WithRim(tex, rim, rimmed));
    }
}
