namespace Orvell.Skiplight.Platform;

/// <summary>
/// A font-free guess at how much room a text takes, in line heights: the engine has no
/// glyph metrics (the host rasterises), and bounds only need to be about right for culling.
/// The host aligns the text inside the box by the same anchor, so the anchor point is exact.
/// </summary>
internal static class TextExtent
{
    internal static void Measure(string text, out float widestLine, out int lines)
    {
        widestLine = 0f;
        lines = text.Length == 0 ? 0 : 1;
        float line = 0f;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                lines++;
                line = 0f;
                continue;
            }
            line += Advance(ch);
            if (line > widestLine) widestLine = line;
        }
    }

    // wide characters are square; Latin runs about half as wide
    private static float Advance(char ch) => WideCharacters.IsWide(ch) ? 1f : ch == ' ' ? 0.3f : 0.55f;
}
