using Orvell.Skiplight.Platform;
using RFont = Raylib_cs.Font;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>Glyph atlases for the engine's fonts, built on first use (only after the window exists).</summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Atlas size in pixels; larger texts scale it up with bilinear filtering.</summary>
    public const int AtlasSize = 72;

    private sealed class Handle
    {
        public RFont font;
    }

    private readonly List<Handle> _loaded = new();

    public RFont Get(Font font)
    {
        if (font.hostHandle is Handle h) return h.font;
        var cps = ShippedFont.codepoints;
        var loaded = LoadFontFromMemory(".ttf", font.data, AtlasSize, cps, cps.Length);
        if (loaded.GlyphCount == 0 || loaded.Texture.Id == 0)
        {
            Log.Warning($"Font {font.name} could not be loaded; texts fall back to the built-in font");
            loaded = GetFontDefault();
        }
        else
        {
            SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        h = new Handle { font = loaded };
        font.hostHandle = h;
        _loaded.Add(h);
        return loaded;
    }

    public void Dispose()
    {
        var fallback = GetFontDefault();
        foreach (var h in _loaded)
        {
            if (h.font.Texture.Id != fallback.Texture.Id) UnloadFont(h.font);
        }
        _loaded.Clear();
    }
}
