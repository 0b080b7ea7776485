/*
 * Tests the log file on a real disk: rotation to a single ".1" file, appending next to other
 * writers, and recovery when writes fail or something odd stands at the log's name. Each test
 * works in its own temporary folder, opens the log there, writes, closes it and then reads the
 * files back. FileFaults.inject is a process-wide hook called with the path of a file access; an
 * exception it returns makes that access fail, and null lets it go on.
 */
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>The log on disk: bounded, appended to for real, whole lines, still writing after a failure.</summary>
public sealed class LogFileTests : EngineTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-logfile-").FullName;
    private string LogPath => Path.Combine(_dir, "skiplight.log");
    /// <summary>
    /// A UTC timestamp to the millisecond, the level, then the text. Being anchored at both ends,
    /// it rejects a line that was cut or joined to another by a rotation.
    /// </summary>
    private const string LinePattern = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warn|error)\] .*$";

    public override void Dispose()
    {
        // Closed before the folder is deleted, since the log may still have its file open there.
        Log.CloseFile();
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheLogRotatesAtItsSizeAndKeepsOneOldFile()
    {
        const long limit = 4096;
        // A line is about 89 bytes, so 150 of them come to some 13 KB, more than three times the
        // limit. The log thus rotates several times in each start and must replace an existing
        // ".1" file.
        for (int start = 0; start < 3; start++)
        {
            Log.OpenFile(LogPath, limit);
            for (int i = 0; i < 150; i++) Log.Info($"start {start} line {i} {new string('x', 40)}");
            Log.CloseFile();
        }
        Assert.Equal(new[] { LogPath, LogPath + ".1" }, Directory.GetFiles(_dir).Order());
        // The margin of 200 bytes leaves room for a last line that crosses the limit.
        Assert.True(new FileInfo(LogPath).Length < limit + 200);
        Assert.True(new FileInfo(LogPath + ".1").Length < limit + 200);
        // The older file goes first, which keeps the lines in the order they were written.
        var lines = File.ReadAllLines(LogPath + ".1").Concat(File.ReadAllLines(LogPath)).ToArray();
        Assert.All(lines, l => Assert.Matches(LinePattern, l));
        Assert.EndsWith("start 2 line 149 " + new string('x', 40), lines[^1]);
    }

    [Fact]
    public void ALogOverItsSizeAtStartIsRotatedFirst()
    {
        File.WriteAllText(LogPath, new string('o', 5000) + "\n");
        Log.OpenFile(LogPath, 4096);
        Log.Info("fresh");
        Log.CloseFile();
        Assert.Matches(@"\[info\] fresh\n$", File.ReadAllText(LogPath));
        // The 5000 letters and the newline make 5001 bytes, over the limit of 4096, and they are
        // moved to the old file unchanged.
        Assert.Equal(5001, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void LinesOthersAppendBetweenOursAreKept()
    {
        Log.OpenFile(LogPath);
        Log.Info("ours 1");
        // Written while the log is open. A log that wrote at a position it remembered, and not at
        // the file's real end, would overwrite this line.
        File.AppendAllText(LogPath, "theirs, a whole line of someone else's\n");
        Log.Info("ours 2");
        Log.CloseFile();
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("ours 1", lines[0]);
        Assert.Equal("theirs, a whole line of someone else's", lines[1]);
        Assert.EndsWith("ours 2", lines[2]);
    }

    [OnLinuxFact("symbolic links")]
    public void ALinkPlantedAtTheLogAsItRotatesIsMovedAsideAndTheLogGoesOn()
    {
        string elsewhere = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(elsewhere, "someone else's\n");
        bool planted = false;
        // Plants the link at the one moment when it matters: the old file exists and the log's own
        // name is free. The flag keeps it from happening twice.
        FileFaults.inject = (path, access) =>
        {
            // the rotation has just moved the full log away: its name is free for a moment
            if (!planted && path == LogPath && File.Exists(LogPath + ".1") && !File.Exists(LogPath))
            {
                planted = true;
                File.CreateSymbolicLink(LogPath, elsewhere);
            }
            return null;
        };
        try
        {
            // one rotation in the 150 lines (about 12 KB): a second would take the note away with the first file
            Log.OpenFile(LogPath, 8192);
            for (int i = 0; i < 150; i++) Log.Info($"line {i} {new string('x', 40)}");
            Log.CloseFile();
        }
        finally { FileFaults.inject = null; }

        Assert.True(planted);
        Assert.Equal("someone else's\n", File.ReadAllText(elsewhere));
        // A null LinkTarget means that the log's name is a file of its own again and no longer a
        // link.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "skiplight.log.in-the-way-*"));
        string log = File.ReadAllText(LogPath + ".1") + File.ReadAllText(LogPath);
        Assert.Contains($"A link named {LogPath} was in the way of the log; moved to {aside}", log);
        // from the link on, no line lost
        var numbers = System.Text.RegularExpressions.Regex.Matches(log, @"\] line (\d+) ").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
        // The numbers must run without a gap from the first one found up to 149, across both
        // files.
        Assert.Equal(Enumerable.Range(numbers[0], 150 - numbers[0]), numbers);
    }

    [Fact]
    public void AfterFailedWritesTheLogGoesOnAndSaysHowManyLinesWereLost()
    {
        Log.OpenFile(LogPath);
        Log.Info("before");
        bool full = true;
        FileFaults.inject = (path, access) => full && path == LogPath ? new IOException("No space left on device") : null;
        // The failure covers these five lines and nothing else. The first write that works again
        // puts their count ahead of its own line.
        for (int i = 0; i < 5; i++) Log.Info("lost " + i);
        full = false;
        Log.Info("after");
        Log.Info("and on");
        Log.CloseFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("before", lines[0]);
        Assert.EndsWith("[warn] 5 log lines could not be written (No space left on device)", lines[1]);
        Assert.EndsWith("after", lines[2]);
        Assert.EndsWith("and on", lines[3]);
    }

    [Fact]
    public void WhileSavesFailTheLogTakesOneLinePerKindOfFailureAndCountsTheRest()
    {
        string prefs = Path.Combine(_dir, "prefs.txt");
        PlayerPrefs.Open(prefs);
        Log.OpenFile(LogPath);
        bool full = true;
        // Fails the temporary file of the preferences alone. The log itself can still be written,
        // so what it leaves out is its own choice.
        FileFaults.inject = (path, access) => full && path == prefs + ".tmp" ? new IOException($"No space left on device : '{path}'") : null;
        for (int i = 0; i < 20; i++)
        {
            PlayerPrefs.SetInt("DIAMOND", i);
            PlayerPrefs.Save();
            // True here means that the save attempt is over, not that it worked: the first twenty
            // all fail.
            Assert.True(PlayerPrefs.WaitForSaves());
            Log.Info($"jump {i}");
            Log.Warning($"ad {i} not ready");
            Log.Error($"host call {i} failed");
        }
        full = false;
        PlayerPrefs.SetInt("DIAMOND", 20);
        PlayerPrefs.Save();
        Assert.True(PlayerPrefs.WaitForSaves());
        Log.Info("after");
        Log.CloseFile();

        var texts = File.ReadAllLines(LogPath).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        // While saves fail, info lines are left out and a warning or error is kept the first time,
        // whatever number it contains. The 58 are 20 "jump" lines, 19 "ad" warnings and 19 "host
        // call" errors. The count is written once a save works, before the news that saving is
        // back.
        Assert.Equal(new[]
        {
            $"[error] Preferences could not be saved to {prefs}: No space left on device : '{prefs}.tmp'. Progress is kept in memory and saved as soon as it works again.",
            "[warn] ad 0 not ready",
            "[error] host call 0 failed",
            "[warn] 58 log lines left out while the saves failed or needed the disk's last space",
            $"[info] Preferences saved again to {prefs} after 20 failed tries",
            "[info] after",
        }, texts);
    }

    [Fact]
    public void TheLogLeavesTheDisksLastSpaceToTheSavesAndCountsWhatItLeftOutAtTheEnd()
    {
        // No disk has long.MaxValue bytes free, so the reserve can't be met and all fifty lines
        // are left out. The count is written at closing, so the loss still shows.
        Log.OpenFile(LogPath, LogFile.RotateBytes, reserveBytes: long.MaxValue);
        for (int i = 0; i < 50; i++) Log.Info($"line {i}");
        Log.CloseFile();
        Assert.EndsWith("[warn] 50 log lines left out while the saves failed or needed the disk's last space\n", File.ReadAllText(LogPath));
        Assert.Single(File.ReadAllLines(LogPath));
    }

    [OnLinuxFact("FIFOs")]
    public void AFifoOrFolderNamedLikeTheLogIsMovedAsideInsteadOfHanging()
    {
        using (var mk = System.Diagnostics.Process.Start("mkfifo", LogPath)!) Assert.True(mk.WaitForExit(10_000) && mk.ExitCode == 0);
        // Opening a FIFO can block until the other end is opened. Doing it on a background thread
        // lets the test fail after ten seconds, and a stuck thread doesn't keep the process alive.
        var t = new Thread(() => { Log.OpenFile(LogPath); Log.Info("written"); Log.CloseFile(); }) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(10_000), "opening the log hung on a FIFO");
        Assert.EndsWith("written\n", File.ReadAllText(LogPath));
        Assert.Single(Directory.GetFiles(_dir, "skiplight.log.in-the-way-*"));
    }
}
