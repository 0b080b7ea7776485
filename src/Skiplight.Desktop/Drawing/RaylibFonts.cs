using System.Collections.Concurrent;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Font = Orvell.Skiplight.Platform.Font;
using Image = Raylib_cs.Image;
using RFont = Raylib_cs.Font;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Glyph atlases for the engine's fonts (only after the window exists). Text is sharpest drawn
/// from an atlas rasterised near its own size, so each font has a ladder of atlas sizes a fifth
/// apart; a text uses the smallest at or above its size. Those are rasterised on a worker thread
/// when first wanted and uploaded here; until one arrives the text is drawn from the first atlas,
/// which is mipmapped so that even shrunk far it keeps its strokes.
/// </summary>
public sealed unsafe class RaylibFonts : IDisposable
{
    /// <summary>The first atlas, made at once (pixels).</summary>
    public const int AtlasSize = 72;
    private const int Padding = 4;
    private static readonly int[] Ladder = { 10, 12, 14, 16, 19, 22, 26, 30, 36, 42, 50, 60, 72, 86, 104, 124, 148 };

    private sealed class Handle
    {
        public required Font source;
        public RFont first;
        public readonly RFont[] sized = new RFont[Ladder.Length];
        public readonly bool[] asked = new bool[Ladder.Length];
    }

    // a worker's result: raylib memory, handed to the main thread for the upload
    private readonly record struct Built(Handle owner, int rung, nint glyphs, nint recs, Image atlas, int count);

    private readonly List<Handle> _loaded = new();
    private readonly ConcurrentQueue<Built> _ready = new();
    private int _building;

    public RFont Get(Font font) => First(font).first;

    /// <summary>The atlas to draw <paramref name="font"/> at <paramref name="size"/> pixels with.</summary>
    public RFont Get(Font font, float size)
    {
        var h = First(font);
        if (h.first.Texture.Id == GetFontDefault().Texture.Id) return h.first;
        while (_ready.TryDequeue(out var built)) Upload(built);
        int rung = RungFor(size);
        if (h.sized[rung].Texture.Id != 0) return h.sized[rung];
        if (!h.asked[rung])
        {
            h.asked[rung] = true;
            Build(h, rung);
        }
        return h.first;
    }

    /// <summary>The smallest rung at or above the size: shrinking at most a fifth keeps every stroke.</summary>
    internal static int RungFor(float size)
    {
        for (int i = 0; i < Ladder.Length; i++)
            if (Ladder[i] >= size) return i;
        return Ladder.Length - 1;
    }

    internal static int RungSize(int rung) => Ladder[rung];

    private Handle First(Font font)
    {
        if (font.hostHandle is Handle known) return known;
        var loaded = LoadFirst(font);
        if (loaded.GlyphCount == 0 || loaded.Texture.Id == 0)
        {
            Log.Warning($"Font {font.name} could not be loaded; texts fall back to the built-in font");
            loaded = GetFontDefault();
        }
        else SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        var h = new Handle { source = font, first = loaded };
        h.sized[RungFor(AtlasSize)] = loaded;
        font.hostHandle = h;
        _loaded.Add(h);
        return h;
    }

    // the first atlas's CPU half: raylib memory (glyphs, rectangles, atlas image) and its mipmap chain
    private sealed record FirstAtlas(nint glyphs, nint recs, Image atlas, byte[] chain);

    private static Task<FirstAtlas?>? _ahead;
    private static byte[]? _aheadFor;

    /// <summary>
    /// Rasterises the first atlas of the font over <paramref name="data"/> on a worker (no GL), so
    /// that the first text drawn only uploads it; the window's start-up runs this while the
    /// window opens. Call from the thread that later draws, or from one it waits for.
    /// </summary>
    public static void RasteriseAhead(byte[] data)
    {
        _aheadFor = data;
        _ahead = Task.Run(() => RasteriseFirst(data));
    }

    /// <summary>
    /// The first atlas with its mipmaps made on the CPU (<see cref="MipLevels"/>): what
    /// LoadFontFromMemory and GenTextureMipmaps make, without the driver's mipmap pass.
    /// </summary>
    private static RFont LoadFirst(Font font)
    {
        FirstAtlas? made;
        if (_ahead is not null && ReferenceEquals(_aheadFor, font.data))
        {
            made = _ahead.GetAwaiter().GetResult();
            _ahead = null;
            _aheadFor = null;
        }
        else made = RasteriseFirst(font.data);
        if (made is null) return default;
        Raylib_cs.Texture2D texture;
        fixed (byte* p = made.chain)
        {
            var image = made.atlas;
            image.Data = p;
            image.Mipmaps = MipLevels.Count(made.atlas.Width, made.atlas.Height);
            texture = LoadTextureFromImage(image);
        }
        UnloadImage(made.atlas);
        return new RFont
        {
            BaseSize = AtlasSize,
            GlyphCount = ShippedFont.codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)made.recs,
            Glyphs = (GlyphInfo*)made.glyphs,
        };
    }

    private static FirstAtlas? RasteriseFirst(byte[] data)
    {
        var cps = ShippedFont.codepoints;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, cps.Length, AtlasSize, Padding, 0);
        int channels = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var chain = MipLevels.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), atlas.Width, atlas.Height, channels);
        return new FirstAtlas((nint)glyphs, (nint)recs, atlas, chain);
    }

    private void Build(Handle h, int rung)
    {
        Interlocked.Increment(ref _building);
        byte[] data = h.source.data;
        int size = Ladder[rung];
        Task.Run(() =>
        {
            try
            {
                var cps = ShippedFont.codepoints;
                GlyphInfo* glyphs;
                fixed (byte* d = data)
                fixed (int* c = cps)
                    glyphs = LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
                if (glyphs == null)
                {
                    Log.Warning($"Font {h.source.name} could not be rasterised at {size} px; its texts stay on the first atlas");
                    return;
                }
                RoundAdvances(glyphs, cps.Length, h.first.Glyphs, h.first.GlyphCount, h.first.BaseSize, size);
                Rectangle* recs = null;
                var atlas = GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0);
                _ready.Enqueue(new Built(h, rung, (nint)glyphs, (nint)recs, atlas, cps.Length));
            }
            catch (Exception e)
            {
                Log.Warning($"Font {h.source.name} at {size} px failed: {e.Message}");
            }
            finally
            {
                Interlocked.Decrement(ref _building);
            }
        });
    }

    /// <summary>
    /// raylib cuts each advance down to whole pixels at the atlas's size, which at small sizes
    /// narrows every letter by up to a pixel and runs words together; taken from the large
    /// first atlas and rounded, the letters keep their widths.
    /// </summary>
    private static void RoundAdvances(GlyphInfo* glyphs, int count, GlyphInfo* large, int largeCount, int largeSize, int size)
    {
        float k = (float)size / largeSize;
        for (int i = 0; i < count && i < largeCount; i++)
            glyphs[i].AdvanceX = (int)MathF.Round(large[i].AdvanceX * k);
    }

    /// <summary>
    /// How wide <paramref name="text"/> is set from the shipped font's atlas at <paramref name="size"/>
    /// and from the first atlas scaled down to it (the letters' true width). No window needed.
    /// </summary>
    internal static (float set, float scaled) Widths(byte[] data, int size, string text)
    {
        var cps = ShippedFont.codepoints;
        GlyphInfo* large, small;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            large = LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
            small = LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
        }
        RoundAdvances(small, cps.Length, large, cps.Length, AtlasSize, size);
        float set = 0f, scaled = 0f;
        foreach (char ch in text)
        {
            int i = Array.BinarySearch(cps, (int)ch);
            set += small[i].AdvanceX;
            scaled += large[i].AdvanceX * (float)size / AtlasSize;
        }
        UnloadFontData(large, cps.Length);
        UnloadFontData(small, cps.Length);
        return (set, scaled);
    }

    /// <summary>
    /// The shipped font as the atlas of <paramref name="size"/> pixels sets it (the first atlas's
    /// size gives the first atlas), without a texture: for measuring where no window is.
    /// </summary>
    internal static RFont Unrasterised(byte[] data, int size)
    {
        var cps = ShippedFont.codepoints;
        GlyphInfo* glyphs, large = null;
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            glyphs = LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
            if (size != AtlasSize) large = LoadFontData(d, data.Length, AtlasSize, c, cps.Length, FontType.Default);
        }
        if (large != null)
        {
            RoundAdvances(glyphs, cps.Length, large, cps.Length, AtlasSize, size);
            UnloadFontData(large, cps.Length);
        }
        Rectangle* recs = null;
        UnloadImage(GenImageFontAtlas(glyphs, &recs, cps.Length, size, Padding, 0));
        return new RFont { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
    }

    private static void Upload(Built b)
    {
        var texture = LoadTextureFromImage(b.atlas);
        UnloadImage(b.atlas);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        b.owner.sized[b.rung] = new RFont
        {
            BaseSize = Ladder[b.rung],
            GlyphCount = b.count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)b.recs,
            Glyphs = (GlyphInfo*)b.glyphs,
        };
    }

    public void Dispose()
    {
        // a worker still rasterising owns raylib memory; let it finish first
        var deadline = DateTime.UtcNow.AddSeconds(2);
        while (Volatile.Read(ref _building) > 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        while (_ready.TryDequeue(out var built)) Upload(built);
        uint fallback = GetFontDefault().Texture.Id;
        foreach (var h in _loaded)
        {
            foreach (var f in h.sized)
                if (f.Texture.Id != 0 && f.Texture.Id != h.first.Texture.Id) UnloadFont(f);
            if (h.first.Texture.Id != fallback) UnloadFont(h.first);
            if (ReferenceEquals(h.source.hostHandle, h)) h.source.hostHandle = null;
        }
        _loaded.Clear();
    }
}
