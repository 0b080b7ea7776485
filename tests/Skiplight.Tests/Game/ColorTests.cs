/*
 * Checks how a colour is stored in the preferences and how the background colour uses it.
 * PlayerPrefsX packs a colour into Base64 text, and the first tests pin down those bytes, their
 * exact return and the handling of damaged text. The later tests run the game: the background
 * opens with the stored colour, fades to Fixed during the run and is stored again, and sprites can
 * copy it. A stored colour has to be set before LoadGame to be the one the scene opens with.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class ColorTests : PlayTest
{
    private const string Key = "BACKGROUND_COLOR";
    private static readonly Color Fixed = new(1f, 0.7843f, 0.7843f, 1f);

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void TheFixedColourIsStoredAsTheSeventeenBytesOfTheExample()
    {
        Assert.True(PlayerPrefsX.SetColor(Key, Fixed));
        string text = PlayerPrefs.GetString(Key);
        // One leading byte and four 4-byte floats make 17 bytes. Base64 turns them into six groups
        // of four characters, and the last group holds two bytes, hence a single "=".
        Assert.Equal(24, text.Length);
        Assert.EndsWith("=", text);
        Assert.False(text.EndsWith("=="));
        // The floats are little-endian: 1f is 0x3F800000, stored as 00 00 80 3F.
        Assert.Equal(Hex("00 0000803F E3C7483F E3C7483F 0000803F"), Convert.FromBase64String(text));
    }

    [Theory]
    [InlineData(0x3F800000, 0x3F48C7E3, 0x3F48C7E3, 0x3F800000)]
    [InlineData(0x00000001, unchecked((int)0x80000000), 0x7F7FFFFF, 0x3DCCCCCD)]   // subnormal, -0, max, 0.1
    [InlineData(0x7FC00001, unchecked((int)0xFF800000), 0x12345678, unchecked((int)0xBF000000))] // NaN payload, -inf
    public void AStoredColourReadsBackBitForBit(int r, int g, int b, int a)
    {
        var c = new Color(BitConverter.Int32BitsToSingle(r), BitConverter.Int32BitsToSingle(g), BitConverter.Int32BitsToSingle(b), BitConverter.Int32BitsToSingle(a));
        PlayerPrefsX.SetColor(Key, c);
        var back = PlayerPrefsX.GetColor(Key);
        // Compared as raw bits, because float equality treats -0 and 0 as the same and cannot tell
        // one NaN payload from another.
        Assert.Equal(new[] { r, g, b, a }, new[] { back.r, back.g, back.b, back.a }.Select(BitConverter.SingleToInt32Bits));
    }

    /// <summary>
    /// The length must be one byte plus whole floats, so the third row, with 16 bytes, is corrupt.
    /// A leading 01 marks another type of array. Two whole floats pass both checks and fail only
    /// for being too few, which logs nothing.
    /// </summary>
    [Theory]
    [InlineData(null, "Corrupt preference file for BACKGROUND_COLOR", 0f)]               // empty text: 0 bytes
    [InlineData("!", "Corrupt preference file for BACKGROUND_COLOR", 0f)]                // not Base64 at all
    [InlineData("00 0000803F 0000803F 0000803F 000080", "Corrupt preference file for BACKGROUND_COLOR", 0f)]
    [InlineData("01 0000803F 0000803F 0000803F 0000803F", "BACKGROUND_COLOR is not a Float array", 0f)]
    [InlineData("00 0000803F 0000803F", null, 0f)]                                       // too few floats: silent
    [InlineData("00 0000803F 0000803F 0000803F 0000803F 00000040", null, 1f)]            // extra floats ignored
    public void ABadStoredColourLogsAndReadsAsClear(string? hex, string? error, float channel)
    {
        string text = hex is null ? "" : hex == "!" ? "not*base64" : Convert.ToBase64String(Hex(hex));
        PlayerPrefs.SetString(Key, text);
        using var log = Log.Capture();

        // Fixed is passed as the default, yet damaged text reads as all zeros and not as Fixed.
        var c = PlayerPrefsX.GetColor(Key, Fixed);

        Assert.Equal(new Color(channel, channel, channel, channel), c);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, log.Texts(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBackgroundOpensStoredAndFadesToTheFixedColourTenSecondsIntoTheRun(bool stored)
    {
        // With nothing stored the game opens in Fixed, so the fade runs from that colour to itself
        // and the stored result is what this case shows.
        var from = stored ? new Color(0.2f, 0.4f, 0.6f, 1f) : Fixed;
        if (stored) PlayerPrefsX.SetColor(Key, from);
        EveryStepAPlatform();
        LoadGame();
        Frames(1);
        var cam = Cam();
        Assert.Equal(from, cam.backgroundColor);

        // The run's clock starts with this first tap, not with the scene load.
        Input.QueueTap(rightHalf: false);
        Frames(1 + 598);
        Assert.Equal(from, cam.backgroundColor);              // 9.97 s into the run
        Frames(92);                                           // half the 3-second fade
        var mid = Color.LerpUnclamped(from, Fixed, 0.5f);
        Assert.Equal(mid.b, cam.backgroundColor.b, 0.01f);
        Assert.Equal(mid.g, cam.backgroundColor.g, 0.01f);
        // 783 frames since the tap make 13.05 s, just past the ten-second wait and the
        // three-second fade.
        Frames(92);

        Assert.Equal(Fixed, cam.backgroundColor);
        Assert.Equal(Fixed, PlayerPrefsX.GetColor(Key));
        // stored, not flushed: the one save a run may make by now is its game over's
        var saves = PlayerPrefs.saveCounts.submitted;
        Assert.True(saves == 0 || (saves == 1 && Objects.FindObjectOfType<PlayerManager>()!.isGameOver), $"{saves} saves");
    }

    [Fact]
    public void ASpriteWearsTheBackgroundAsEightBitChannelsShowIt()
    {
        LoadGame();
        var image = new GameObject("Tinted").AddComponent<SpriteRenderer>();
        image.gameObject.AddComponent(new UpdateSpriteColor { image = image });
        Frames(2);
        // 0.7843 × 255 is 199.9965, which rounds to 200. The sprite gets 200/255 and not the
        // camera's exact 0.7843.
        Assert.Equal(Color.FromBytes(255, 200, 200), image.color);
    }
}
