/*
 * Checks the sound, font and text placement data that the desktop side works with. The WAV test
 * reads the header and samples back at fixed offsets, the font test looks at the file's first
 * bytes and its character list, and the placement test compares computed corners with ones worked
 * out by hand. The tests share no state.
 */
using System.Buffers.Binary;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public class AssetEncodingTests
{
    [Fact]
    public void WavBytesDescribeMono16BitPcmAndCarryTheSamples()
    {
        // Both ends of the 16-bit range are included, so a clamped or wrongly signed sample would
        // show.
        short[] samples = { 0, 1000, -1000, short.MaxValue, short.MinValue };
        const int HeaderSize = 44;
        var wav = AudioClips.ToWav(new AudioClip("x", samples, 22050));
        Assert.Equal(HeaderSize + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes: five samples make 44 + 10 = 54 bytes, and
        // the field holds 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));       // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        for (int i = 0; i < samples.Length; i++)
            Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }

    [Fact]
    public void TheShippedFontHoldsEveryCharacterItLists()
    {
        var font = ShippedFont.Load();
        Assert.True(font.data.Length > 10_000);
        Assert.Equal(0x00010000, BinaryPrimitives.ReadInt32BigEndian(font.data)); // TrueType outlines, not CFF
        var cps = ShippedFont.codepoints;
        foreach (char c in "点击同意最高得分上次0123456789?xSELECT") Assert.Contains((int)c, cps);
        // The list has to be in ascending order without duplicates; comparing it with its own
        // sorted, distinct copy checks both at once.
        Assert.Equal(cps.Distinct().Order(), cps);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 45f)]
    [InlineData(TextAnchor.LowerRight, 110f, 70f)]
    [InlineData(TextAnchor.UpperRight, 110f, 20f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 45f)]
    public void TextIsPlacedInItsBoxByAlignment(TextAnchor alignment, float x, float y)
    {
        // box 10,20 .. 210,120 (view pixels, y down); text 100 × 50
        var at = DrawListRenderer.Place(alignment, new Vector2(10f, 20f), new Vector2(210f, 120f), new Vector2(100f, 50f));
        // The box leaves 200 - 100 = 100 free across and 100 - 50 = 50 down. Centring adds half of
        // each, 10 + 50 = 60 and 20 + 25 = 45; right and lower add all of it, giving 110 and 70.
        Assert.Equal(new Vector2(x, y), at);
    }
}
