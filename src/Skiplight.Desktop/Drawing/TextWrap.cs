using System.Text;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Breaks a text into lines no wider than a box: Latin words break at spaces, Chinese between
/// any two characters (but never before closing punctuation). Explicit newlines stay. A Latin
/// word longer than the line is cut, unless the words are to be kept whole (it then overruns).
/// </summary>
public static class TextWrap
{
    private const string NoBreakBefore = "，。、：；！？）》」』】…”’,.:;!?)";

    public static string Wrap(string text, float maxWidth, Func<int, float> advance, bool keepWords = false)
    {
        if (maxWidth <= 0f) return text;
        var sb = new StringBuilder(text.Length + 8);
        int lineStart = 0;          // index in sb where the current line begins
        int breakAt = -1;           // index in sb after which the line may break
        bool breakEatsSpace = false;
        float width = 0f, widthAtBreak = 0f;

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                sb.Append(ch);
                lineStart = sb.Length;
                breakAt = -1;
                width = 0f;
                continue;
            }
            bool han = WideCharacters.IsWide(ch);
            if (han && sb.Length > lineStart && NoBreakBefore.IndexOf(ch) < 0)
            {
                breakAt = sb.Length;
                breakEatsSpace = false;
                widthAtBreak = width;
            }
            float w = advance(ch);
            if (width + w > maxWidth && sb.Length > lineStart && ch != ' ')
            {
                if (breakAt > lineStart)
                {
                    int cut = breakAt;
                    if (breakEatsSpace)
                    {
                        sb[cut - 1] = '\n';
                        lineStart = cut;
                    }
                    else
                    {
                        sb.Insert(cut, '\n');
                        lineStart = cut + 1;
                    }
                    width -= widthAtBreak;
                }
                else if (!keepWords)
                {
                    sb.Append('\n');
                    lineStart = sb.Length;
                    width = 0f;
                }
                breakAt = -1;
            }
            sb.Append(ch);
            width += w;
            if (ch == ' ')
            {
                breakAt = sb.Length;
                breakEatsSpace = true;
                widthAtBreak = width;
            }
            else if (han && NoBreakBefore.IndexOf(ch) < 0 && i + 1 < text.Length && NoBreakBefore.IndexOf(text[i + 1]) < 0)
            {
                breakAt = sb.Length;
                breakEatsSpace = false;
                widthAtBreak = width;
            }
        }
        return sb.ToString();
    }
}
