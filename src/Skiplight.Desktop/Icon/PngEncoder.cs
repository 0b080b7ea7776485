/*
 * Encode checks the pixel count, then writes the signature and three chunks in the order readers
 * require: IHDR, IDAT, IEND. Deflate makes the IDAT body, trying the five PNG filters on each row
 * through Filter and feeding the cheapest result to one zlib stream. Chunk frames each body with
 * its length, type and checksum. Nothing is kept between calls but the CRC table, which is built
 * once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// 8-bit RGBA pixels as a PNG file, with no native code, so the icons can be written and
/// checked without a window. Each row takes the filter that leaves the smallest bytes.
/// </summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} × {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}");
        var file = new MemoryStream();
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour with alpha
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Deflate(width, height, rgba));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Deflate(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * 4;
        var packed = new MemoryStream();
        // The stream must be disposed before packed is read, since closing it writes the last
        // compressed block and the zlib checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var best = new byte[stride + 1];
            var trial = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                // The top row has nothing above it; Filter reads the empty span as zeros.
                var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
                long bestCost = long.MaxValue;
                for (byte filter = 0; filter <= 4; filter++)
                {
                    long cost = Filter(filter, row, above, trial);
                    // On a tie the lower filter number stays. Filter 0 beats long.MaxValue, so
                    // best is refilled for each row; swapping the arrays lets the next trial
                    // overwrite the loser.
                    if (cost >= bestCost) continue;
                    bestCost = cost;
                    (best, trial) = (trial, best);
                }
                z.Write(best);
            }
        }
        return packed.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> with the filtered row; the sum of its bytes as signed values, the usual guess at what packs best.</summary>
    private static long Filter(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, byte[] into)
    {
        into[0] = filter;
        long cost = 0;
        for (int i = 0; i < row.Length; i++)
        {
            // Neighbours are four bytes back, the same channel of the pixel to the left; those
            // outside the image count as 0.
            int a = i >= 4 ? row[i - 4] : 0;
            int b = above.IsEmpty ? 0 : above[i];
            int c = i >= 4 && !above.IsEmpty ? above[i - 4] : 0;
            int predicted = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            // The difference wraps modulo 256, and a decoder's addition wraps back: 3 predicted as
            // 5 stores 254, which costs 2 as the signed value -2.
            byte v = (byte)(row[i] - predicted);
            into[i + 1] = v;
            cost += Math.Abs((int)(sbyte)v);
        }
        return cost;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // Ties must go to a, then b, then c, as decoders do.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, while the CRC below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        file.Write(typeBytes);
        file.Write(data);
        // Both inversions sit outside Update, so the two spans chain as one run of bytes.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    /// <summary>The CRC the PNG chunks carry (the zip one: reflected, polynomial 0xEDB88320).</summary>
    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        private static uint[] MakeTable()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // One step per bit, lowest first: 128 shifts down to 1 in seven steps, and the
                // eighth gives 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }
            return table;
        }
    }
}
