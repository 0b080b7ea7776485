/*
 * Pins which characters count as a full square wide, both on WideCharacters.IsWide itself and
 * through TextExtent.Measure, so that the two cannot drift apart unnoticed.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class WideCharacterTests
{
    [Theory]
    [InlineData('中', true)]
    [InlineData('、', true)]          // ideographic comma
    [InlineData('，', true)]          // full-width comma
    [InlineData('한', true)]
    [InlineData('ｱ', false)]          // half-width katakana
    [InlineData('￨', false)]          // half-width form
    [InlineData('A', false)]
    [InlineData('—', false)]
    public void WideMeansAFullSquare(char ch, bool wide) => Assert.Equal(wide, WideCharacters.IsWide(ch));

    [Theory]
    [InlineData("中中", 2f)]
    [InlineData("ｱｲ", 1.1f)]         // half-width kana take Latin room, as they are drawn
    [InlineData("한글", 2f)]
    public void TextExtentFollowsTheSameRule(string text, float widest)
    {
        // Two wide characters measure 1 + 1 = 2, two half-width kana 0.55 each; text without a
        // line break is one line.
        TextExtent.Measure(text, out float measured, out int lines);
        Assert.Equal(widest, measured, 4);
        Assert.Equal(1, lines);
    }
}
