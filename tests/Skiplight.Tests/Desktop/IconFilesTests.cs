/*
 * Checks the icon files that IconFiles writes by reading their bytes back and comparing them with
 * what IconArt.Paint gives for the same size. Every test works in its own temporary folder.
 * IconFiles.Problem and IconFiles.Write both answer null for success or a text naming the
 * obstacle, so the tests assert on that answer first and on the disk after it. The ICO and ICNS
 * tests walk the containers by hand, entry by entry, while the last two tests skip the files and
 * sort painted pixels into a few kinds of Ink to check the drawing itself.
 */
using System.Buffers.Binary;
using System.Text;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The icon's files read back as a packager's tools read them, and the small sizes still show a square on a step.</summary>
public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-icon-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] Painted(int size) => IconArt.Paint(size);

    [Fact]
    public void EachPngIsThePaintedPictureAtItsSize()
    {
        // Neither "new" nor "icons" exists yet, so Write has to create both levels.
        string folder = Path.Combine(_dir, "new", "icons");
        Assert.Null(IconFiles.Write(folder));
        foreach (int size in IconArt.Sizes)
        {
            var png = PngPicture.Read(File.ReadAllBytes(Path.Combine(folder, $"skiplight-{size}.png")));
            Assert.Equal((size, size), (png.width, png.height));
            Assert.Equal(Painted(size), png.Rgba());
        }
        // nothing but the named files, no leftovers of the writing
        Assert.Equal(IconFiles.Names.Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [OnLinuxFact("symbolic links")]
    public void ALinkAtAnIconsNameIsReplacedNeverWrittenThrough()
    {
        string folder = Path.Combine(_dir, "icons"), victim = Path.Combine(_dir, "victim.txt"), elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(victim, "keep");
        // Three kinds of link: to a file, to a folder and to nothing. Writing through them would
        // respectively overwrite the victim, drop a file in elsewhere or create "nowhere".
        File.CreateSymbolicLink(Path.Combine(folder, IconFiles.PngName(16)), victim);
        File.CreateSymbolicLink(Path.Combine(folder, IconFiles.Ico), elsewhere);
        File.CreateSymbolicLink(Path.Combine(folder, IconFiles.Icns), Path.Combine(_dir, "nowhere"));

        // A link that leads to a folder does not count as a folder in the way, while a real one
        // does in the next test.
        Assert.Null(IconFiles.Problem(folder));
        Assert.Null(IconFiles.Write(folder));
        Assert.Equal("keep", File.ReadAllText(victim));
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        Assert.False(File.Exists(Path.Combine(_dir, "nowhere")));
        // LinkTarget is null only for an entry that is not a link, so this proves the link itself
        // was replaced.
        foreach (string name in new[] { IconFiles.PngName(16), IconFiles.Ico, IconFiles.Icns })
            Assert.Null(new FileInfo(Path.Combine(folder, name)).LinkTarget);
    }

    [Fact]
    public void AFolderAtAnIconsNameIsRefusedBeforeWritingAndAWriteThatFailsLeavesNoPartsBehind()
    {
        string blocked = Path.Combine(_dir, IconFiles.Icns);
        Directory.CreateDirectory(blocked);
        // The file inside shows later that the failed write neither removed nor emptied the
        // folder.
        File.WriteAllText(Path.Combine(blocked, "inside"), "x");
        Assert.Equal($"{blocked} is a folder", IconFiles.Problem(_dir));

        // past the check (the folder appeared after it): the files that were renamed into place are whole, no part is left
        Assert.NotNull(IconFiles.Write(_dir));
        Assert.True(File.Exists(Path.Combine(blocked, "inside")));
        // GetFiles leaves out folders, so the blocking one is not looked at here. The decoded
        // picture is dropped: a damaged PNG fails the test only by making Read throw.
        foreach (string file in Directory.GetFiles(_dir))
        {
            string name = Path.GetFileName(file);
            Assert.Contains(name, IconFiles.Names);
            if (name.EndsWith(".png")) PngPicture.Read(File.ReadAllBytes(file));
        }
    }

    [Theory]
    [InlineData("plain", "plain is a file, not a folder")]
    [InlineData("plain/icons", "plain is a file, not a folder")]
    public void AFileWhereTheFolderShouldBeIsNamed(string folder, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, "plain"), "x");
        // The reason begins with a relative path, so combining it with _dir gives the full
        // message. Both cases name "plain": for "plain/icons" the obstacle is the parent, not the
        // folder asked for.
        Assert.Equal(Path.Combine(_dir, reason), IconFiles.Problem(Path.Combine(_dir, folder)));
        Assert.Equal(Path.Combine(_dir, reason), IconFiles.Write(Path.Combine(_dir, folder)));
    }

    [Fact]
    public void TheIcoHoldsEverySizeUpTo256WithTheLargestAsPngAndTheRestAsMaskedBitmaps()
    {
        Assert.Null(IconFiles.Write(_dir));
        byte[] ico = File.ReadAllBytes(Path.Combine(_dir, IconFiles.Ico));
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        // The order matters as well as the sizes: entry i is compared with expected[i] below.
        int[] expected = IconArt.Sizes.Where(s => s <= 256).ToArray();
        Assert.Equal(expected.Length, count);
        // Image data starts after the 6-byte header and the 16-byte entries; three images would
        // start at 54.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = expected[i];
            // Width and height are one byte each, so 256 is stored as 0 while 48 stays 48.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(size % 256, entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // each image right after the one before: no gaps, no overlaps, none past the end
            Assert.Equal(end, offset);
            end = offset + length;
            Assert.True(end <= ico.Length);
            var image = ico.AsSpan(offset, length).ToArray();
            Assert.Equal(Painted(size), size == 256 ? PngPicture.Read(image).Rgba() : ReadBitmap(image, size));
        }
        // The last image must also reach the end of the file, so no stray bytes follow it.
        Assert.Equal(ico.Length, end);
    }

    /// <summary>A 32-bit icon bitmap back to RGBA, checking its header and that its mask marks exactly the clear pixels.</summary>
    private static byte[] ReadBitmap(byte[] bmp, int size)
    {
        Assert.Equal(40, BinaryPrimitives.ReadInt32LittleEndian(bmp));
        Assert.Equal(size, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(4)));
        // The header's height counts the colour rows and the mask rows together, hence twice the
        // size.
        Assert.Equal(2 * size, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(8)));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(bmp.AsSpan(14)));
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(bmp.AsSpan(16)));
        // Mask rows hold one bit per pixel, padded to 4 bytes: size 16 gives a stride of 4, size
        // 48 gives 8. For size 16 the mask starts at 40 + 1024 = 1064 and the file ends at 1128.
        int maskStride = (size + 31) / 32 * 4, maskAt = 40 + size * size * 4;
        Assert.Equal(maskAt + maskStride * size, bmp.Length);
        var rgba = new byte[size * size * 4];
        for (int row = 0; row < size; row++)
            for (int x = 0; x < size; x++)
            {
                // Rows are stored bottom up: at size 16, stored row 0 becomes picture row 15. The
                // colour bytes come as blue, green, red, alpha and are swapped below.
                int from = 40 + (row * size + x) * 4, to = ((size - 1 - row) * size + x) * 4;
                (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) = (bmp[from + 2], bmp[from + 1], bmp[from], bmp[from + 3]);
                // The leftmost pixel is the highest bit: x = 10 is byte 1, bit 0x20. Only alpha 0
                // may be masked, so a faint edge pixel must stay unmasked.
                bool masked = (bmp[maskAt + row * maskStride + x / 8] & (0x80 >> (x % 8))) != 0;
                Assert.Equal(bmp[from + 3] == 0, masked);
            }
        return rgba;
    }

    [Fact]
    public void TheIcnsListsItsEntriesAndEachIsAPngOfItsTypesSize()
    {
        Assert.Null(IconFiles.Write(_dir));
        byte[] icns = File.ReadAllBytes(Path.Combine(_dir, IconFiles.Icns));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = new List<(string type, int length, int at)>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header. The lower bound also keeps the
            // loop moving, since a length of 0 would never advance it.
            Assert.InRange(length, 8, icns.Length - at);
            entries.Add((Encoding.ASCII.GetString(icns, at, 4), length, at));
            at += length;
        }
        // Sizes 32, 64, 256 and 512 each appear under two types, so the type, not the size, is the
        // key.
        var pixels = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };
        Assert.Equal("TOC ", entries[0].type);
        var pictures = entries.Skip(1).ToList();
        // Sorting both sides accepts the pictures in any order but catches a missing, extra or
        // repeated type.
        Assert.Equal(pixels.Keys.Order(), pictures.Select(e => e.type).Order());
        // the table of contents names every entry after it, with its length
        var toc = icns.AsSpan(entries[0].at + 8, entries[0].length - 8);
        // Each picture takes 8 bytes here, a 4-letter type and a length, so ten pictures make 80.
        Assert.Equal(pictures.Count * 8, toc.Length);
        for (int i = 0; i < pictures.Count; i++)
        {
            Assert.Equal(pictures[i].type, Encoding.ASCII.GetString(toc.Slice(i * 8, 4)));
            Assert.Equal(pictures[i].length, BinaryPrimitives.ReadInt32BigEndian(toc[(i * 8 + 4)..]));
        }
        foreach (var (type, length, at) in pictures)
        {
            var png = PngPicture.Read(icns.AsSpan(at + 8, length - 8).ToArray());
            Assert.Equal((pixels[type], pixels[type]), (png.width, png.height));
        }
    }

    private enum Ink { Clear, Background, Square, Step, Other }

    private static Ink Classify(PngPicture p, int x, int y)
    {
        // Alpha is judged first, so a mostly transparent pixel is Clear whatever its colour.
        if (p.Alpha(x, y) < 128) return Ink.Clear;
        var (r, g, b) = p[x, y];
        // Tested before Step because the ranges touch: (231, 212, 200) fits both and counts as
        // Background.
        if (Near((r, g, b), (255, 200, 200), 24)) return Ink.Background;
        if (Near((r, g, b), (52, 54, 61), 32)) return Ink.Square;
        if (r > 200 && g > 195 && b > 190 && Math.Abs(r - g) < 20) return Ink.Step;
        return Ink.Other;
    }

    private static bool Near((int r, int g, int b) c, (int r, int g, int b) to, int by) =>
        Math.Abs(c.r - to.r) <= by && Math.Abs(c.g - to.g) <= by && Math.Abs(c.b - to.b) <= by;

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(512)]
    public void DownTheMiddleThePictureIsBackgroundThenASquareStandingOnAStep(int size)
    {
        var p = PngPicture.Read(PngEncoder.Encode(size, size, Painted(size)));
        // the tile's corners are cut round, so the icon is not a plain square on a task bar
        Assert.Equal(Ink.Clear, Classify(p, 0, 0));
        Assert.Equal(Ink.Clear, Classify(p, size - 1, size - 1));
        // Read from the top down, so a lower index is higher in the picture.
        var column = Enumerable.Range(0, size).Select(y => Classify(p, size / 2, y)).ToList();
        int top = column.IndexOf(Ink.Square), bottom = column.LastIndexOf(Ink.Square);
        // above it the pink, past at most one pixel of smoothed edge
        Assert.True(top > 1, string.Join(",", column));
        Assert.Equal(Ink.Background, column[top - 2]);
        // No other ink may lie between the first and last square pixel, so the square has no hole
        // or stripe here.
        Assert.All(column.GetRange(top, bottom - top + 1), ink => Assert.Equal(Ink.Square, ink));
        // At 16 px the limit is 4.8, so 5 rows pass; at 512 px it takes 154.
        Assert.True(bottom - top + 1 >= size * 0.3, $"the square is {bottom - top + 1} of {size} px tall");
        // the step under the square: its shadow may darken the step's first rows, not hide it
        Assert.Contains(Ink.Step, column.GetRange(bottom + 1, Math.Min(size / 8 + 1, size - bottom - 1)));
    }

    [Fact]
    public void At16PixelsTheSquaresEdgesFallOnWholePixels()
    {
        // a half-covered row between pink and charcoal reads as a smudge at this size
        var p = PngPicture.Read(PngEncoder.Encode(16, 16, Painted(16)));
        var column = Enumerable.Range(0, 16).Select(y => Classify(p, 8, y)).ToList();
        // Row 6 has to cross the square; if it missed, left would be -1 and the lookup below would
        // throw.
        var row = Enumerable.Range(0, 16).Select(x => Classify(p, x, 6)).ToList();
        int top = column.IndexOf(Ink.Square), left = row.IndexOf(Ink.Square);
        // Here the pixel directly beside the square must be pink, without the one blended pixel
        // the test above allows.
        Assert.Equal(Ink.Background, column[top - 1]);
        Assert.Equal(Ink.Background, row[left - 1]);
        // The whole row above the square and the whole column left of it are checked, not just the
        // crossing point.
        Assert.All(Enumerable.Range(0, 16), x => Assert.NotEqual(Ink.Other, Classify(p, x, top - 1)));
        Assert.All(Enumerable.Range(0, 16), y => Assert.NotEqual(Ink.Other, Classify(p, left - 1, y)));
    }
}
