using System.Buffers.Binary;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The Windows icon container: a directory of entries, each a picture of one size. Entries
/// of 256 px are stored as PNG (Vista and later read them so); the smaller ones as 32-bit
/// bitmaps with their transparency mask, which every version of Windows reads.
/// </summary>
public static class IcoFile
{
    /// <summary>The largest size the format can name (its size byte 0 stands for 256).</summary>
    public const int MaxSize = 256;

    private const int DirectorySize = 6, EntrySize = 16, BitmapHeaderSize = 40;

    public static byte[] Encode(IReadOnlyList<IconPicture> pictures)
    {
        var images = new byte[pictures.Count][];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            if (p.size < 1 || p.size > MaxSize) throw new ArgumentException($"an icon entry is 1 to {MaxSize} px, not {p.size}");
            images[i] = p.size == MaxSize ? p.png : Bitmap(p.size, p.rgba);
        }
        int offset = DirectorySize + EntrySize * pictures.Count;
        var file = new byte[offset + images.Sum(b => b.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var entry = span.Slice(DirectorySize + EntrySize * i, EntrySize);
            entry[0] = (byte)(pictures[i].size % 256);
            entry[1] = (byte)(pictures[i].size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            images[i].CopyTo(span[offset..]);
            offset += images[i].Length;
        }
        return file;
    }

    /// <summary>
    /// A header, the BGRA pixels bottom row first, then the 1-bit mask (set where fully
    /// transparent, rows padded to 4 bytes); the header's height counts both, so it is doubled.
    /// </summary>
    private static byte[] Bitmap(int size, byte[] rgba)
    {
        int maskStride = (size + 31) / 32 * 4;
        int pixels = size * size * 4, mask = maskStride * size;
        var bmp = new byte[BitmapHeaderSize + pixels + mask];
        var span = bmp.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], pixels + mask);
        for (int y = 0; y < size; y++)
        {
            int row = size - 1 - y;
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = BitmapHeaderSize + (row * size + x) * 4;
                bmp[to] = rgba[from + 2];
                bmp[to + 1] = rgba[from + 1];
                bmp[to + 2] = rgba[from];
                bmp[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) bmp[BitmapHeaderSize + pixels + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return bmp;
    }
}
