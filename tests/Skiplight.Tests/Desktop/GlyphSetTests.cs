using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Which characters a sized atlas is made with, as its texts bring them.</summary>
public sealed class GlyphSetTests
{
    private static readonly int[] Font = ShippedFont.codepoints;

    [Fact]
    public void AFreshAtlasIsPrintableAsciiAndHoldsNothingUntilBuilt()
    {
        var set = new GlyphSet(Font);
        Assert.True(set.missing);
        Assert.False(set.Holds("UNLOCK 1000"));
        var first = set.Next();
        Assert.Equal(Enumerable.Range(0x20, 0x7F - 0x20), first);

        set.Built(first);
        Assert.False(set.missing);
        Assert.True(set.Holds("UNLOCK 1000"));
        Assert.False(set.Holds("点击“同意”"));
    }

    [Theory]
    // a text brings characters the atlas lacks: the next one holds the old ones and them
    [InlineData("同意", "同意", true)]
    // characters the font has not got are in no atlas: asking for them must not rebuild for ever
    [InlineData("Score 🎉 \n", "", false)]
    [InlineData("\u0001\uFFFF", "", false)]
    public void ATextAsksOnlyForTheFontsCharactersItLacks(string text, string added, bool rebuild)
    {
        var set = new GlyphSet(Font);
        var ascii = set.Next();
        set.Built(ascii);

        set.Want(text);
        Assert.Equal(rebuild, set.missing);
        Assert.Equal(rebuild, !set.Holds(text));
        var next = set.Next();
        Assert.Equal(ascii.Concat(added.Select(c => (int)c)).Order(), next);
        set.Built(next);
        Assert.False(set.missing);
        Assert.True(set.Holds(text));
        Assert.True(set.Holds("UNLOCK 1000"));
    }

    [Fact]
    public void CharactersAskedForWhileAnAtlasIsMadeAreStillMissingWhenItArrives()
    {
        var set = new GlyphSet(Font);
        var making = set.Next();
        set.Want("不同意");
        set.Built(making);
        Assert.True(set.missing);
        Assert.False(set.Holds("不同意"));
        Assert.True(set.Holds("agree"));

        var next = set.Next();
        Assert.Contains('不', next.Select(c => (char)c));
        set.Built(next);
        Assert.False(set.missing);
        Assert.True(set.Holds("不同意 agree"));
    }
}
