/*
 * Puts damaged, oversized, unreadable or blocked files where the preferences store expects its
 * own, then checks the surviving entries, the files left in the folder, the log and the notice
 * shown to the player. Most tests write the file first, capture the log, open the store and then
 * save and reopen to see what reached the disk. Survivors turns the store into one line of text
 * that the table rows can be compared with. FileFaults.inject simulates refused reads and writes
 * by returning the exception for a path, or null to let the access through.
 */
using System.Diagnostics;
using System.Text;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>Damaged, refused and blocked save files: what the player keeps, what the log says.</summary>
public sealed class PrefsRecoveryTests : EngineTest
{
    /// <summary>
    /// The folder exists from the start and belongs to one test case, so listing it shows only what
    /// that case and the store put there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("skiplight-recovery-").FullName;
    private string PrefsPath => Path.Combine(_folder, "prefs.txt");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private const string Whole =
        "skiplight-prefs 1\n" +
        "s BACKGROUND_COLOR=AAAA\n" +
        "i DIAMOND=201\n" +
        "i LIFE=3\n" +
        "i SCORE=40\n" +
        "i SCORE_BEST=1500\n" +
        "end 5\n";

    /// <summary>
    /// Must list the keys in the order Survivors asks for them, since the two are compared as plain
    /// strings.
    /// </summary>
    private const string All = "BACKGROUND_COLOR=AAAA DIAMOND=201 LIFE=3 SCORE=40 SCORE_BEST=1500";

    /// <summary>File text (%FF% is one invalid byte), the entries that survive, the dropped line numbers, set aside or not.</summary>
    public static TheoryData<string, string, string, string, bool> Damaged => new()
    {
        { "whole file", Whole, All, "", false },
        { "Windows line ends", Whole.Replace("\n", "\r\n"), All, "", false },
        { "byte-order mark", "\uFEFF" + Whole, All, "", false },
        { "invalid UTF-8 in one entry", Whole.Replace("AAAA", "AA%FF%AA"), "DIAMOND=201 LIFE=3 SCORE=40 SCORE_BEST=1500", "2", true },
        { "one line cut short", Whole.Replace("i LIFE=3", "i LIF"), "BACKGROUND_COLOR=AAAA DIAMOND=201 SCORE=40 SCORE_BEST=1500", "4", true },
        { "value out of range", Whole.Replace("=201", "=99999999999"), "BACKGROUND_COLOR=AAAA LIFE=3 SCORE=40 SCORE_BEST=1500", "3", true },
        { "not a number", Whole.Replace("=40", "=forty"), "BACKGROUND_COLOR=AAAA DIAMOND=201 LIFE=3 SCORE_BEST=1500", "5", true },
        { "unknown type tag", Whole.Replace("i LIFE", "x LIFE"), "BACKGROUND_COLOR=AAAA DIAMOND=201 SCORE=40 SCORE_BEST=1500", "4", true },
        { "bad escape", Whole.Replace("AAAA", "A\\qA"), "DIAMOND=201 LIFE=3 SCORE=40 SCORE_BEST=1500", "2", true },
        { "missing end line", Whole.Replace("end 5\n", ""), All, "", true },
        { "end count wrong", Whole.Replace("end 5", "end 7"), All, "", true },
        { "unknown version", Whole.Replace("prefs 1", "prefs 9"), All, "", true },
        { "no header", Whole.Replace("skiplight-prefs 1\n", ""), All, "", true },
        { "cut in the last entry", Whole[..Whole.IndexOf("=1500", StringComparison.Ordinal)], "BACKGROUND_COLOR=AAAA DIAMOND=201 LIFE=3 SCORE=40", "6", true },
        { "duplicate key, the later wins", Whole.Replace("end 5", "i SCORE_BEST=1600\nend 6"), All.Replace("1500", "1600"), "", true },
        { "entry after the end line", Whole + "i MASK=2\n", All.Replace("LIFE=3", "LIFE=3 MASK=2"), "", true },
        { "empty file", "", "", "", true },
        { "not preferences at all", "hello\nworld\n", "", "1 2", true },
    };

    /// <summary>
    /// A C# string cannot hold an invalid UTF-8 byte, so rows write a marker that becomes 0xFF
    /// here, a byte that never occurs in valid UTF-8. "AA%FF%AA" becomes 41 41 FF 41 41. Only the
    /// first marker is replaced, and text without one is encoded unchanged.
    /// </summary>
    private static byte[] Bytes(string content)
    {
        var utf8 = Encoding.UTF8.GetBytes(content);
        var marker = "%FF%"u8.ToArray();
        int at = utf8.AsSpan().IndexOf(marker);
        return at < 0 ? utf8 : [.. utf8[..at], 0xFF, .. utf8[(at + marker.Length)..]];
    }

    /// <summary>
    /// Lists the present keys in a fixed order, whatever order the file had. HasKey is asked first
    /// so that a missing key is left out and not shown with a default value. A key outside this
    /// list goes unseen, so a row that adds one must add it here as well.
    /// </summary>
    private static string Survivors()
    {
        var found = new List<string>();
        foreach (var key in new[] { "BACKGROUND_COLOR", "DIAMOND", "LIFE", "MASK", "SCORE", "SCORE_BEST" })
        {
            if (!PlayerPrefs.HasKey(key)) continue;
            found.Add(key == "BACKGROUND_COLOR" ? $"{key}={PlayerPrefs.GetString(key)}" : $"{key}={PlayerPrefs.GetInt(key)}");
        }
        return string.Join(' ', found);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileKeepsEveryEntryThatReads(string label, string content, string survivors, string droppedLines, bool setAside)
    {
        byte[] original = Bytes(content);
        File.WriteAllBytes(PrefsPath, original);

        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);

        Assert.True(survivors == Survivors(), $"{label}: kept {Survivors()}");
        var warnings = log.Texts(LogLevel.Warning);
        foreach (var line in droppedLines.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.Contains(warnings, w => w.Contains($"line {line} dropped"));
        // Splitting an empty string still gives one piece, so the case without dropped lines needs
        // its own zero. Counting the warnings catches an extra dropped line that the loop above
        // would not notice.
        Assert.Equal(droppedLines.Length == 0 ? 0 : droppedLines.Split(' ').Length, warnings.Count(w => w.Contains(" dropped: ")));

        string[] asides = Directory.GetFiles(_folder, "prefs.txt.corrupt-*");
        if (setAside)
        {
            // The copy set aside must hold the original bytes, invalid ones included, so it is
            // compared as bytes and not as text.
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(asides)));
            Assert.Contains(warnings, w => w.Contains("was damaged") && w.Contains(asides[0]));
        }
        else
        {
            Assert.Empty(asides);
            Assert.Empty(warnings);
        }

        // what was rescued reaches a fresh file at the next save, without any new change
        PlayerPrefs.Save();
        // There is no WaitForSaves between the save and the reopening: the reopened store must
        // show the rescued entries without it.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(survivors, Survivors());
    }

    /// <summary>Files over the 4 MiB a preferences file may hold: the save's entries around what made them huge.</summary>
    /// <remarks>
    /// Rows name their file and the test makes it: xunit builds and copies every row when it lists
    /// the tests, and 5 MiB rows there cost the test host gigabytes before any test ran.
    /// </remarks>
    private static readonly (string label, Func<string> make, string longLine)[] OversizedFiles =
    [
        ("one huge value among the entries", () => Whole.Replace("i LIFE=3\n", "i LIFE=3\ns JUNK=" + new string('x', 5 << 20) + "\n").Replace("end 5", "end 6"), "5"),
        ("a huge line of no kind", () => Whole.Replace("i DIAMOND=201\n", new string('?', 5 << 20) + "\ni DIAMOND=201\n").Replace("end 5", "end 6"), "3"),
        ("a long tail of junk lines", () => Whole + string.Concat(Enumerable.Repeat("x no entry\n", 500_000)), ""),
    ];

    /// <summary>
    /// Passes only the label and the expected line number; the test looks the maker up by label, so
    /// labels must be unique or Single throws.
    /// </summary>
    public static TheoryData<string, string> Oversized
    {
        get
        {
            var rows = new TheoryData<string, string>();
            foreach (var (label, _, longLine) in OversizedFiles) rows.Add(label, longLine);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Oversized))]
    public void AFileTooBigToBeOursKeepsWhatReadsAndDropsAnOverLongLineAlone(string label, string longLine)
    {
        byte[] original = Encoding.UTF8.GetBytes(OversizedFiles.Single(f => f.label == label).make());
        // The shift binds tighter than the comparison, so this reads Length > 4,194,304. The
        // 500,000 junk lines of 11 bytes each make 5,500,000 bytes, enough to pass it.
        Assert.True(original.Length > 4 << 20, label);
        File.WriteAllBytes(PrefsPath, original);

        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);
        Assert.True(All == Survivors(), $"{label}: kept {Survivors()}");
        Assert.False(PlayerPrefs.HasKey("JUNK"));
        var warnings = log.Texts(LogLevel.Warning);
        // An empty longLine marks the row whose size comes from many short lines, where no line is
        // too long to read.
        if (longLine.Length > 0)
            Assert.Contains(warnings, w => w.Contains($"line {longLine} dropped: ") && w.Contains("bytes long"));
        // A warning that quoted its line in full would run to megabytes; 400 characters is the
        // limit for each one.
        Assert.All(warnings, w => Assert.InRange(w.Length, 1, 400));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "prefs.txt.corrupt-*"))));

        PlayerPrefs.Save();
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(All, Survivors());
        // Still one copy after the reopening, which shows that the rewritten file opened without
        // being found damaged.
        Assert.Single(Directory.GetFiles(_folder, "prefs.txt.corrupt-*"));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsNotCorruptAndIsNeverSavedOver()
    {
        File.WriteAllText(PrefsPath, Whole);
        // Refuses only reads of this one path that go through FileFaults. The test's own
        // File.ReadAllText below does not ask it, so the untouched content can still be checked.
        FileFaults.inject = (path, access) => path == PrefsPath && access == FileAccess.Read
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;

        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);
        Assert.True(PlayerPrefs.savesHeldBack);
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("cannot be read") && w.Contains("is denied") && w.Contains("without saving over it"));
        // Neither a copy set aside nor a temp file may appear: a refused read says nothing about
        // the content.
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(_folder));

        // play on: progress in memory, the player told once, the file untouched
        PlayerPrefs.SetInt("DIAMOND", 5);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        // True here does not mean that anything was written; with saves held back there is simply
        // nothing left to wait for.
        Assert.True(PlayerPrefs.WaitForSaves());
        Assert.Equal(5, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(Whole, File.ReadAllText(PrefsPath));
        Assert.Equal("Your saved progress cannot be read (permission denied). You can play, but this session is not saved.", StorageNotice.Current().text);
        // the window words it from its kind and reason, in English exactly so
        Assert.Equal(StorageNotice.Current().text, NoticeText.For(StorageNotice.Latest().kind, StorageNotice.Latest().reason, Language.En));
        // The serial stays at 1 after two saves, so the player is not told twice.
        Assert.Equal(1, StorageNotice.Current().serial);
    }

    [Fact]
    public void AValueOfTheWrongTypeIsLoggedOncePerKey()
    {
        File.WriteAllText(PrefsPath, "skiplight-prefs 1\ns DIAMOND=lots\nend 1\n");
        PlayerPrefs.Open(PrefsPath);
        using var log = Log.Capture();
        // The log is captured after opening, so it holds only what the reads add. The second read
        // asks for another default and must get it, 7, without a second warning.
        Assert.Equal(0, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(7, PlayerPrefs.GetInt("DIAMOND", 7));
        // The first 11 characters of the log line are skipped; the rest must match exactly.
        Assert.Equal("'DIAMOND' holds a text, not an integer; the default is used", Assert.Single(log.Texts(LogLevel.Warning))[11..]);
    }

    [Theory]
    [InlineData("i DIAMOND=", "")]     // a number too long for any integer
    [InlineData("q ", "=1")]           // a huge key of an unknown type
    [InlineData("i ", "")]             // no '=' at all
    public void AHugeDamagedLineIsQuotedShortInTheLog(string start, string end)
    {
        // The damaged line is 1 MiB of nines between start and end, which keeps the file under the
        // 4 MiB limit. The end line counts 2 because the damaged line still counts as an entry,
        // and LIFE after it must still be read.
        File.WriteAllText(PrefsPath, "skiplight-prefs 1\n" + start + new string('9', 1 << 20) + end + "\ni LIFE=2\nend 2\n");
        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);

        Assert.Equal(2, PlayerPrefs.GetInt("LIFE"));
        string dropped = Assert.Single(log.Texts(LogLevel.Warning), w => w.Contains("line 2 dropped"));
        Assert.InRange(dropped.Length, 1, 400);
        Assert.All(log.Texts(LogLevel.Warning), w => Assert.InRange(w.Length, 1, 400));
    }

    [Fact]
    public void ADuplicateKeySaysWhichLineWon()
    {
        File.WriteAllText(PrefsPath, "skiplight-prefs 1\ni SCORE_BEST=9\ni SCORE_BEST=12\nend 2\n");
        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(12, PlayerPrefs.GetInt("SCORE_BEST"));
        Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("'SCORE_BEST' also on line 2; the value of line 3 is kept"));
    }

    [Theory]
    [InlineData("prefs.txt")]
    [InlineData("prefs.txt.tmp")]
    public void AFolderInTheWayIsMovedAsideAndTheSaveGoesThrough(string blocker)
    {
        // The inner folder makes the blocker non-empty, and finding it again under the new name
        // proves that it was moved with its content and not deleted.
        Directory.CreateDirectory(Path.Combine(_folder, blocker, "inside"));
        using var log = Log.Capture();
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("SCORE_BEST", 33);
        // Twenty saves in a row, yet exactly one warning about the move: once the way is clear,
        // later saves must not move anything again.
        for (int i = 0; i < 20; i++) PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());

        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Single(log.Texts(LogLevel.Warning), w => w.Contains("moved") && w.Contains(blocker));
        string aside = Assert.Single(Directory.GetDirectories(_folder, blocker + ".in-the-way-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(33, PlayerPrefs.GetInt("SCORE_BEST"));
    }

    [OnLinuxTheory("FIFOs")]
    [InlineData("prefs.txt")]
    [InlineData("prefs.txt.tmp")]
    public void AFifoInTheWayNeverHangs(string name)
    {
        string fifo = Path.Combine(_folder, name);
        using (var mk = Process.Start("mkfifo", fifo)!) Assert.True(mk.WaitForExit(10_000) && mk.ExitCode == 0);
        Assert.Equal(FileKind.Special, FileProbe.KindOf(fifo));

        bool saved = false;
        // Opening a FIFO can block until the other end is opened, so the store runs on its own
        // thread and Join limits the wait to ten seconds. As a background thread it cannot keep
        // the test process alive if it does hang. The result leaves through saved, because an
        // assertion failing on that thread would be unhandled and end the process.
        var play = new Thread(() =>
        {
            PlayerPrefs.Open(PrefsPath);
            PlayerPrefs.SetInt("DIAMOND", 4);
            PlayerPrefs.Save();
            saved = PlayerPrefs.WaitForSaves();
        })
        { IsBackground = true };
        play.Start();
        Assert.True(play.Join(10_000), "opening or saving hung on the FIFO");
        Assert.True(saved);
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(PrefsPath));
        // GetFiles lists a FIFO like any other entry that is not a folder, so the one moved aside
        // is found here.
        Assert.Single(Directory.GetFiles(_folder, name + ".in-the-way-*"));
    }

    [Theory]
    [InlineData("No space left on device : '{0}'", "No space left on device")]
    [InlineData("Read-only file system : '{0}'", "Read-only file system")]
    [InlineData("Access to the path '{0}' is denied.", "permission denied")]
    public void AFullOrRefusedFolderIsSaidOnceKeptInMemoryAndSavedWhenItWorksAgain(string message, string told)
    {
        PlayerPrefs.Open(PrefsPath);
        // The lambda captures the variable itself, so setting it to false later lifts the fault
        // without replacing the hook.
        bool blocked = true;
        // the runtime's own wording, path and all
        FileFaults.inject = (path, access) => blocked && access == FileAccess.Write
            ? (message.StartsWith("Access") ? new UnauthorizedAccessException(string.Format(message, path)) : new IOException(string.Format(message, path))) : null;
        // The temp file is the first thing a save writes, so its path is the one in the error. The
        // final period of the "is denied." message is trimmed; the other two end in a quote and
        // stay whole.
        string reason = string.Format(message, PrefsPath + ".tmp").TrimEnd('.');

        using var log = Log.Capture();
        for (int diamonds = 1; diamonds <= 30; diamonds++)
        {
            PlayerPrefs.SetInt("DIAMOND", diamonds);
            PlayerPrefs.Save();
            // Waiting after each save makes it a try of its own, which the later "30 failed tries"
            // relies on.
            Assert.True(PlayerPrefs.WaitForSaves());
        }
        Assert.Contains(reason, Assert.Single(log.Texts(LogLevel.Error)));
        Assert.Empty(log.Texts(LogLevel.Warning));
        Assert.False(File.Exists(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // the player gets the reason in a sentence, no paths; the log keeps those
        Assert.Equal($"Progress cannot be saved right now ({told}). It is kept and saved as soon as possible.", StorageNotice.Current().text);
        // the window words it from its kind and reason, in English exactly so
        Assert.Equal(StorageNotice.Current().text, NoticeText.For(StorageNotice.Latest().kind, StorageNotice.Latest().reason, Language.En));
        Assert.Equal(30, PlayerPrefs.GetInt("DIAMOND"));

        // space again: the next save (even one with nothing new, like the quit's) writes it all
        blocked = false;
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        Assert.Contains(log.Texts(LogLevel.Info), t => t.Contains("saved again") && t.Contains("30 failed tries"));
        // Recovery is written to the log only; the serial shows that no second notice was raised.
        Assert.Equal(1, StorageNotice.Current().serial);
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
        Assert.Equal(30, PlayerPrefs.GetInt("DIAMOND"));
    }
}
