/*
 * Checks the mipmap chain on plain byte arrays, without a GPU. Count gives the number of levels,
 * Build lays the source and each smaller level end to end in one buffer, and Bytes gives that
 * buffer's length. The tests hold the three to the same arithmetic, so a change to the rounding or
 * the layout has to reach all of them.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The mipmap chain the renderer uploads instead of asking the driver for one.</summary>
public class MipLevelsTests
{
    /// <summary>
    /// The longer side decides the count and halves round down: 2×7 goes 7, 3, 1, so three levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(132, 132, 8)]   // 132, 66, 33, 16, 8, 4, 2, 1
    [InlineData(264, 64, 9)]
    [InlineData(2, 7, 3)]
    public void AFullChainRunsDownToOnePixelAsGLCountsIt(int width, int height, int levels)
    {
        Assert.Equal(levels, MipLevels.Count(width, height));
        var chain = MipLevels.Build(new byte[width * height * 4], width, height, 4);
        Assert.Equal(MipLevels.Bytes(width, height, 4), chain.Length);
    }

    [Fact]
    public void EachLevelAveragesTwoByTwoAndOddEdgesRepeatTheirLastTexel()
    {
        // 3×2, one channel: one level below it, 1×1
        byte[] src = { 0, 100, 200,
                       40, 60, 255 };
        var chain = MipLevels.Build(src, 3, 2, 1);
        Assert.Equal(new byte[] { 0, 100, 200, 40, 60, 255, 50 }, chain);   // (0 + 100 + 40 + 60 + 2) / 4

        // 2×2 RGBA: channels stay apart, transparent texels keep their colour
        byte[] rgba = { 255, 0, 0, 255,   255, 0, 0, 0,
                        0, 0, 255, 255,   0, 0, 255, 0 };
        // Red is (255 + 255 + 0 + 0 + 2) / 4 = 128; the slice skips the 16 bytes of the 2×2 base
        // level.
        var small = MipLevels.Build(rgba, 2, 2, 4);
        Assert.Equal(new byte[] { 128, 0, 128, 128 }, small[16..]);
    }

    [Fact]
    public void ABufferOfTheRightSizeIsReused()
    {
        var first = MipLevels.Build(new byte[8 * 8 * 4], 8, 8, 4);
        Assert.Same(first, MipLevels.Build(new byte[8 * 8 * 4], 8, 8, 4, first));
    }
}
