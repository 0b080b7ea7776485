/*
 * Damages a real two-generation save in memory, writes the pieces to a temp folder and checks what
 * the preferences store makes of them. Flips and Cuts generate the damaged variants; Open runs
 * them one after another through PlayerPrefs and compares the resulting image, key by key, with
 * the entries PrefsFile.Read finds in the undamaged texts. The remaining tests damage both
 * generations at once, or follow a healed, an older or a missing save through the next writes.
 * PlayerPrefs is static, so a Reset has to come between two openings in one test.
 */
using System.Text;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// Every single flipped bit and every cut of a real save, opened beside the save before it:
/// nothing the previous save held is lost, and no value is taken from a damaged line.
/// </summary>
public sealed class PrefsDamageTests : EngineTest
{
    /// <summary>
    /// CreateTempSubdirectory both names and creates the folder, so tests can write into it at
    /// once. xunit builds a new instance per test case, which gives each case a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skiplight-damage-").FullName;
    private string PrefsPath => Path.Combine(_folder, "prefs.txt");
    private string PreviousPath => PrefsPath + ".1";

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // the two generations a headless autoplay run left at its quit (seed 5, 60000 frames):
    // diamonds, best and last score, no lives left, four masks owned, the stored colour
    private const string Current =
        "skiplight-prefs 2\n" +
        "c db277976\ns BACKGROUND_COLOR=AAAAgD/jx0g/48dIPwAAgD8=\n" +
        "c 509e6cb7\ni DIAMOND=130\n" +
        "c 07fc5fae\ni GAMEOVER_COUNT=2\n" +
        "c 982c0678\ni LIFE=0\n" +
        "c 07c877a0\ni MASK=3\n" +
        "c 2ccabd6a\ni MaskIconFox=1\n" +
        "c ebef6952\ni MaskIconFrog=1\n" +
        "c 8bd232a6\ni MaskIconNone=1\n" +
        "c a5e862d0\ni MaskIconPanda=1\n" +
        "c a57891ca\ni SCORE=1384\n" +
        "c 709fdd42\ni SCORE_BEST=1642\n" +
        "end 11\n";

    /// <summary>
    /// Differs from Current in the DIAMOND value and its checksum line only, so 129 in the store
    /// proves the entry came from the previous save and 130 that it came from the current one.
    /// Replace changes nothing when its text is not found, so an edit to that entry in Current must
    /// be repeated here.
    /// </summary>
    private static readonly string Previous = Current.Replace("c 509e6cb7\ni DIAMOND=130\n", "c 3b8e2f0c\ni DIAMOND=129\n");

    /// <summary>The same play's save as the version before checksums wrote it.</summary>
    private const string Unchecked =
        "skiplight-prefs 1\n" +
        "s BACKGROUND_COLOR=AAAAgD/jx0g/48dIPwAAgD8=\n" +
        "i DIAMOND=130\n" +
        "i GAMEOVER_COUNT=2\n" +
        "i LIFE=0\n" +
        "i MASK=3\n" +
        "i MaskIconFox=1\n" +
        "i MaskIconFrog=1\n" +
        "i MaskIconNone=1\n" +
        "i MaskIconPanda=1\n" +
        "i SCORE=1384\n" +
        "i SCORE_BEST=1642\n" +
        "end 11\n";

    private static IEnumerable<(string label, byte[] bytes)> Flips(byte[] file)
    {
        for (int at = 0; at < file.Length; at++)
            for (int bit = 0; bit < 8; bit++)
            {
                // A fresh clone per flip keeps the faults independent: each yielded array differs
                // from the file in exactly one bit, and a list of them can be held safely apart
                // from the source.
                var bytes = (byte[])file.Clone();
                bytes[at] ^= (byte)(1 << bit);
                yield return ($"bit {bit} of byte {at}", bytes);
            }
    }

    private static IEnumerable<(string label, byte[] bytes)> Cuts(byte[] file)
    {
        // Starts with the empty file and stops one byte short of the whole one, so the undamaged
        // save is not among the cuts.
        for (int length = 0; length < file.Length; length++) yield return ($"cut to {length} bytes", file[..length]);
    }

    private sealed record Outcome(int faults, List<string> lost, int lostFaults, int madeUpFaults, int silentFaults)
    {
        /// <summary>
        /// Only lost decides. Silent faults are counted for the failure message but do not fail a
        /// test by themselves.
        /// </summary>
        public bool clean => lost.Count == 0;

        public override string ToString() =>
            $"of {faults} faults: {lostFaults} lost or changed a saved value, {madeUpFaults} made up a key, {silentFaults} were taken silently\n{string.Join("\n", lost.Take(40))}";
    }

    /// <summary>Opens each damaged file beside <paramref name="previous"/> (none when null) and sorts out what it cost.</summary>
    private Outcome Open(List<(string label, byte[] bytes)> faults, string current, string? previous)
    {
        var now = PrefsFile.Read(Encoding.UTF8.GetBytes(current)).entries;
        // With no previous save the current entries stand in for both, so only the current values
        // are accepted.
        var before = previous is null ? now : PrefsFile.Read(Encoding.UTF8.GetBytes(previous)).entries;
        var lost = new List<string>();
        int lostFaults = 0, madeUpFaults = 0, silentFaults = 0;
        foreach (var (label, bytes) in faults)
        {
            // Files set aside for an earlier fault would make this one look noticed, and an old
            // previous save could heal it, so the folder is emptied first.
            foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
            File.WriteAllBytes(PrefsPath, bytes);
            if (previous is not null) File.WriteAllText(PreviousPath, previous);
            PlayerPrefs.Reset();
            PlayerPrefs.Open(PrefsPath);

            var image = EngineState.current.prefs.image;
            bool noticed = Directory.GetFiles(_folder, "prefs.txt.corrupt-*").Length > 0;
            bool anyLost = false, anyMadeUp = false, asSaved = true;
            // whatever the damaged file seems to name too, so a key made up by a flip is caught
            foreach (var key in now.Keys.Union(before.Keys).Union(PrefsFile.Read(bytes).entries.Keys))
            {
                bool held = image.TryGet(key, out var got);
                // A key passes when the store agrees with at least one generation, and absence
                // counts as agreement when that generation lacks the key. With DIAMOND damaged,
                // 130 matches now and 129 matches before; 170 or a missing DIAMOND matches neither
                // and is recorded as lost.
                bool asNow = now.TryGetValue(key, out var n) ? held && got.SameAs(n) : !held;
                bool asBefore = before.TryGetValue(key, out var b) ? held && got.SameAs(b) : !held;
                asSaved &= asNow;
                if (asNow || asBefore) continue;
                // A key in neither generation can only come from the damage, such as a flipped
                // letter in a name; it is counted apart from saved values that changed.
                bool madeUp = !now.ContainsKey(key) && !before.ContainsKey(key);
                anyMadeUp |= madeUp;
                anyLost |= !madeUp;
                lost.Add($"{label}: '{key}' is {(held ? Show(got) : "gone")}{(noticed ? "" : ", taken silently")}");
            }
            if (anyLost) lostFaults++;
            if (anyMadeUp) madeUpFaults++;
            // Silent means the store differs from the current save somewhere although nothing was
            // set aside. Falling back to an older value counts too, even when that value is
            // acceptable.
            if (!noticed && !asSaved) silentFaults++;
        }
        return new Outcome(faults.Count, lost, lostFaults, madeUpFaults, silentFaults);
    }

    private static string Show(PrefEntry e) => e.kind switch
    {
        PrefKind.Int => e.intValue.ToString(),
        PrefKind.Float => e.floatValue.ToString("R"),
        _ => $"'{e.stringValue}'",
    };

    [Fact]
    public void NoSingleFlippedBitInARealSaveLosesWhatThePreviousSaveHeld()
    {
        var outcome = Open(Flips(Encoding.UTF8.GetBytes(Current)).ToList(), Current, Previous);
        Assert.True(outcome.clean, outcome.ToString());
    }

    [Fact]
    public void NoCutOfARealSaveLosesWhatThePreviousSaveHeld()
    {
        var outcome = Open(Cuts(Encoding.UTF8.GetBytes(Current)).ToList(), Current, Previous);
        Assert.True(outcome.clean, outcome.ToString());
    }

    /// <summary>
    /// The damage is placed so that each entry survives in at least one of the two texts. In "cuts"
    /// the current save ends after MASK=3 and the previous one still has the entries from LIFE on,
    /// so together they cover all eleven. In "checksum line" the intact DIAMOND is the previous
    /// one, 129, while SCORE and SCORE_BEST remain only in the current save.
    /// </summary>
    public static TheoryData<string, string, string> BothDamaged() => new()
    {
        // one bit each, on different lines
        { "flips", Current.Replace("i MaskIconPanda=1", "i MaskIconPandq=1"), Previous.Replace("i SCORE_BEST=1642", "i SBORE_BEST=1642") },
        // the current save cut short, the previous one with its start gone
        { "cuts", Current[..(Current.IndexOf("i MASK=3\n") + 9)], Previous[Previous.IndexOf("i GAMEOVER_COUNT")..] },
        { "a whole save beside a damaged previous one", Current, "skiplight-prefs 2\nc 00000000\ni DIAMOND=9999\nend 1\n" },
        // the checksum line hit, the previous save cut in the middle of a line
        { "checksum line", Current.Replace("c 509e6cb7", "c 509e6cb6"), Previous[..(Previous.IndexOf("i SCORE=") + 5)] },
    };

    [Theory]
    [MemberData(nameof(BothDamaged))]
    public void BothSavesDamagedAtOnceLoseNothingThatEitherStillVouchesFor(string what, string current, string previous)
    {
        File.WriteAllText(PrefsPath, current);
        File.WriteAllText(PreviousPath, previous);
        Reopen();

        var image = EngineState.current.prefs.image;
        var now = PrefsFile.Read(Encoding.UTF8.GetBytes(Current)).entries;
        foreach (var (key, entry) in now)
        {
            Assert.True(image.TryGet(key, out var got), $"{what}: '{key}' is gone");
            // DIAMOND is the only entry on which the generations differ, so it alone may come back
            // older. The 9999 under a wrong checksum fails here if it is ever taken.
            Assert.True(got.SameAs(entry) || key == "DIAMOND" && got.intValue == 129, $"{what}: '{key}' is {Show(got)}");
        }
        Assert.False(image.TryGet("MaskIconPandq", out _) || image.TryGet("SBORE_BEST", out _), what);
        // Only damage to the current save leaves a corrupt copy under this name; a damaged
        // previous save beside a whole current one leaves none.
        Assert.Equal(current == Current ? 0 : 1, Directory.GetFiles(_folder, "prefs.txt.corrupt-*").Length);
    }

    private void Reopen()
    {
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
    }

    private static void SaveAndWait()
    {
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
    }

    [Fact]
    public void AHealedSaveIsWrittenWholeAndTheGoodPreviousSaveStaysUntilTheNextOne()
    {
        string damaged = Current.Replace("i DIAMOND=130", "i DIAMOND=170"); // one bit: '3' to '7'
        File.WriteAllText(PrefsPath, damaged);
        File.WriteAllText(PreviousPath, Previous);
        using var log = Log.Capture();
        Reopen();
        Assert.Equal(129, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(1642, PlayerPrefs.GetInt("SCORE_BEST"));
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("line 5 dropped") && w.Contains("checksum"));
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("was damaged") && w.Contains("1 entries taken from the previous save"));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "prefs.txt.corrupt-*"))));

        // the healed store reaches the disk whole; the damaged file never becomes the previous save
        SaveAndWait();
        // The ten entries that still read plus DIAMOND=129 are exactly the entries of Previous, so
        // the whole file can be compared.
        Assert.Equal(Previous, File.ReadAllText(PrefsPath));
        Assert.Equal(Previous, File.ReadAllText(PreviousPath));
        PlayerPrefs.SetInt("DIAMOND", 131);
        SaveAndWait();
        Assert.Contains("i DIAMOND=131\n", File.ReadAllText(PrefsPath));
        // The first save wrote the same text as Previous, so 129 is still expected here; the 131
        // file moves into the previous place only when 132 is saved.
        Assert.Equal(Previous, File.ReadAllText(PreviousPath));
        PlayerPrefs.SetInt("DIAMOND", 132);
        SaveAndWait();
        Assert.Contains("i DIAMOND=131\n", File.ReadAllText(PreviousPath));
        Reopen();
        Assert.Equal(132, PlayerPrefs.GetInt("DIAMOND"));
    }

    [Fact]
    public void ASaveFromBeforeTheChecksumsReadsAsItAlwaysDidAndIsKeptAsThePreviousSave()
    {
        File.WriteAllText(PrefsPath, Unchecked);
        using var log = Log.Capture();
        Reopen();
        Assert.Empty(log.Texts(LogLevel.Warning));
        foreach (var (key, entry) in PrefsFile.Read(Encoding.UTF8.GetBytes(Current)).entries)
            Assert.True(EngineState.current.prefs.image.TryGet(key, out var got) && got.SameAs(entry), key);

        PlayerPrefs.SetInt("DIAMOND", 129);
        SaveAndWait();
        // The old file is kept unconverted as the previous save, while the new one is written with
        // checksums. Setting DIAMOND to 129 makes the expected result equal to Previous.
        Assert.Equal(Unchecked, File.ReadAllText(PreviousPath));
        Assert.Equal(Previous, File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void ASaveThatIsGoneComesBackFromThePreviousOne()
    {
        // a damaged file set aside, then a kill before the next save
        File.WriteAllText(PreviousPath, Previous);
        using var log = Log.Capture();
        Reopen();
        Assert.Equal(129, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(1, PlayerPrefs.GetInt("MaskIconPanda"));
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("is missing") && w.Contains("11 entries read from the previous save"));
        // Nothing was set since opening, yet this save must recreate the missing file, and the
        // previous save it was read from must stay as it was.
        SaveAndWait();
        Assert.Equal(Previous, File.ReadAllText(PrefsPath));
        Assert.Equal(Previous, File.ReadAllText(PreviousPath));
    }
}
