/*
 * Checks where text is broken into lines, and that the shipped font covers the Chinese characters
 * found in the game's sources.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public class TextWrapTests
{
    // every character one unit wide makes the expected breaks easy to read
    private static string Wrap(string text, float width) => TextWrap.Wrap(text, width, _ => 1f);

    /// <summary>
    /// A word longer than the line is cut, and Chinese breaks between characters. In the fifth row
    /// 同意 would fit in 2, but then 。 would start a line, so 意 moves down with it.
    /// </summary>
    [Theory]
    [InlineData("short", 10f, "short")]
    [InlineData("one two three", 7f, "one two\nthree")]
    [InlineData("abcdefghij", 4f, "abcd\nefgh\nij")]
    [InlineData("点击同意即表示", 3f, "点击同\n意即表\n示")]
    [InlineData("同意。好的", 2f, "同\n意。\n好的")]
    [InlineData("a\nb c", 3f, "a\nb c")]
    [InlineData("欢迎来到 Skiplight！", 10f, "欢迎来到\nSkiplight！")]
    public void Lines_break_where_the_script_allows(string text, float width, string expected) =>
        Assert.Equal(expected, Wrap(text, width));

    [Fact]
    public void Characters_the_game_shows_are_in_the_shipped_font()
    {
        var cps = ShippedFont.codepoints;
        // Climbs from the test's output folder to the one holding Skiplight.slnx; root ends as
        // null if there is none.
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Skiplight.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        var missing = new SortedSet<char>();
        // Whole files are read, so ideographs in comments count too.
        foreach (var project in new[] { "Skiplight.Game", "Skiplight.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root!, "src", project), "*.cs", SearchOption.AllDirectories))
                foreach (char c in File.ReadAllText(file))
                    if (c >= 0x3400 && c <= 0x9FFF && !cps.Contains(c)) missing.Add(c);
        Assert.True(missing.Count == 0, "run tools/subset-font.py; missing: " + string.Concat(missing));
    }
}
