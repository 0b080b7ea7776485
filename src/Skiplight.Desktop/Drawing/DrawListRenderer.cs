using System.Numerics;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Orvell.Skiplight.Platform.Color;
using PTexture = Orvell.Skiplight.Platform.Texture2D;
using RColor = Raylib_cs.Color;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Rasterises the engine's <see cref="DrawList"/> with raylib into whatever target is bound:
/// textured and solid quads with four free corners, and texts in their boxes.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const float TextSpacing = 0f;

    private sealed class Upload
    {
        public Raylib_cs.Texture2D texture;
        public int version;
        public bool smooth;
        /// <summary>Transparent texels around the art (smooth art only); reused for every upload.</summary>
        public int pad;
        public byte[]? padded;
        /// <summary>Every mipmap level of the padded art (smooth art only).</summary>
        public byte[]? chain;
    }

    // Smooth art gets a transparent rim and mipmaps: a quad drawn a rim wider lets the filter
    // soften its own edges at any angle (the turning square, the spikes' bases), and the
    // mipmaps keep art shrunk far (a small window, the camera zoomed out) from crawling.
    // Where the display offers multisampling it smooths the edges of solid quads as well.
    private const int Rim = 2;

    private readonly List<(PTexture owner, Upload upload)> _uploads = new();
    private readonly RaylibFonts _fonts = new();

    // GL blend factors: colours blend by source alpha, while the target's alpha only grows,
    // so the view stays opaque where the clear colour was (plain alpha blending would thin it
    // under every translucent glyph and the black bars would show through)
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// What the last <see cref="Render"/> drew, for the render benchmark's bare program to draw
    /// alike: quads and their area in pixels, text draw calls, their characters and the sum of their sizes.
    /// </summary>
    public int quadsDrawn, textDraws, charactersDrawn;
    public float quadPixels, textSizes;

    public void Render(DrawList list)
    {
        quadsDrawn = textDraws = charactersDrawn = 0;
        quadPixels = textSizes = 0f;
        _fonts.FreeReplaced();
        ClearBackground(ToRaylib(list.clearColor));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            if (c.kind == DrawKind.Quad) DrawQuad(ref c);
            else DrawText(ref c);
        }
        EndBlendMode();
    }

    private void DrawQuad(ref DrawCommand c)
    {
        var color = ToRaylib(c.color);
        if (color.A == 0) return;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        Vector2 p0 = c.p0, p1 = c.p1, p2 = c.p2, p3 = c.p3;
        uint id;
        if (c.texture is PTexture tex)
        {
            var up = Uploaded(tex);
            id = up.texture.Id;
            var s = c.source;
            int pad = up.pad;
            float tw = tex.width + 2 * pad, th = tex.height + 2 * pad;
            // the rim is drawn only on sides where the source reaches the art's own edge
            int l = 0, t = 0, r = 0, b = 0;
            if (pad > 0 && s.width > 0 && s.height > 0)
            {
                l = s.x == 0 ? pad : 0;
                t = s.y == 0 ? pad : 0;
                r = s.x + s.width == tex.width ? pad : 0;
                b = s.y + s.height == tex.height ? pad : 0;
                var ex = (c.p1 - c.p0) / s.width;
                var ey = (c.p3 - c.p0) / s.height;
                p0 = c.p0 - ex * l - ey * t;
                p1 = c.p1 + ex * r - ey * t;
                p2 = c.p2 + ex * r + ey * b;
                p3 = c.p3 - ex * l + ey * b;
            }
            u0 = (s.x + pad - l) / tw;
            v0 = (s.y + pad - t) / th;
            u1 = (s.x + s.width + pad + r) / tw;
            v1 = (s.y + s.height + pad + b) / th;
        }
        else
        {
            id = Rlgl.GetTextureIdDefault();
        }

        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // raylib's winding: top-left, bottom-left, bottom-right, top-right
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        quadsDrawn++;
        quadPixels += 0.5f * MathF.Abs((c.p2.X - c.p0.X) * (c.p3.Y - c.p1.Y) - (c.p3.X - c.p1.X) * (c.p2.Y - c.p0.Y));
        Rlgl.SetTexture(0);
    }

    private Upload Uploaded(PTexture tex)
    {
        if (tex.hostHandle is not Upload up)
        {
            up = new Upload { version = tex.version - 1 };
            tex.hostHandle = up;
            _uploads.Add((tex, up));
        }
        if (up.version != tex.version || up.texture.Id == 0 || up.smooth != tex.smooth)
        {
            int pad = tex.smooth ? Rim : 0;
            var pixels = pad == 0 ? tex.pixels : up.padded = WithRim(tex, pad, up.padded);
            int width = tex.width + 2 * pad, height = tex.height + 2 * pad;
            if (tex.smooth)
            {
                // the whole chain made here: asking the driver for it can cost a shader compile
                up.chain = MipLevels.Build(pixels, width, height, 4, up.chain);
                if (up.texture.Id != 0) UnloadTexture(up.texture);
                up.texture = CreateTexture(up.chain, width, height, MipLevels.Count(width, height));
                SetTextureFilter(up.texture, TextureFilter.Trilinear);
            }
            else
            {
                if (up.texture.Id != 0 && up.pad == pad && up.texture.Width == width && up.texture.Height == height && up.texture.Mipmaps == 1)
                {
                    UploadPixels(up.texture, pixels);
                }
                else
                {
                    if (up.texture.Id != 0) UnloadTexture(up.texture);
                    up.texture = CreateTexture(pixels, width, height, 1);
                }
                SetTextureFilter(up.texture, TextureFilter.Point);
            }
            up.pad = pad;
            up.smooth = tex.smooth;
            up.version = tex.version;
        }
        return up;
    }

    /// <summary>The art's pixels, with a rim of <paramref name="pad"/> transparent texels that keep the edge's colour (no dark fringe).</summary>
    internal static byte[] WithRim(PTexture tex, int pad, byte[]? reuse)
    {
        int w = tex.width, h = tex.height, pw = w + 2 * pad, ph = h + 2 * pad;
        var dst = reuse is not null && reuse.Length == pw * ph * 4 ? reuse : new byte[pw * ph * 4];
        var src = tex.pixels;
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - pad, 0, h - 1);
            bool rowInside = y >= pad && y < pad + h;
            for (int x = 0; x < pw; x++)
            {
                int sx = Math.Clamp(x - pad, 0, w - 1);
                int si = (sy * w + sx) * 4, di = (y * pw + x) * 4;
                dst[di] = src[si];
                dst[di + 1] = src[si + 1];
                dst[di + 2] = src[si + 2];
                dst[di + 3] = rowInside && x >= pad && x < pad + w ? src[si + 3] : (byte)0;
            }
        }
        return dst;
    }

    private static unsafe Raylib_cs.Texture2D CreateTexture(byte[] pixels, int width, int height, int mipmaps)
    {
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = mipmaps,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // the image only borrows the pinned array for the upload
            var t = LoadTextureFromImage(image);
            SetTextureWrap(t, TextureWrap.Clamp);
            return t;
        }
    }

    private static unsafe void UploadPixels(Raylib_cs.Texture2D t, byte[] pixels)
    {
        fixed (byte* p = pixels) UpdateTexture(t, p);
    }

    private void DrawText(ref DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0f) return;
        var color = ToRaylib(c.color);
        if (color.A == 0) return;
        _source = c.font ?? Orvell.Skiplight.Platform.Font.defaultFont;
        _text = c.text;
        var set = _source is null
            ? LayOut(c.text, c.fontSize, c.p0, c.p2, c.alignment, _defaultAt, null, _fits)
            : LayOut(c.text, c.fontSize, c.p0, c.p2, c.alignment, _fontAt, _fonts.Get(_source), _fits);
        if (set.size <= 0f) return;
        var font = set.font;
        string text = set.text;
        float size = set.size;
        var at = set.at;
        SetTextLineSpacing(LineSpacing(size));

        float outline = c.shadow ? OutlineStrength(size) : 0f;
        if (outline > 0f)
        {
            // a soft outline: a wider faint ring and a drop below, both dark
            var dark = new RColor((byte)20, (byte)20, (byte)28, (byte)(color.A * 0.28f * outline));
            float r = MathF.Max(1f, size / 28f);
            for (int k = 0; k < 8; k++)
            {
                var o = Ring[k] * r;
                DrawTextEx(font, text, at + o, size, TextSpacing, dark);
            }
            DrawTextEx(font, text, at + new Vector2(0f, r * 1.6f), size, TextSpacing, dark);
        }
        DrawTextEx(font, text, at, size, TextSpacing, color);
        int draws = outline > 0f ? 10 : 1;
        textDraws += draws;
        charactersDrawn += draws * text.Length;
        textSizes += draws * size;
    }

    /// <summary>
    /// How much of the outline small text keeps: a ring at least a pixel wide runs into the
    /// strokes of letters under about 12 pixels and blots them, so it fades out below that.
    /// </summary>
    internal static float OutlineStrength(float size) => Math.Clamp((size - 7f) / 5f, 0f, 1f);

    private static int LineSpacing(float size) => (int)MathF.Ceiling(size * TextFit.LineGap);

    // what the text being laid out is in: the sized atlas must hold its characters
    private Orvell.Skiplight.Platform.Font? _source;
    private string _text = "";
    private readonly Func<float, Raylib_cs.Font> _fontAt;
    private static readonly Func<float, Raylib_cs.Font> _defaultAt = _ => GetFontDefault();

    public DrawListRenderer() => _fontAt = size => _fonts.Get(_source!, size, _text);

    /// <summary>A text as drawn: its lines, size and font, and where its extent lies (view pixels).</summary>
    internal readonly record struct SetText(string text, float size, Raylib_cs.Font font, Vector2 at, Vector2 extent);

    // wrapping and fitting measure glyph by glyph, so each is done once per text, size and box
    internal sealed class Fits
    {
        internal readonly Dictionary<(string, float, float, float), (string, float)> known = new();
        internal readonly Dictionary<(string, float, float, int), string> wrapped = new();
    }

    private readonly Fits _fits = new();

    /// <summary>
    /// Sets a text in its box: as it is when its extent fits (the font it is drawn with measures
    /// it), else broken at the box's width by that font's widths, else set by <see cref="TextFit"/>
    /// against the widths of <paramref name="measuring"/>, the font's first atlas, with room for
    /// any atlas's rounding (the size it ends at may be drawn from another atlas).
    /// </summary>
    internal static SetText LayOut(string text, float size, Vector2 topLeft, Vector2 bottomRight, TextAnchor alignment,
        Func<float, Raylib_cs.Font> fontAt, Raylib_cs.Font? measuring, Fits fits)
    {
        var font = fontAt(size);
        var extent = Measure(font, text, size);
        float boxWidth = MathF.Abs(bottomRight.X - topLeft.X), boxHeight = MathF.Abs(bottomRight.Y - topLeft.Y);
        if (measuring is { } first && boxWidth > 0f && boxHeight > 0f && !Inside(extent, boxWidth, boxHeight))
        {
            if (extent.X > boxWidth + 0.5f)
            {
                // first, as it always was: broken at the box's width by the widths it is drawn with
                string wrapped = Wrapped(font, text, size, boxWidth, fits);
                var lines = Measure(font, wrapped, size);
                if (Inside(lines, boxWidth, boxHeight))
                    return new SetText(wrapped, size, font, Place(alignment, topLeft, bottomRight, lines), lines);
            }
            (text, size) = Fitted(first, text, size, boxWidth, boxHeight, fits);
            if (size <= 0f) return new SetText(text, 0f, font, topLeft, Vector2.Zero);
            font = fontAt(size);
            extent = Measure(font, text, size);
        }
        return new SetText(text, size, font, Place(alignment, topLeft, bottomRight, extent), extent);
    }

    private static bool Inside(Vector2 extent, float width, float height) => extent.X <= width + 0.5f && extent.Y <= height + 0.5f;

    private static string Wrapped(Raylib_cs.Font font, string text, float size, float width, Fits fits)
    {
        var key = (text, size, width, font.BaseSize);
        if (fits.wrapped.TryGetValue(key, out var lines)) return lines;
        if (fits.wrapped.Count > 256) fits.wrapped.Clear();
        lines = WrapNow(font, text, size, width);
        fits.wrapped[key] = lines;
        return lines;
    }

    // apart from the lookup: the measuring closure would be allocated on every call, hit or miss
    private static string WrapNow(Raylib_cs.Font font, string text, float size, float width)
    {
        float scale = size / MathF.Max(1, font.BaseSize);
        return TextWrap.Wrap(text, width, cp =>
        {
            var glyph = GetGlyphInfo(font, cp);
            return (glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width) * scale + TextSpacing;
        }, keepWords: true);
    }

    private static Vector2 Measure(Raylib_cs.Font font, string text, float size)
    {
        SetTextLineSpacing(LineSpacing(size));
        return MeasureTextEx(font, text, size, TextSpacing);
    }

    private static (string, float) Fitted(Raylib_cs.Font first, string text, float size, float width, float height, Fits fits)
    {
        var key = (text, size, width, height);
        if (fits.known.TryGetValue(key, out var fitted)) return fitted;
        if (fits.known.Count > 256) fits.known.Clear();
        fitted = FitNow(first, text, size, width, height);
        fits.known[key] = fitted;
        return fitted;
    }

    private static (string, float) FitNow(Raylib_cs.Font first, string text, float size, float width, float height) =>
        TextFit.Fit(text, size, width, height, (cp, at) => Advance(first, cp, at));

    /// <summary>
    /// A character's width at <paramref name="size"/>, never less than any atlas draws it: an atlas
    /// of another size rounds each advance to its own whole pixels, up to half of one.
    /// </summary>
    internal static float Advance(Raylib_cs.Font first, int codepoint, float size)
    {
        var glyph = GetGlyphInfo(first, codepoint);
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : glyph.Image.Width;
        float atlas = RaylibFonts.RungSize(RaylibFonts.RungFor(size));
        return advance * size / MathF.Max(1, first.BaseSize) + 0.5f * size / atlas;
    }

    private static readonly Vector2[] Ring =
    {
        new(1f, 0f), new(0.707f, 0.707f), new(0f, 1f), new(-0.707f, 0.707f),
        new(-1f, 0f), new(-0.707f, -0.707f), new(0f, -1f), new(0.707f, -0.707f),
    };

    /// <summary>Top-left corner of a text of <paramref name="extent"/> aligned in the box topLeft..bottomRight (view pixels, y down).</summary>
    public static Vector2 Place(TextAnchor alignment, Vector2 topLeft, Vector2 bottomRight, Vector2 extent)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => topLeft.X,
            1 => (topLeft.X + bottomRight.X - extent.X) * 0.5f,
            _ => bottomRight.X - extent.X,
        };
        float y = row switch
        {
            0 => topLeft.Y,
            1 => (topLeft.Y + bottomRight.Y - extent.Y) * 0.5f,
            _ => bottomRight.Y - extent.Y,
        };
        // whole pixels keep small glyphs sharp
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    public static RColor ToRaylib(PColor c) => new(PColor.ToByte(c.r), PColor.ToByte(c.g), PColor.ToByte(c.b), PColor.ToByte(c.a));

    /// <summary>Frees every uploaded texture; the ones still in use upload again when next drawn.</summary>
    public void ReleaseTextures()
    {
        foreach (var (owner, up) in _uploads)
        {
            if (up.texture.Id != 0) UnloadTexture(up.texture);
            if (ReferenceEquals(owner.hostHandle, up)) owner.hostHandle = null;
        }
        _uploads.Clear();
    }

    public void Dispose()
    {
        ReleaseTextures();
        _fonts.Dispose();
    }
}
