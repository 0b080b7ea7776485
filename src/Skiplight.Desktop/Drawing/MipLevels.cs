namespace Orvell.Skiplight.Desktop;

/// <summary>
/// A texture's whole mipmap chain made on the CPU, each level the 2×2 average of the one above
/// (the box filter drivers use), laid out one level after another as raylib uploads them.
/// Asking the driver instead costs a software renderer a shader compile per pixel format:
/// under Xvfb the first call took 100–130 ms, on the first frame and again mid-play.
/// </summary>
internal static class MipLevels
{
    /// <summary>Levels of a full chain down to 1×1, as GL counts them.</summary>
    public static int Count(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of every level of a <paramref name="width"/>×<paramref name="height"/> image, <paramref name="channels"/> bytes a pixel.</summary>
    public static int Bytes(int width, int height, int channels)
    {
        int total = 0;
        for (int i = 0, w = width, h = height; i < Count(width, height); i++, w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
            total += w * h * channels;
        return total;
    }

    /// <summary>
    /// Level 0 is <paramref name="source"/>; the smaller levels follow it in <paramref name="reuse"/>
    /// when it has the size, else in a new array. Odd edges repeat their last row or column.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> source, int width, int height, int channels, byte[]? reuse = null)
    {
        int total = Bytes(width, height, channels);
        var chain = reuse is not null && reuse.Length == total ? reuse : new byte[total];
        Build(source, chain, width, height, channels);
        return chain;
    }

    /// <summary>The chain into <paramref name="chain"/>, which holds <see cref="Bytes"/> of them (native memory too).</summary>
    public static void Build(ReadOnlySpan<byte> source, Span<byte> chain, int width, int height, int channels)
    {
        source[..(width * height * channels)].CopyTo(chain);
        int from = 0, w = width, h = height;
        for (int level = 1; level < Count(width, height); level++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1), to = from + w * h * channels;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = from + (y0 * w + x0) * channels, b = from + (y0 * w + x1) * channels;
                    int c = from + (y1 * w + x0) * channels, d = from + (y1 * w + x1) * channels;
                    int o = to + (y * nw + x) * channels;
                    for (int k = 0; k < channels; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            w = nw;
            h = nh;
        }
    }
}
