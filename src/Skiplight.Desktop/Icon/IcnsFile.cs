using System.Buffers.Binary;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Apple's icon container: a header, a table of contents, then one PNG per entry type, each
/// type naming a size in points and a pixel density. Sizes with no picture are left out.
/// </summary>
public static class IcnsFile
{
    /// <summary>Each entry type and the pixels of its picture; the @2x types reuse the next size up.</summary>
    public static readonly (string type, int pixels)[] Entries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    private const int HeaderSize = 8;

    public static byte[] Encode(IReadOnlyList<IconPicture> pictures)
    {
        var chosen = new List<(string type, byte[] png)>();
        foreach (var (type, pixels) in Entries)
            if (pictures.FirstOrDefault(p => p.size == pixels) is IconPicture picture) chosen.Add((type, picture.png));
        int tocSize = HeaderSize + HeaderSize * chosen.Count;
        int total = HeaderSize + tocSize + chosen.Sum(c => HeaderSize + c.png.Length);
        var file = new byte[total];
        var span = file.AsSpan();
        int at = Header(span, "icns", total);
        at += Header(span[at..], "TOC ", tocSize);
        foreach (var (type, png) in chosen) at += Header(span[at..], type, HeaderSize + png.Length);
        foreach (var (type, png) in chosen)
        {
            at += Header(span[at..], type, HeaderSize + png.Length);
            png.CopyTo(span[at..]);
            at += png.Length;
        }
        return file;
    }

    /// <summary>A four-letter type and a big-endian length that counts these eight bytes too.</summary>
    private static int Header(Span<byte> into, string type, int length)
    {
        for (int i = 0; i < 4; i++) into[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(into[4..], length);
        return HeaderSize;
    }
}
