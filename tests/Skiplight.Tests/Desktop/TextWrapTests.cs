using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public class TextWrapTests
{
    // every character one unit wide makes the expected breaks easy to read
    private static string Wrap(string text, float width) => TextWrap.Wrap(text, width, _ => 1f);

    [Theory]
    [InlineData("short", 10f, "short")]
    [InlineData("one two three", 7f, "one two\nthree")]
    [InlineData("abcdefghij", 4f, "abcd\nefgh\nij")]
    [InlineData("点击同意即表示", 3f, "点击同\n意即表\n示")]
    [InlineData("同意。好的", 2f, "同\n意。\n好的")]
    [InlineData("a\nb c", 3f, "a\nb c")]
    [InlineData("欢迎来到 Skiplight！", 10f, "欢迎来到\nSkiplight！")]
    public void LinesBreakWhereTheScriptAllows(string text, float width, string expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Theory]
    // a word longer than the line overruns it rather than being cut
    [InlineData("abcdefghij", 4f, "abcdefghij")]
    [InlineData("ab 12345 cd", 4f, "ab\n12345\ncd")]
    [InlineData("点击同意", 3f, "点击同\n意")]
    public void KeptWordsBreakOnlyBetweenWords(string text, float width, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, width, _ => 1f, keepWords: true));

    [Theory]
    // text, size, box width × height → the size it is set at and its lines
    [InlineData("abc", 10f, 40f, 12f, 10f, "abc")]
    [InlineData("ab cd", 10f, 25f, 40f, 10f, "ab\ncd")]           // wrapped: two lines and their gap fit
    [InlineData("ab cd", 10f, 25f, 20f, 8.5f, "ab\ncd")]          // too low for two lines: smaller, still on two
    [InlineData("ab cd", 10f, 25f, 12f, 5f, "ab cd")]             // lower still: smaller yet, on one
    [InlineData("12345", 10f, 20f, 100f, 4f, "12345")]            // a number is never cut
    [InlineData("点击左边", 10f, 20f, 10f, 5f, "点击左边")]
    public void ATextThatDoesNotFitIsWrappedThenSetSmaller(string text, float size, float width, float height,
        float expectedSize, string expectedLines)
    {
        var (lines, set) = TextFit.Fit(text, size, width, height, (_, s) => s);
        Assert.Equal(expectedLines, lines);
        Assert.Equal(expectedSize, set, 1);
        var (w, h) = TextFit.Extent(lines, set, (_, s) => s);
        Assert.InRange(w, 0f, width);
        Assert.InRange(h, 0f, height);
    }

    [Fact]
    public void CharactersTheGameShowsAreInTheShippedFont()
    {
        var cps = ShippedFont.codepoints;
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Skiplight.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        var missing = new SortedSet<char>();
        foreach (var project in new[] { "Skiplight.Game", "Skiplight.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root!, "src", project), "*.cs", SearchOption.AllDirectories))
                foreach (char c in File.ReadAllText(file))
                    if (c >= 0x3400 && c <= 0x9FFF && !cps.Contains(c)) missing.Add(c);
        Assert.True(missing.Count == 0, "run tools/subset-font.py; missing: " + string.Concat(missing));
    }
}
