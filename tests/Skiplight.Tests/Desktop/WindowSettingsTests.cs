/*
 * Checks how the window's settings are saved and loaded, and what happens when something else
 * stands where window.json should be. Each test prepares that path in its own temporary folder,
 * calls Load or Save, and then looks at the values, the captured log and the files left behind.
 * Broken content, and things that are no regular file, are moved aside under a new name. A file
 * that may not be read stays in place and is not saved over.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-window-").FullName;
    private string File_ => Path.Combine(_dir, WindowSettings.FileName);

    /// <summary>
    /// Log is static, so this holds for whatever runs later in the process too.
    /// </summary>
    public WindowSettingsTests() => Log.toStandardError = false;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SavedSettingsLoadBack()
    {
        var saved = new WindowSettings { x = -200, y = 40, width = 720, height = 1280, muted = true };
        saved.Save(File_);
        Assert.Equal(saved, WindowSettings.Load(File_));
        // No temporary file may stay behind once the save is done.
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    [Fact]
    public void SettingsThatBeginWithAByteOrderMarkLoadAsTheyAre()
    {
        File.WriteAllText(File_, """{ "x": 10, "y": 20, "width": 600, "height": 900, "muted": true }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(new WindowSettings { x = 10, y = 20, width = 600, height = 900, muted = true }, WindowSettings.Load(File_));
        // The folder holds just the one file, so the mark did not get it set aside as corrupt.
        Assert.Equal(new[] { File_ }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void AMissingFileIsTheDefaultWindowWithoutAWarning()
    {
        using var log = Log.Capture();
        var s = WindowSettings.Load(File_);
        Assert.Equal(new WindowSettings(), s);
        Assert.Equal((540, 960), (s.width, s.height));
        // A null x means that no place is saved, unlike 0, which is a valid place.
        Assert.Null(s.x);
        Assert.Empty(log.lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\"text\"")]
    [InlineData("{\"width\":\"\u00ff\",\"height\":900}")]     // a byte that is no UTF-8, in a value the log quotes
    public void ABrokenFileGivesTheDefaultsWithAWarning(string content)
    {
        // one byte a character: U+00FF is the byte 0xFF
        File.WriteAllBytes(File_, System.Text.Encoding.Latin1.GetBytes(content));
        // Capturing starts before Load, or the warnings would be missed.
        using var log = Log.Capture();
        Assert.Equal(new WindowSettings(), WindowSettings.Load(File_));
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.Contains("window.json") && t.Contains("using defaults"));
        // kept aside, not overwritten with the defaults at the next quit
        Assert.False(File.Exists(File_));
        // Compared as bytes, since decoding as UTF-8 would replace the invalid byte and hide a
        // change to it.
        Assert.Equal(System.Text.Encoding.Latin1.GetBytes(content), File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "window.json.corrupt-*"))));
    }

    [Fact]
    public void AFileThatMayNotBeReadIsLeftAsItIsAndNeverSavedOver()
    {
        const string theirs = """{ "x": 10, "y": 20, "width": 600, "height": 900, "muted": true }""";
        File.WriteAllText(File_, theirs);
        // root reads anything: the refusal is raised where the file is opened
        FileFaults.inject = (path, access) => path == File_ && access == FileAccess.Read
            ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;
        // The injected fault is static, so it is cleared in the finally block even when an
        // assertion fails; otherwise it would reach later tests.
        try
        {
            using var log = Log.Capture();
            var s = WindowSettings.Load(File_);
            // These are the defaults, not the 600 × 900 and muted that the file holds.
            Assert.Equal((540, 960, false), (s.width, s.height, s.muted));
            Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains("cannot be read") && w.Contains("is denied") && w.Contains("left as it is"));

            // the mute key and the quit both save what the shell holds
            (s with { muted = true, width = 700 }).Save(File_);
            // The fault refuses reading only. Writing was still possible, so the unchanged text
            // shows that Save itself held back.
            Assert.Equal(theirs, File.ReadAllText(File_));
            Assert.Equal(new[] { File_ }, Directory.GetFiles(_dir));
        }
        finally { FileFaults.inject = null; }
    }

    [Fact]
    public void AFileTooBigToBeWindowSettingsIsKeptAside()
    {
        // Blanks between two braces are valid JSON, so only the size, 70 × 1024 + 2 = 71,682
        // bytes, can be the reason for refusing it.
        File.WriteAllText(File_, "{" + new string(' ', 70 * 1024) + "}");
        Assert.Equal(new WindowSettings(), WindowSettings.Load(File_));
        Assert.Single(Directory.GetFiles(_dir, "window.json.corrupt-*"));
    }

    [OnLinuxFact("FIFOs")]
    public void AFifoOrFolderInPlaceOfTheFileIsMovedAsideWithoutHanging()
    {
        // Opening a FIFO for reading waits until someone opens it for writing, and here nobody
        // does.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", File_)!) Assert.True(mk.WaitForExit(10_000) && mk.ExitCode == 0);
        WindowSettings? loaded = null;
        // Load runs on a thread of its own so that a hang becomes a failure after ten seconds. As
        // a background thread it cannot keep the test process alive.
        var t = new Thread(() => loaded = WindowSettings.Load(File_)) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(10_000), "reading a FIFO hung");
        Assert.Equal(new WindowSettings(), loaded);
        Assert.Single(Directory.GetFiles(_dir, "window.json.in-the-way-*"));

        // The path is free again after the move, so a folder can take it. This time Save meets the
        // obstacle first.
        Directory.CreateDirectory(File_);
        new WindowSettings { width = 600, height = 900 }.Save(File_);
        Assert.Equal(600, WindowSettings.Load(File_).width);
    }

    /// <summary>
    /// The link stands either at the settings file or at the temporary name used for saving, and
    /// its target either exists or does not.
    /// </summary>
    [OnLinuxTheory("symbolic links")]
    [InlineData(WindowSettings.FileName, true)]
    [InlineData(WindowSettings.FileName, false)]
    [InlineData(WindowSettings.FileName + ".tmp", true)]
    [InlineData(WindowSettings.FileName + ".tmp", false)]
    public void ALinkInPlaceOfTheFileIsMovedAsideUnreadAndNeverWrittenThrough(string name, bool targetExists)
    {
        const string theirs = """{ "x": 10, "y": 20, "width": 600, "height": 900, "muted": true }""";
        // The target lies in a second folder, so anything read or written through the link shows
        // up apart from the settings' own files.
        string outside = Directory.CreateTempSubdirectory("skiplight-window-outside-").FullName;
        try
        {
            string target = Path.Combine(outside, "target");
            if (targetExists) File.WriteAllText(target, theirs);
            File.CreateSymbolicLink(Path.Combine(_dir, name), target);
            using var log = Log.Capture();

            var s = WindowSettings.Load(File_);
            Assert.Equal(new WindowSettings(), s); // what the link points at is not read
            (s with { width = 700 }).Save(File_);

            // Writing through a link with no target would create the target, so in that case the
            // outside folder must still be empty.
            Assert.Equal(targetExists ? new[] { target } : Array.Empty<string>(), Directory.GetFileSystemEntries(outside));
            if (targetExists) Assert.Equal(theirs, File.ReadAllText(target));
            // The new width loads back from a regular file, so the save did take place and did not
            // merely avoid the link.
            Assert.Equal(700, WindowSettings.Load(File_).width);
            Assert.Equal(FileKind.Regular, FileProbe.KindOf(File_));
            string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, name + ".in-the-way-*"));
            // The space after the path keeps window.json from matching a message about
            // window.json.tmp.
            Assert.Contains(log.Texts(LogLevel.Warning), w => w.Contains(Path.Combine(_dir, name) + " ") && w.Contains(aside));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    /// <summary>
    /// Place and size are judged separately, each as a pair: a bad x drops y too but keeps the
    /// size, and a bad width drops the height but keeps the place. The cases also bracket the
    /// limits: x −5000 is kept and 30000 is not, 7680 × 4320 is kept and 16384 × 16384 is not.
    /// </summary>
    [Theory]
    [InlineData("""{"x":10,"y":20,"width":5,"height":960}""", 10, 20, 540, 960)]                // too small to use
    [InlineData("""{"x":10,"y":20,"width":600,"height":999999}""", 10, 20, 540, 960)]      // larger than any screen
    [InlineData("""{"x":99999999,"y":20,"width":600,"height":900}""", null, null, 600, 900)] // far off every screen
    [InlineData("""{"x":30000,"y":20,"width":600,"height":900}""", null, null, 600, 900)]
    [InlineData("""{"x":10,"y":-30000,"width":600,"height":900}""", null, null, 600, 900)]
    [InlineData("""{"x":-5000,"y":20,"width":600,"height":900}""", -5000, 20, 600, 900)]     // a monitor may be there: the shell checks
    [InlineData("""{"x":0,"y":0,"width":16384,"height":16384}""", 0, 0, 540, 960)]            // 1 GiB a buffer, 2 frames a second
    [InlineData("""{"x":0,"y":0,"width":7680,"height":4320}""", 0, 0, 7680, 4320)]
    [InlineData("""{"x":"10","y":20,"width":600.5,"height":900}""", null, null, 540, 960)]  // wrong types
    [InlineData("""{"width":600,"height":900}""", null, null, 600, 900)]
    public void AbsurdValuesAreIgnoredOneByOne(string json, int? x, int? y, int width, int height)
    {
        File.WriteAllText(File_, json);
        var s = WindowSettings.Load(File_);
        Assert.Equal((x, y, width, height), (s.x, s.y, s.width, s.height));
    }
}
