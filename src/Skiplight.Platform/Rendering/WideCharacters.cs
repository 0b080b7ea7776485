namespace Orvell.Skiplight.Platform;

/// <summary>
/// Which characters take a full square: Han, kana, Hangul, CJK punctuation and the full-width
/// forms (the East Asian wide and full-width ranges of the BMP). Half-width kana and forms are
/// narrow. Text measuring and line breaking both ask here, so they never disagree.
/// </summary>
public static class WideCharacters
{
    public static bool IsWide(char ch) =>
        ch >= '\u1100' && ch <= '\u115F'        // Hangul leading jamo
        || ch >= '\u2E80' && ch <= '\uA4CF' && ch != '\u303F'   // radicals, CJK symbols, kana, Han, Yi
        || ch >= '\uAC00' && ch <= '\uD7A3'     // Hangul syllables
        || ch >= '\uF900' && ch <= '\uFAFF'     // compatibility ideographs
        || ch >= '\uFE30' && ch <= '\uFE6F'     // vertical and small forms
        || ch >= '\uFF00' && ch <= '\uFF60'     // full-width forms
        || ch >= '\uFFE0' && ch <= '\uFFE6';    // full-width signs
}
