namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Which of a font's characters one sized atlas holds, and which its texts asked for beyond
/// them. Every character at every size was about 30 MB of atlases (under a software renderer
/// that is the process's own memory), nearly all of it Chinese glyphs an English screen never
/// shows; so a sized atlas starts with printable ASCII and takes in what its texts draw.
/// </summary>
internal sealed class GlyphSet
{
    private readonly int[] _all;
    private readonly bool[] _held, _wanted;
    private int _missing;

    /// <param name="all">The font's characters, sorted (the first atlas holds all of them).</param>
    public GlyphSet(int[] all)
    {
        _all = all;
        _held = new bool[all.Length];
        _wanted = new bool[all.Length];
        for (int i = 0; i < all.Length; i++)
            if (all[i] < 0x7F) Mark(i);
    }

    /// <summary>Whether every character of <paramref name="text"/> the font has is held (those it lacks no atlas has).</summary>
    public bool Holds(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int at = IndexOf(text, ref i);
            if (at >= 0 && !_held[at]) return false;
        }
        return true;
    }

    /// <summary>Takes note of what <paramref name="text"/> needs beyond what is held or already asked for.</summary>
    public void Want(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int at = IndexOf(text, ref i);
            if (at >= 0) Mark(at);
        }
    }

    /// <summary>Some character asked for is not held yet.</summary>
    public bool missing => _missing > 0;

    /// <summary>What the next atlas should hold: everything held and asked for, sorted.</summary>
    public int[] Next()
    {
        int count = 0;
        for (int i = 0; i < _all.Length; i++)
            if (_held[i] || _wanted[i]) count++;
        var next = new int[count];
        for (int i = 0, n = 0; i < _all.Length; i++)
            if (_held[i] || _wanted[i]) next[n++] = _all[i];
        return next;
    }

    /// <summary>An atlas of <paramref name="codepoints"/> (an earlier <see cref="Next"/>) took this one's place.</summary>
    public void Built(int[] codepoints)
    {
        Array.Clear(_held);
        foreach (int cp in codepoints)
        {
            int at = Array.BinarySearch(_all, cp);
            if (at >= 0) _held[at] = true;
        }
        _missing = 0;
        for (int i = 0; i < _all.Length; i++)
            if (_wanted[i] && !_held[i]) _missing++;
    }

    private void Mark(int at)
    {
        if (_wanted[at]) return;
        _wanted[at] = true;
        if (!_held[at]) _missing++;
    }

    // the index among the font's characters of the one at text[i] (a surrogate pair moves i on), or -1
    private int IndexOf(string text, ref int i)
    {
        int cp = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            cp = char.ConvertToUtf32(text[i], text[++i]);
        return Array.BinarySearch(_all, cp);
    }
}
