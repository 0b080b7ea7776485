using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Orvell.Skiplight.Desktop.Native;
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
/// apart; a text uses the smallest at or above its size. Those hold the characters their texts
/// drew (<see cref="GlyphSet"/>), are rasterised on a worker thread when first wanted (again
/// when a text brings new characters) and uploaded here; until one holding the text arrives it
/// is drawn from the first atlas, which holds every character and is mipmapped so that even
/// shrunk far it keeps its strokes. Glyph bitmaps are dropped once packed: only the atlas draws.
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
        public readonly Rung[] rungs = NewRungs();
    }

    private sealed class Rung
    {
        public RFont font;
        public readonly GlyphSet set = new(ShippedFont.codepoints);
        public bool building, failed;
    }

    private static Rung[] NewRungs()
    {
        var rungs = new Rung[Ladder.Length];
        for (int i = 0; i < rungs.Length; i++) rungs[i] = new Rung();
        return rungs;
    }

    // a worker's result: raylib memory, handed to the main thread for the upload (no glyphs: it failed)
    private readonly record struct Built(Handle owner, int rung, nint glyphs, nint recs, Image atlas, int[] codepoints);

    private readonly List<Handle> _loaded = new();
    private readonly ConcurrentQueue<Built> _ready = new();
    // atlases a larger one replaced: this frame's batch may still draw from them
    private readonly List<RFont> _retired = new();
    private int _building;

    public RFont Get(Font font) => First(font).first;

    /// <summary>The atlas to draw <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/> pixels with.</summary>
    public RFont Get(Font font, float size, string text)
    {
        var h = First(font);
        if (h.first.Texture.Id == GetFontDefault().Texture.Id) return h.first;
        while (_ready.TryDequeue(out var built)) Upload(built);
        int index = RungFor(size);
        if (Ladder[index] == AtlasSize) return h.first;
        var rung = h.rungs[index];
        if (rung.font.Texture.Id != 0 && rung.set.Holds(text)) return rung.font;
        rung.set.Want(text);
        if (!rung.building && !rung.failed && rung.set.missing) Build(h, index);
        return h.first;
    }

    /// <summary>Frees the atlases replaced since the last call; call before a frame draws any text.</summary>
    public void FreeReplaced()
    {
        if (_retired.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (var f in _retired) UnloadFont(f);
        _retired.Clear();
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
        font.hostHandle = h;
        _loaded.Add(h);
        return h;
    }

    // the first atlas's CPU half: raylib memory (glyphs, rectangles) and its mipmap chain (native,
    // freed at the upload: a managed one stayed on the large object heap for good)
    private sealed record FirstAtlas(nint glyphs, nint recs, int width, int height, PixelFormat format, nint chain);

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
        var image = new Image
        {
            Data = (void*)made.chain,
            Width = made.width,
            Height = made.height,
            Format = made.format,
            Mipmaps = MipLevels.Count(made.width, made.height),
        };
        var texture = LoadTextureFromImage(image);
        if (made.format == PixelFormat.UncompressedGrayscale && texture.Id != 0) GlTextureSwizzle.WhiteWithAlpha(texture.Id);
        StartupClock.Mark("font upload");
        NativeMemory.Free((void*)made.chain);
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

    /// <summary>
    /// Where every grey of the grey-and-alpha pixels is white: their alphas, packed into the first
    /// half, and true; otherwise the pixels stay as they are, and false.
    /// </summary>
    internal static bool KeepAlphaOfWhite(Span<byte> grayAlpha)
    {
        for (int i = 0; i < grayAlpha.Length; i += 2)
            if (grayAlpha[i] != 255) return false;
        // each alpha moves to an index below any still to be read
        for (int i = 0; i < grayAlpha.Length / 2; i++) grayAlpha[i] = grayAlpha[2 * i + 1];
        return true;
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
        DropBitmaps(glyphs, cps.Length);
        int channels = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var format = atlas.Format;
        // white glyphs: their alpha alone, read back as white (half the texture, which a
        // software renderer pays for in fresh memory as the first frame makes it)
        if (channels == 2 && GlTextureSwizzle.available
            && KeepAlphaOfWhite(new Span<byte>(atlas.Data, atlas.Width * atlas.Height * 2)))
        {
            channels = 1;
            format = PixelFormat.UncompressedGrayscale;
        }
        int bytes = MipLevels.Bytes(atlas.Width, atlas.Height, channels);
        var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        MipLevels.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels), new Span<byte>(chain, bytes), atlas.Width, atlas.Height, channels);
        var made = new FirstAtlas((nint)glyphs, (nint)recs, atlas.Width, atlas.Height, format, (nint)chain);
        UnloadImage(atlas);
        return made;
    }

    /// <summary>The glyphs' own bitmaps, once packed into the atlas: drawing and measuring read only their sizes.</summary>
    private static void DropBitmaps(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image.Data = null;
        }
    }

    private void Build(Handle h, int rung)
    {
        h.rungs[rung].building = true;
        Interlocked.Increment(ref _building);
        byte[] data = h.source.data;
        int size = Ladder[rung];
        var cps = h.rungs[rung].set.Next();
        Task.Run(() =>
        {
            var built = new Built(h, rung, 0, 0, default, cps);
            try
            {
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
                DropBitmaps(glyphs, cps.Length);
                built = built with { glyphs = (nint)glyphs, recs = (nint)recs, atlas = atlas };
            }
            catch (Exception e)
            {
                Log.Warning($"Font {h.source.name} at {size} px failed: {e.Message}");
            }
            finally
            {
                _ready.Enqueue(built);
                Interlocked.Decrement(ref _building);
            }
        });
    }

    /// <summary>
    /// raylib cuts each advance down to whole pixels at the atlas's size, which at small sizes
    /// narrows every letter by up to a pixel and runs words together; taken from the large
    /// first atlas (every shipped character, in order) and rounded, the letters keep their widths.
    /// </summary>
    private static void RoundAdvances(GlyphInfo* glyphs, int count, GlyphInfo* large, int largeCount, int largeSize, int size)
    {
        float k = (float)size / largeSize;
        var cps = ShippedFont.codepoints;
        for (int i = 0; i < count; i++)
        {
            int at = Array.BinarySearch(cps, glyphs[i].Value);
            if (at >= 0 && at < largeCount) glyphs[i].AdvanceX = (int)MathF.Round(large[at].AdvanceX * k);
        }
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

    private void Upload(Built b)
    {
        var rung = b.owner.rungs[b.rung];
        rung.building = false;
        if (b.glyphs == 0)
        {
            rung.failed = true;
            return;
        }
        var texture = LoadTextureFromImage(b.atlas);
        UnloadImage(b.atlas);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        if (rung.font.Texture.Id != 0) _retired.Add(rung.font);
        rung.font = new RFont
        {
            BaseSize = Ladder[b.rung],
            GlyphCount = b.codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)b.recs,
            Glyphs = (GlyphInfo*)b.glyphs,
        };
        rung.set.Built(b.codepoints);
        // texts that came with new characters while this one was made
        if (rung.set.missing) Build(b.owner, b.rung);
    }

    public void Dispose()
    {
        // a worker still rasterising owns raylib memory; let it finish first
        var deadline = DateTime.UtcNow.AddSeconds(2);
        while (Volatile.Read(ref _building) > 0 && DateTime.UtcNow < deadline) Thread.Sleep(1);
        while (_ready.TryDequeue(out var built))
        {
            if (built.glyphs == 0) continue;
            UnloadImage(built.atlas);
            UnloadFontData((GlyphInfo*)built.glyphs, built.codepoints.Length);
            MemFree((void*)built.recs);
        }
        FreeReplaced();
        uint fallback = GetFontDefault().Texture.Id;
        foreach (var h in _loaded)
        {
            foreach (var rung in h.rungs)
                if (rung.font.Texture.Id != 0) UnloadFont(rung.font);
            if (h.first.Texture.Id != fallback) UnloadFont(h.first);
            if (ReferenceEquals(h.source.hostHandle, h)) h.source.hostHandle = null;
        }
        _loaded.Clear();
    }
}
