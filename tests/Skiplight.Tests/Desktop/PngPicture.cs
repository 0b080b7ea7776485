/*
 * Decodes a PNG held in memory into pixels that tests can look at. Read walks the chunks, joins
 * and inflates the compressed data, and Unfilter undoes the row filters and widens RGB to RGBA.
 * The stored array therefore has four bytes a pixel whatever the file had.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG, enough to look at a screenshot or an icon.</summary>
public sealed class PngPicture
{
    public int width { get; }
    public int height { get; }
    private readonly byte[] _rgba;

    private PngPicture(int width, int height, byte[] rgba)
    {
        this.width = width;
        this.height = height;
        _rgba = rgba;
    }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // Keep x below the width: above the last row, x = width reads the first pixel of the
            // next row and does not throw.
            int i = (y * width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public byte Alpha(int x, int y) => _rgba[(y * width + x) * 4 + 3];

    /// <summary>The pixels as RGBA bytes, top row first.</summary>
    public byte[] Rgba() => (byte[])_rgba.Clone();

    public static PngPicture Read(byte[] file)
    {
        if (file.Length < 8 || file[0] != 0x89 || file[1] != 'P' || file[2] != 'N' || file[3] != 'G')
            throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        // The picture may be split over several IDAT chunks that form one zlib stream, so they are
        // joined before inflating.
        var packed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") packed.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take four bytes each around the data, so a 13-byte IHDR
            // moves on by 25.
            at += 12 + length;
        }
        packed.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionMode.Decompress)) z.CopyTo(raw);
        return new PngPicture(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var rows = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Each row in the raw data is one byte longer than its pixels: the filter's number
            // comes first.
            byte filter = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // The neighbours to the left, above and above left are read from rows already
                // restored, and count as 0 outside the picture.
                int a = i >= channels ? rows[y * stride + i - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? rows[(y - 1) * stride + i - channels] : 0;
                // The cast keeps the low eight bits, as the filters need: 200 + 100 gives 44.
                rows[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            for (int k = 0; k < 3; k++) rgba[p * 4 + k] = rows[p * channels + k];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // For a = 50, b = 60, c = 50, p is 60 and b is nearest. Ties go to a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
