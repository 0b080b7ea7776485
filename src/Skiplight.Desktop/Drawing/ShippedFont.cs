using System.Reflection;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>The font built into the executable (a subset of Noto Sans CJK SC) and the characters it holds.</summary>
public static class ShippedFont
{
    public const string Name = "Noto Sans CJK SC (Skiplight subset)";
    private const string FontResource = "Skiplight.Fonts.Font.ttf";
    private const string CharsetResource = "Skiplight.Fonts.charset.txt";

    private static int[]? _codepoints;

    private static readonly Lazy<byte[]> _data = new(() => Read(FontResource));

    /// <summary>A new engine font object over the shipped bytes.</summary>
    public static Font Load() => new(Name, data);

    /// <summary>The shipped font file, read once: every font object made by <see cref="Load"/> holds this array.</summary>
    public static byte[] data => _data.Value;

    /// <summary>Every codepoint the shipped charset lists, plus printable ASCII, sorted and distinct.</summary>
    public static int[] codepoints => _codepoints ??= BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        string text = System.Text.Encoding.UTF8.GetString(Read(CharsetResource));
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (cp >= 0x20) set.Add(cp);
        }
        return set.ToArray();
    }

    private static byte[] Read(string resource)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"Resource {resource} missing from the build.");
        using var copy = new MemoryStream((int)stream.Length);
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
