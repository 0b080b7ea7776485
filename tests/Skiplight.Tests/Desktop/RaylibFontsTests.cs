using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class RaylibFontsTests
{
    [Fact]
    public void EveryTextSizeIsDrawnFromAnAtlasAtMostAQuarterLargerNeverSmaller()
    {
        for (float size = 10f; size <= 148f; size += 0.25f)
        {
            int rasterised = RaylibFonts.RungSize(RaylibFonts.RungFor(size));
            Assert.InRange(rasterised, size, size * 1.25f);
        }
        // tiny texts use the smallest atlas, huge ones the largest
        Assert.Equal(10, RaylibFonts.RungSize(RaylibFonts.RungFor(3f)));
        Assert.Equal(148, RaylibFonts.RungSize(RaylibFonts.RungFor(400f)));
    }

    [Theory]
    [InlineData(10, "HOST PRIVACY DIALOG (simulated)")]
    [InlineData(12, "BANNER AD (simulated)")]
    [InlineData(14, "Skiplight! 点击“同意”即表示你已阅读")]
    [InlineData(19, "UNLOCK 1000")]
    public void SmallAtlasesSetLettersAsWideAsTheLargeOne(int size, string text)
    {
        var (set, scaled) = RaylibFonts.Widths(ShippedFont.Load().data, size, text);
        // raylib cuts each letter down to whole pixels: these lines came out 3 to 12 px short
        // (more than a third of a pixel a letter); rounded they stay within that
        float slack = text.Length / 3f;
        Assert.InRange(set, scaled - slack, scaled + slack);
    }

    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 128, 255, 255 }, true, new byte[] { 0, 128, 255 })]
    [InlineData(new byte[] { 255, 0, 254, 128, 255, 255 }, false, new byte[] { 255, 0, 254, 128, 255, 255 })]
    public void AnAtlasOfWhiteGlyphsKeepsOnlyItsAlphaAndAnyOtherStaysGreyAndAlpha(byte[] pixels, bool alphaOnly, byte[] after)
    {
        Assert.Equal(alphaOnly, RaylibFonts.KeepAlphaOfWhite(pixels));
        Assert.Equal(after, pixels[..after.Length]);
    }
}
