using System.Globalization;

namespace Orvell.Skiplight;

/// <summary>
/// A label followed by a count, each text made once and kept: the HUD changes its numbers at
/// every landing and pickup, and formatting them there would make garbage on the frame loop.
/// <see cref="Prepare"/> makes a range ahead (as a scene starts, behind the cover); a count
/// outside it is made when first shown and kept. Each language keeps texts of its own.
/// </summary>
internal sealed class NumberTexts
{
    /// <summary>Counts kept at most: a few hundred kilobytes of text at the very end.</summary>
    public const int Limit = 100_000;

    private readonly TextId? _label;
    private readonly string _prefix;
    private readonly string?[][] _texts = new string?[Enum.GetValues<Language>().Length][];

    /// <param name="prefix">the same in every language ("x " before a count, or nothing)</param>
    public NumberTexts(string? prefix) : this(null, prefix ?? "") { }

    public NumberTexts(TextId label) : this(label, "") { }

    private NumberTexts(TextId? label, string prefix)
    {
        _label = label;
        _prefix = prefix;
        for (int i = 0; i < _texts.Length; i++) _texts[i] = new string?[64];
    }

    public string this[int value]
    {
        get
        {
            if ((uint)value >= Limit) return Format(value);
            ref var texts = ref _texts[(int)Lang.current];
            if (value >= texts.Length) Array.Resize(ref texts, Math.Min(Limit, Math.Max(value + 1, texts.Length * 2)));
            return texts[value] ??= Format(value);
        }
    }

    /// <summary>Makes the texts from <paramref name="from"/> to <paramref name="to"/> now (clamped to 0 .. <see cref="Limit"/>), in the current language.</summary>
    public void Prepare(long from, long to)
    {
        int first = (int)Math.Max(0, from), last = (int)Math.Min(Limit - 1, to);
        if (last < first) return;
        _ = this[last];
        var texts = _texts[(int)Lang.current];
        for (int i = first; i <= last; i++) texts[i] ??= Format(i);
    }

    private string Format(int value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        return (_label is TextId label ? Lang.Text(label) : _prefix) + digits;
    }
}
