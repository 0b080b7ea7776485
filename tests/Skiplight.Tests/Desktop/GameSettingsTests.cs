/*
 * Exercises GameSettings.Load and Save on a real file in a temporary folder that each test case
 * gets for itself. A file that is bad as a whole is set aside under a labelled name and defaults
 * come back; a single bad value costs only that value; a file that may not be opened stays put,
 * and a later Save must not replace it. Warnings are read through Log.Capture, which has to be
 * opened before the Load it observes.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>settings.json: read back as written, and every kind of damage recovered from as window.json is.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-settings-").FullName;
    private string File_ => Path.Combine(_dir, GameSettings.FileName);

    public GameSettingsTests() => Log.toStandardError = false;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SavedSettingsLoadBackAndAMissingFileIsTheDefaultsWithoutAWord()
    {
        using var log = Log.Capture();
        Assert.Equal(new GameSettings(), GameSettings.Load(File_));
        Assert.Empty(log.lines);

        // vertical sync is on unless turned off: a saved off stays off
        Assert.True(new GameSettings().vsync);
        var saved = new GameSettings { musicVolume = 0.3f, effectsVolume = 0f, shake = false, vsync = false, language = Language.Zh };
        saved.Save(File_);
        Assert.Equal(saved, GameSettings.Load(File_));
        // The folder holds settings.json alone, so Save leaves no temporary file beside it.
        Assert.Equal(new[] { File_ }, Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData("{ not json", "corrupt")]
    [InlineData("[0.5, true]", "corrupt")]
    [InlineData("", "corrupt")]
    [InlineData("null", "corrupt")]
    [InlineData("\u0000\u0001\u0002", "corrupt")]
    [InlineData("big", "corrupt")]
    [InlineData("no UTF-8", "corrupt")]
    [InlineData("folder", "in-the-way")]
    [InlineData("fifo", "in-the-way")]
    [InlineData("link", "in-the-way")]
    public void ADamagedOrHostileFileIsKeptAsideUnreadAndTheDefaultsSavedInItsPlace(string content, string label)
    {
        // The link's target lives in a folder of its own, so the search for set-aside entries in
        // _dir cannot pick it up.
        string outside = Path.Combine(Directory.CreateTempSubdirectory("skiplight-settings-outside-").FullName, "target");
        try
        {
            File.WriteAllText(outside, """{ "musicVolume": 0.2 }""");
            switch (content)
            {
                // Valid JSON of 71,682 bytes, so only its size can get it refused; the 60,015
                // bytes of the huge-value test below are still parsed.
                case "big": File.WriteAllText(File_, "{" + new string(' ', 70 * 1024) + "}"); break;
                // well-formed but for a byte no UTF-8 text has, in a value that is read
                case "no UTF-8": File.WriteAllBytes(File_, [.. "{\"language\":\""u8, 0xFF, .. "\"}"u8]); break;
                case "folder": Directory.CreateDirectory(Path.Combine(File_, "inside")); break;
                case "fifo":
                    if (!OperatingSystem.IsLinux()) return;
                    // Opening a pipe that has no writer blocks the reader, which is why Load runs
                    // on a thread with a time limit below.
                    using (var mk = System.Diagnostics.Process.Start("mkfifo", File_)!) Assert.True(mk.WaitForExit(10_000) && mk.ExitCode == 0);
                    break;
                case "link": File.CreateSymbolicLink(File_, outside); break;
                default: File.WriteAllText(File_, content); break;
            }
            using var log = Log.Capture();

            GameSettings? loaded = null;
            // A background thread, so a Load that hangs fails the Join and does not keep the test
            // process alive.
            var t = new Thread(() => loaded = GameSettings.Load(File_)) { IsBackground = true };
            t.Start();
            Assert.True(t.Join(10_000), "reading the settings hung");

            Assert.Equal(new GameSettings(), loaded);
            // Searches entries, not just files, because in the "folder" case what is set aside is
            // a directory.
            string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, $"settings.json.{label}-*"));
            Assert.Contains(log.Texts(LogLevel.Warning), w => w.StartsWith("Settings " + File_ + " ") && w.Contains(aside) && w.Contains("using defaults"));
            (loaded! with { musicVolume = 0.5f }).Save(File_);
            Assert.Equal(0.5f, GameSettings.Load(File_).musicVolume);
            // Neither loading nor saving went through the link: its target still says 0.2 after
            // 0.5 was saved at the link's path.
            Assert.Equal("""{ "musicVolume": 0.2 }""", File.ReadAllText(outside));
        }
        finally { Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true); }
    }

    /// <summary>
    /// A rejected number falls back to the default and is not clamped: -0.1 gives 1, not 0. The
    /// unknown key "colour" passes without a warning, and a bad language shows only in the warning,
    /// as the tuple below leaves it out.
    /// </summary>
    [Theory]
    [InlineData("""{"musicVolume":1.5,"effectsVolume":0.4,"shake":false,"vsync":true}""", 1f, 0.4f, false, true, "musicVolume 1.5")]
    [InlineData("""{"musicVolume":-0.1,"effectsVolume":"0.4","shake":false}""", 1f, 1f, false, true, "musicVolume -0.1,effectsVolume \"0.4\"")]
    [InlineData("""{"musicVolume":0.7,"effectsVolume":null,"shake":"no","vsync":1}""", 0.7f, 1f, true, true, "effectsVolume null,shake \"no\",vsync 1")]
    [InlineData("""{"musicVolume":1e400,"effectsVolume":0,"shake":true}""", 1f, 0f, true, true, "musicVolume 1e400")]
    [InlineData("""{"musicVolume":0.25,"colour":"pink","vsync":false}""", 0.25f, 1f, true, false, "")]
    [InlineData("""{"language":"fr","shake":false}""", 1f, 1f, false, true, "language \"fr\"")]
    [InlineData("""{"language":1}""", 1f, 1f, true, true, "language 1")]
    public void ValuesOutOfRangeOrOfTheWrongKindAreDroppedOneByOneEachSaid(string json, float music, float effects, bool shake, bool vsync, string said)
    {
        File.WriteAllText(File_, json);
        using var log = Log.Capture();
        var s = GameSettings.Load(File_);
        Assert.Equal((music, effects, shake, vsync), (s.musicVolume, s.effectsVolume, s.shake, s.vsync));
        var warned = log.Texts(LogLevel.Warning);
        // Splitting an empty string yields one empty entry, which would demand a warning where
        // none is due.
        var expected = said.Length == 0 ? Array.Empty<string>() : said.Split(',');
        // Zip stops at the shorter list, so the counts must match first or a missing or extra
        // warning would go unnoticed. The pairing also fixes the order of the warnings.
        Assert.Equal(expected.Length, warned.Count);
        foreach (var (what, line) in expected.Zip(warned)) Assert.Contains(": " + what + " is ", line);
        // what was read stays where it is: nothing to keep aside
        Assert.Equal(new[] { File_ }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void AHugeWrongValueIsQuotedShortInTheLog()
    {
        File.WriteAllText(File_, "{\"language\":\"" + new string('x', 60_000) + "\"}");
        using var log = Log.Capture();
        GameSettings.Load(File_);
        var line = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains("language \"xxx", line);
        Assert.True(line.Length < 400, $"a {line.Length}-character line");
    }

    [Fact]
    public void AFileThatBeginsWithAByteOrderMarkReadsAsItIs()
    {
        // The encoder puts the bytes EF BB BF before the opening brace, and Load has to skip them
        // for the values to be read.
        File.WriteAllText(File_, """{ "effectsVolume": 0.6, "shake": false }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(new GameSettings { effectsVolume = 0.6f, shake = false }, GameSettings.Load(File_));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAsItIsAndNeverSavedOver()
    {
        const string theirs = """{ "musicVolume": 0.1 }""";
        File.WriteAllText(File_, theirs);
        // Only reading this path fails; writing is not blocked, so an unchanged file at the end
        // shows that Save itself held back. The hook is static and must be cleared in the finally
        // for the tests that follow.
        FileFaults.inject = (path, access) => path == File_ && access == FileAccess.Read
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;
        try
        {
            using var log = Log.Capture();
            var s = GameSettings.Load(File_);
            // The default of 1, not the 0.1 in the file: nothing of the content was read.
            Assert.Equal(1f, s.musicVolume);
            Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("cannot be read") && w.Contains("left as it is"));
            (s with { musicVolume = 0.9f }).Save(File_);
            Assert.Equal(theirs, File.ReadAllText(File_));
        }
        finally { FileFaults.inject = null; }
    }
}
