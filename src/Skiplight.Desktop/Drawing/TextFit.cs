namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Fits a text into its box: broken into lines at the box's width where the script allows, and
/// where that is still too wide or too tall, set smaller (words kept whole) until it fits.
/// </summary>
public static class TextFit
{
    /// <summary>raylib adds this much of the font size between lines.</summary>
    public const float LineGap = 0.3f;

    /// <summary>Sizes tried in the search for the largest that fits.</summary>
    private const int Steps = 14;

    /// <summary>What <paramref name="lines"/> takes at <paramref name="size"/>: the widest line and the lines' height.</summary>
    public static (float width, float height) Extent(string lines, float size, Func<int, float, float> advance)
    {
        float widest = 0f, line = 0f;
        int count = 1;
        foreach (char ch in lines)
        {
            if (ch == '\n')
            {
                count++;
                line = 0f;
                continue;
            }
            line += advance(ch, size);
            if (line > widest) widest = line;
        }
        return (widest, Height(count, size));
    }

    public static float Height(int lines, float size) => size + (lines - 1) * (size + MathF.Ceiling(size * LineGap));

    /// <summary>
    /// The lines and size to set <paramref name="text"/> in a box of <paramref name="width"/> × <paramref name="height"/>
    /// pixels; <paramref name="advance"/> gives a character's width at a size (an upper bound of what is drawn).
    /// </summary>
    public static (string text, float size) Fit(string text, float size, float width, float height, Func<int, float, float> advance)
    {
        if (Fits(text, size, width, height, advance)) return (text, size);
        string wrapped = Wrap(text, size, width, advance);
        if (Fits(wrapped, size, width, height, advance)) return (wrapped, size);
        // the largest size that fits, halving the interval each step
        float lo = 0f, hi = size;
        string best = wrapped;
        float bestSize = 0f;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            string lines = Wrap(text, mid, width, advance);
            if (Fits(lines, mid, width, height, advance))
            {
                lo = mid;
                best = lines;
                bestSize = mid;
            }
            else hi = mid;
        }
        return bestSize > 0f ? (best, bestSize) : (text, 0f);
    }

    private static string Wrap(string text, float size, float width, Func<int, float, float> advance) =>
        TextWrap.Wrap(text, width, cp => advance(cp, size), keepWords: true);

    private static bool Fits(string lines, float size, float width, float height, Func<int, float, float> advance)
    {
        var (w, h) = Extent(lines, size, advance);
        return w <= width && h <= height;
    }
}
