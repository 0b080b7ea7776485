namespace Orvell.Skiplight.Platform;

/// <summary>A TrueType font the host rasterises; the bytes are the font file.</summary>
public sealed class Font
{
    public Font(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
    }

    public string name { get; }
    public byte[] data { get; }
    public object? hostHandle { get; set; }

    /// <summary>The game's font, set at boot; null only in tests that draw nothing.</summary>
    public static Font? defaultFont
    {
        get => EngineState.current.defaultFont;
        set => EngineState.current.defaultFont = value;
    }
}
