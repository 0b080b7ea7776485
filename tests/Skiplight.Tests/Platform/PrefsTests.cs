/*
 * Checks the preferences store in ordinary use: values survive a save and reopening, the file text
 * has a fixed form, and a failed or interrupted save leaves the old file in place. Reopen plays
 * the part of a new launch by resetting the static store and opening the same path again, so
 * whatever was not saved is gone afterwards. One long random run compares the bytes the store
 * keeps ready with a file written from a separate model. The last test covers where the data
 * folder lies on each system.
 */
using System.Text;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class PrefsTests : EngineTest
{
    /// <summary>
    /// Only a name: the folder is not created here, so tests that save into it also show that the
    /// store creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skiplight-prefs-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_folder, "prefs.txt");

    public override void Dispose()
    {
        base.Dispose();
        // Tests that never save leave no folder behind, and deleting a missing one throws, so that
        // single exception is swallowed.
        try { Directory.Delete(_folder, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>What a fresh launch sees.</summary>
    private void Reopen()
    {
        // Reset has to come first: it drops what is only in memory, so that the values seen
        // afterwards come from the file.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(PrefsPath);
    }

    private void SaveAndReopen()
    {
        PlayerPrefs.Save();
        Reopen();
    }

    /// <summary>
    /// The rows use characters that mean something in the file: line breaks that would split an
    /// entry, '=' that ends a key, the backslash of the escapes, and a key that looks like the end
    /// line. The empty key and value and a lone surrogate, which UTF-8 cannot encode, must come
    /// back as well.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "plain", "hello world" },
        { "ключ 🎲", "значение ✓ 日本" },
        { "multi\nline\r\nkey", "a\nb\r\nc\n" },
        { "quotes \"'", "she said \"hi\" and 'bye'" },
        { "esc\\aped=key\\n", "back\\slash \\n not a newline = equals" },
        { "", "" },
        { "spaces", "  padded  \t" },
        { "controls", "\0\u0001\u007f" },
        { "lone", "\ud800 half" },
        { "end 0", "i x=1" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsSurviveSaveAndReopen(string key, string value)
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetString(key, value);
        SaveAndReopen();
        // No row uses "missing" as its value, so a lost entry cannot pass for a stored one, not
        // even in the row with the empty string.
        Assert.Equal(value, PlayerPrefs.GetString(key, "missing"));
    }

    [Theory]
    [InlineData(-0f)]
    [InlineData(0.1f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void FloatsAndIntsSurviveSaveAndReopenBitForBit(float f)
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetFloat("f", f);
        PlayerPrefs.SetInt("min", int.MinValue);
        PlayerPrefs.SetInt("max", int.MaxValue);
        SaveAndReopen();
        // Compared as bits because -0f equals 0f as a number, which would hide a lost sign. The
        // default of 42 makes a missing entry fail for every row.
        Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f", 42f)));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("min"));
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("max"));
    }

    [Fact]
    public void FileIsReadableTextOneEntryPerLine()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("DIAMOND", 120);
        PlayerPrefs.SetString("BACKGROUND_COLOR", "AAAA\nBB");
        PlayerPrefs.SetFloat("volume", 0.5f);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        // The entries were set in another order and come out sorted by key, capitals before small
        // letters. The line break in the value is written as a backslash and an n, and the end
        // line counts the 3 entries, not the 6 lines they take. Any change to the format or the
        // checksum shows up here as a changed text.
        Assert.Equal("skiplight-prefs 2\nc ffa73287\ns BACKGROUND_COLOR=AAAA\\nBB\nc 433cf4c0\ni DIAMOND=120\nc 6a6dc7b6\nf volume=0.5\nend 3\n",
            File.ReadAllText(PrefsPath));
    }

    /// <summary>A file written where the checksum has its own instruction reads where it has none, and back.</summary>
    [Fact]
    public void LineChecksumIsTheSameWithAndWithoutTheInstruction()
    {
        Assert.Equal(0xE3069283u, LineChecksum.Of("123456789"u8)); // CRC-32C's check value
        Assert.Equal(0xE3069283u, LineChecksum.OfByTable("123456789"u8));
        var random = new Random(4);
        // Lengths 0 to 199 include the empty line and every remainder that steps of 4 or 8 bytes
        // can leave. The fixed seed keeps the bytes the same from run to run.
        for (int length = 0; length < 200; length++)
        {
            var line = new byte[length];
            random.NextBytes(line);
            Assert.Equal(LineChecksum.OfByTable(line), LineChecksum.Of(line));
        }
    }

    /// <summary>
    /// The store keeps its file's bytes ready and patches one line per change; after any run of
    /// sets, deletes and reopenings they must be the file written afresh from the same entries.
    /// </summary>
    [Fact]
    public void FileKeptUpToDateLineByLineIsTheFileWrittenAfresh()
    {
        // keys that sort next to one another, need escapes, and one the end line could be taken for
        string[] keys = ["DIAMOND", "SCORE", "SCORE_BEST", "Mask1", "Mask10", "a=b", "multi\nline", "ключ 🎲", "", "end 0", "~last"];
        // Neighbours such as 9 and 10 or 99 and 100 differ in length, so replacing one by the
        // other makes the line grow or shrink and the bytes after it move.
        int[] ints = [0, 9, 10, 99, 100, -1, int.MinValue, int.MaxValue];
        float[] floats = [0.5f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, 1e30f, -123.25f];
        const string Pieces = "ab=\\\n\r\té日🎲\u0001\u007f\ud800 ";
        var model = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        var random = new Random(12);
        // A strict encoder throws on a lone surrogate instead of replacing it, so the test also
        // fails if PrefsFile.Write leaves one unescaped.
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
        PlayerPrefs.Open(PrefsPath);
        for (int step = 0; step < 4000; step++)
        {
            string key = keys[random.Next(keys.Length)];
            // Out of 40 rolls, 0 clears everything, 1 to 3 delete a key, 4 and 5 reopen, 6 to 21
            // set an int, 22 to 29 a float and 30 to 39 a string. Clearing is kept rare so that
            // the store has time to fill.
            int roll = random.Next(40);
            if (roll == 0)
            {
                PlayerPrefs.DeleteAll();
                model.Clear();
            }
            else if (roll < 4)
            {
                PlayerPrefs.DeleteKey(key);
                model.Remove(key);
            }
            else if (roll < 6)
            {
                // The model stays as it is, because everything in the store is saved before the
                // reopening.
                SaveAndReopen(); // the file read back is the start of the next lines' patching
            }
            else if (roll < 22)
            {
                int v = random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : ints[random.Next(ints.Length)];
                PlayerPrefs.SetInt(key, v);
                model[key] = PrefEntry.Of(v);
            }
            else if (roll < 30)
            {
                float v = floats[random.Next(floats.Length)];
                PlayerPrefs.SetFloat(key, v);
                model[key] = PrefEntry.Of(v);
            }
            else
            {
                // now and then a value long enough to outgrow the buffers
                var text = new StringBuilder();
                for (int n = random.Next(5) == 0 ? random.Next(4000) : random.Next(12); n > 0; n--) text.Append(Pieces[random.Next(Pieces.Length)]);
                PlayerPrefs.SetString(key, text.ToString());
                model[key] = PrefEntry.Of(text.ToString());
            }

            var image = EngineState.current.prefs.image;
            byte[] afresh = utf8.GetBytes(PrefsFile.Write(model));
            // The buffer can be longer than its content, so only the first image.length bytes
            // count.
            Assert.True(afresh.AsSpan().SequenceEqual(image.bytes.AsSpan(0, image.length)),
                $"step {step}: kept\n{Encoding.UTF8.GetString(image.bytes, 0, image.length)}\nafresh\n{Encoding.UTF8.GetString(afresh)}");
            // True at steps 499, 999 and so on up to 3999, so the disk is compared eight times and
            // the bytes in memory after every step.
            if (step % 500 == 499)
            {
                PlayerPrefs.Save();
                Assert.True(PlayerPrefs.WaitForSaves());
                Assert.Equal(afresh, File.ReadAllBytes(PrefsPath));
            }
        }
    }

    [Fact]
    public void OnlySavedWritesOutliveTheSession()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("kept", 1);
        PlayerPrefs.SetInt("deleted", 2);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("kept", 100);
        PlayerPrefs.SetInt("unsaved", 3);
        PlayerPrefs.DeleteKey("deleted");
        Assert.Equal(100, PlayerPrefs.GetInt("kept"));
        Assert.False(PlayerPrefs.HasKey("deleted"));

        // Reopening without a save returns to the state of the last one: the later value, the new
        // key and the deletion are all undone.
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("kept"));
        Assert.True(PlayerPrefs.HasKey("deleted"));
        Assert.False(PlayerPrefs.HasKey("unsaved"));

        PlayerPrefs.DeleteAll();
        SaveAndReopen();
        Assert.False(PlayerPrefs.HasKey("kept"));
    }

    [Fact]
    public void GetOfAnotherTypeOrMissingKeyGivesTheDefault()
    {
        // The store is not opened here, so the values live in memory only. Types are not
        // converted: the text "5" does not read as an int, nor the int 5 as a float.
        PlayerPrefs.SetString("s", "5");
        PlayerPrefs.SetInt("i", 5);
        PlayerPrefs.SetFloat("f", 5f);
        Assert.Equal(-1, PlayerPrefs.GetInt("s", -1));
        Assert.Equal(-1f, PlayerPrefs.GetFloat("i", -1f));
        Assert.Equal("d", PlayerPrefs.GetString("f", "d"));
        Assert.Equal(-1, PlayerPrefs.GetInt("none", -1));
        // A set replaces the type along with the value, so the int stored under this key is gone
        // and GetInt falls back to 0.
        PlayerPrefs.SetString("i", "now text");
        Assert.Equal(0, PlayerPrefs.GetInt("i"));
    }

    [Fact]
    public void FailureBeforeTheRenameKeepsTheOldFile()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("score", 1);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        byte[] before = File.ReadAllBytes(PrefsPath);

        PlayerPrefs.SetInt("score", 2);
        string? temp = null;
        // The hook runs once the temp file is written and before it takes the real name, so
        // throwing here stops the save between the two steps.
        AtomicFile.afterTempWritten = t => { temp = t; throw new IOException("power cut"); };
        using var log = Log.Capture();
        PlayerPrefs.Save();
        // WaitForSaves returns true for a failed save as well; the failure is seen in the log, not
        // in this result.
        Assert.True(PlayerPrefs.WaitForSaves());

        Assert.Contains("power cut", Assert.Single(log.Texts(LogLevel.Error)));
        // The temp file must lie in the folder of the real one, since a rename is atomic only
        // within one file system.
        Assert.Equal(_folder, Path.GetDirectoryName(temp));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(2, PlayerPrefs.GetInt("score")); // still in memory for the next save
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("score"));
    }

    [Fact]
    public void TempFileLeftByACrashIsIgnored()
    {
        PlayerPrefs.Open(PrefsPath);
        PlayerPrefs.SetInt("score", 1);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        // the process died after writing half a new file
        File.WriteAllText(PlayerPrefs.TempPathFor(PrefsPath), "skiplight-prefs 1\ni score=9");

        using var log = Log.Capture();
        Reopen();
        Assert.Equal(1, PlayerPrefs.GetInt("score"));
        Assert.Empty(log.lines);
        // Opening also clears the leftover away, and does so without a word in the log.
        Assert.False(File.Exists(PlayerPrefs.TempPathFor(PrefsPath)));
    }

    [Fact]
    public void SaveThatCannotWriteLogsAndDoesNotThrow()
    {
        Directory.CreateDirectory(_folder);
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "");
        // A path below a regular file can never be created, so the save fails on any system
        // without needing special permissions.
        PlayerPrefs.Open(Path.Combine(blocker, "prefs.txt")); // its folder is a file

        using var log = Log.Capture();
        PlayerPrefs.SetInt("k", 1);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        Assert.Single(log.Texts(LogLevel.Error));
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void SaveWithoutAFileWarnsOnce()
    {
        // Open is not called, so the store has no path to write to. Two saves give one warning,
        // and the value stays readable in memory.
        using var log = Log.Capture();
        PlayerPrefs.SetInt("k", 1);
        PlayerPrefs.Save();
        PlayerPrefs.Save();
        Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Equal(1, PlayerPrefs.GetInt("k"));
    }

    /// <summary>
    /// On Linux an XDG path counts only when it is absolute; a relative, empty or missing one falls
    /// back to .local/share under the home folder, and trailing slashes do not double up. Windows
    /// builds the AppData path from the home folder when APPDATA is missing, and neither Windows
    /// nor macOS looks at the XDG value.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.HostSystem.Linux, "/home/ana", null, null, "/home/ana/.local/share/skiplight")]
    [InlineData(DataFolder.HostSystem.Linux, "/home/ana", "/data/xdg/", null, "/data/xdg/skiplight")]
    [InlineData(DataFolder.HostSystem.Linux, "/home/ana", "relative/xdg", null, "/home/ana/.local/share/skiplight")]
    [InlineData(DataFolder.HostSystem.Linux, "/home/ana/", "", null, "/home/ana/.local/share/skiplight")]
    [InlineData(DataFolder.HostSystem.Windows, @"C:\Users\ana", null, @"C:\Users\ana\AppData\Roaming", @"C:\Users\ana\AppData\Roaming\Skiplight")]
    [InlineData(DataFolder.HostSystem.Windows, @"C:\Users\ana", "/ignored", null, @"C:\Users\ana\AppData\Roaming\Skiplight")]
    [InlineData(DataFolder.HostSystem.MacOS, "/Users/ana", "/ignored", null, "/Users/ana/Library/Application Support/Skiplight")]
    internal void DataFolderFollowsTheSystemsConvention(DataFolder.HostSystem system, string home, string? xdg, string? appData, string expected)
    {
        // System, environment and home are all passed in, so the rules of the three systems can be
        // checked on any machine. A variable other than these two reads as unset.
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "APPDATA" => appData, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(system, Env, home));
    }
}
