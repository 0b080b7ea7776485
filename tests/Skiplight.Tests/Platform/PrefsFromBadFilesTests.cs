using System.Text;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// A store opened from a damaged, odd or oversized file, then set, deleted and saved at once
/// (while the save path's warm-up may still run): the file on disk is always the plain encoding
/// of what the store holds.
/// </summary>
public sealed class PrefsFromBadFilesTests : EngineTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skiplight-bad-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_folder, "prefs.txt");

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    private static byte[] Huge()
    {
        var sb = new StringBuilder("skiplight-prefs 1\n");
        for (int i = 0; sb.Length < (5 << 20); i++) sb.Append("s k").Append(i).Append('=').Append('x', 900).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    // Rows name their file and the test makes it: xunit builds and copies every row when it lists
    // the tests, and a 5 MiB row there cost the test host gigabytes before any test ran.
    private static readonly (string name, Func<byte[]> make)[] FileMakers =
    [
        ("garbage", () => [0xFF, 0xFE, 0x00, 0x41, 0x0A, 0xC3, 0x28, 0x0A, 0x3D, 0x3D]),
        ("cut short", () => Encoding.UTF8.GetBytes("skiplight-prefs 1\ni a=1\nf b=0.5\ns c=half")),
        ("odd but whole", () => Encoding.UTF8.GetBytes("\uFEFFskiplight-prefs 1\r\ns lone\\uD800=\\uDC00x\r\ni a=1\r\ni a=2\r\nf nan=NaN\r\nf z=-0\r\nq bad=1\r\ns e\\=q=\\\\\r\nend 7\r\nentry after=1\n")),
        ("other version", () => Encoding.UTF8.GetBytes("skiplight-prefs 9\ni x=2147483647\ni y=2147483648\ns t=\\u00e9\\t\nend 3\n")),
        ("many entries", () => Encoding.UTF8.GetBytes("skiplight-prefs 1\n" + string.Concat(Enumerable.Range(0, 3000).Select(i => $"i k{i:x}={i}\n")) + "end 3000\n")),
        ("huge", Huge),
    ];

    public static TheoryData<string> Files => new(FileMakers.Select(f => f.name));

    [Theory]
    [MemberData(nameof(Files))]
    public void SetsAndSavesAfterOpeningABadFileWriteThePlainEncoding(string name)
    {
        byte[] file = FileMakers.Single(f => f.name == name).make();
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(PrefsPath, file);
        PlayerPrefs.Open(PrefsPath);
        var expected = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        var read = PrefsFile.Read(file);
        // a file too big to be ours is read only until what it keeps fills one: those entries, as read whole
        foreach (var (k, v) in read.entries)
            if (file.Length <= 4 << 20 || PlayerPrefs.HasKey(k)) expected[k] = v;
        if (file.Length > 4 << 20) Assert.InRange(expected.Count, 4000, read.entries.Count - 1);
        foreach (var (k, v) in expected)
            Assert.True(PlayerPrefs.HasKey(k), $"{name}: '{k}' was not kept");

        var rng = new Random(name.Length);
        var keys = expected.Keys.Take(50).Concat(["a", "b", "new", "é", "z\n", "\uD800", "", "k0"]).ToList();
        for (int step = 0; step < 400; step++)
        {
            string key = keys[rng.Next(keys.Count)];
            switch (rng.Next(7))
            {
                case 0: PlayerPrefs.SetInt(key, rng.Next(int.MinValue, int.MaxValue)); expected[key] = PrefEntry.Of(PlayerPrefs.GetInt(key)); break;
                case 1: PlayerPrefs.SetFloat(key, rng.Next(4) == 0 ? -0f : (float)rng.NextDouble() * 1e20f); expected[key] = PrefEntry.Of(PlayerPrefs.GetFloat(key)); break;
                case 2:
                    string v = new string((char)rng.Next(0, 0xFFFF), rng.Next(0, 3)) + new string('w', rng.Next(0, 3000));
                    PlayerPrefs.SetString(key, v);
                    expected[key] = PrefEntry.Of(v);
                    break;
                case 3: PlayerPrefs.DeleteKey(key); expected.Remove(key); break;
                case 4 when rng.Next(40) == 0: PlayerPrefs.DeleteAll(); expected.Clear(); break;
                default:
                    PlayerPrefs.Save();
                    if (rng.Next(8) == 0)
                    {
                        Assert.True(PlayerPrefs.WaitForSaves());
                        Assert.True(PrefsFile.Write(expected) == Encoding.UTF8.GetString(File.ReadAllBytes(PrefsPath)), $"{name}: step {step}, the file is not the plain encoding");
                    }
                    break;
            }
        }
        PlayerPrefs.SetInt("last", 1);
        expected["last"] = PrefEntry.Of(1);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        Assert.Equal(Encoding.UTF8.GetBytes(PrefsFile.Write(expected)), File.ReadAllBytes(PrefsPath));
    }
}
