using System.Globalization;

namespace Orvell.Skiplight;

/// <summary>
/// A label followed by a count, each text made once and kept: the HUD changes its numbers at
/// every landing and pickup, and formatting them there would make garbage on the frame loop.
/// <see cref="Prepare"/> makes a range ahead (as a scene starts, behind the cover); a count
/// outside it is made when first shown and kept.
/// </summary>
internal sealed class NumberTexts
{
    /// <summary>Counts kept at most: a few hundred kilobytes of text at the very end.</summary>
    public const int Limit = 100_000;

    private readonly string _label;
    private string?[] _texts = new string?[64];

    public NumberTexts(string? label) => _label = label ?? "";

    public string this[int value]
    {
        get
        {
            if ((uint)value >= Limit) return Format(value);
            if (value >= _texts.Length) Array.Resize(ref _texts, Math.Min(Limit, Math.Max(value + 1, _texts.Length * 2)));
            return _texts[value] ??= Format(value);
        }
    }

    /// <summary>Makes the texts from <paramref name="from"/> to <paramref name="to"/> now (clamped to 0 .. <see cref="Limit"/>).</summary>
    public void Prepare(long from, long to)
    {
        int first = (int)Math.Max(0, from), last = (int)Math.Min(Limit - 1, to);
        if (last < first) return;
        _ = this[last];
        for (int i = first; i <= last; i++) _texts[i] ??= Format(i);
    }

    private string Format(int value) => _label + value.ToString(CultureInfo.InvariantCulture);
}
