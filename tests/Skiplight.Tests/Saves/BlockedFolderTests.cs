/*
 * Runs the built game as a child process on a data folder that refuses it: read-only, holding an
 * unreadable save, on a full tmpfs, or with FIFOs under the file names. A test prepares the
 * folder, starts the game, may open the way again mid-run, waits for the exit, then judges by exit
 * code, stderr, log and prefs.txt. Where Saved is the starting file, a changed diamond line shows
 * that a save landed. xUnit makes a new instance for each test, so no folder is shared.
 */
using System.Diagnostics;
using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>
/// Real refusals and a real full disk, on the built game. Root may open anything, so under root
/// the refused cases run the game as "nobody" through setpriv; the full disk is a small tmpfs.
/// Each shows as skipped, with the reason, where the machine cannot do it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BlockedFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-blocked-").FullName;
    private string Prefs => Path.Combine(_dir, "prefs.txt");

    /// <summary>
    /// The tests expect the best score to come through unchanged, so runs long enough to pass
    /// 900000 would break them.
    /// </summary>
    private const string Saved = "skiplight-prefs 1\ni DIAMOND=7\ni SCORE_BEST=900000\nend 2\n";

    public void Dispose()
    {
        // Unmounting comes first, because a mount point cannot be removed. Under root this also
        // runs where nothing was mounted; the exit code is ignored, so that failure does no harm.
        if (Machine.isRoot) Machine.Run("umount", _dir);
        // A test may end with the folder read-only, and without the write bit an ordinary user
        // could not delete what is in it.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        Directory.Delete(_dir, recursive: true);
    }

    private static int Run(string program, params string[] args) => Machine.Run(program, args);

    /// <summary>
    /// The frame count ends the run, so the game exits by itself and WaitForExit has an exit code
    /// to return.
    /// </summary>
    private static string[] Play(string dir, int frames) =>
        new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", frames.ToString(), "--data-dir", dir };

    /// <summary>
    /// Counts by the length that goes missing: "abab" without "ab" loses 4 characters, 4 / 2 = 2.
    /// An empty part makes Replace throw.
    /// </summary>
    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [NeedsUnprivilegedRunFact]
    public void AReadOnlyFolderIsSaidOncePlayGoesOnAndSavesLandWhenItOpensAgain()
    {
        File.WriteAllText(Prefs, Saved);
        File.SetUnixFileMode(_dir, (UnixFileMode)0b101_101_101); // the game may read, not write

        // Disposed at the end of the method, before the class's Dispose, so the game is dead by
        // the time its folder is deleted.
        using var game = GameProcess.Start(Play(_dir, 40000), asUser: Machine.unprivilegedUser);
        // no log file can be made there: the terminal hears that once, and nothing of the log
        Assert.True(game.WaitFor(() => game.stderr.Contains("cannot be opened"), 60), game.stderr);
        Thread.Sleep(2000); // pickups, each a failing save
        // The 40000 frames must still be running here, or no pickup would be left to save into the
        // opened folder.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        // Compared whole, so a second notice or a line about the failing saves would fail it too.
        Assert.Equal($"Skiplight: the log {Path.Combine(_dir, "skiplight.log")} cannot be opened (permission denied); the game plays on without a log.\n", game.stderr);
        var after = File.ReadAllText(Prefs);
        Assert.Matches(@"i SCORE_BEST=900000\n", after);
        // The newline in the pattern ends the number: 75 diamonds do not count as 7.
        Assert.DoesNotMatch(@"i DIAMOND=7\n", after); // the diamonds of this run reached the disk
    }

    [NeedsUnprivilegedRunFact]
    public void ASaveFileThatMayNotBeReadIsKeptAsItIsAndThePlayerPlaysOn()
    {
        File.WriteAllText(Prefs, Saved);
        File.SetUnixFileMode(Prefs, UnixFileMode.None);                 // nobody but root may read it
        // The temporary folder is made for its owner alone; the game's user must be able to create
        // its log here, so that only the save file's own mode stands in the way.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);        // the folder is open

        using var game = GameProcess.Start(Play(_dir, 6000), asUser: Machine.unprivilegedUser);
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        Assert.Equal(1, Count(log, "cannot be read"));
        Assert.Contains("without saving over it", log);
        Assert.DoesNotContain("could not be saved", log);
        File.SetUnixFileMode(Prefs, UnixFileMode.UserRead);
        Assert.Equal(Saved, File.ReadAllText(Prefs));
        // Neither a temporary file nor a renamed copy of the save may be left beside it.
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => Path.GetFileName(f).StartsWith("prefs.txt.", StringComparison.Ordinal));
    }

    [NeedsTmpfsFact]
    public void AFullDiskLosesNoProgressAndNoHalfLinesAndBothRecoverWhenSpaceReturns()
    {
        Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=96k", "tmpfs", _dir));
        File.WriteAllText(Prefs, Saved);
        string filler = Path.Combine(_dir, "filler");
        using (var f = File.Create(filler))
        {
            var block = new byte[4096];
            // Flushing each block brings the full disk's IOException up inside this try, which is
            // the loop's only way out.
            try { while (true) { f.Write(block); f.Flush(); } }
            catch (IOException) { }
        }

        using var game = GameProcess.Start(Play(_dir, 40000));
        // the log is opened (empty: nothing fits) just before the scene; then some diamonds, all failing to save
        Assert.True(game.WaitFor(() => File.Exists(Path.Combine(_dir, "skiplight.log")), 60));
        Thread.Sleep(2500);
        File.Delete(filler);
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        // The last piece after the split is what follows the final newline, so it is dropped here;
        // the next assertion proves it was empty.
        Assert.All(log.Split('\n')[..^1], l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warn|error)\] ", l));
        Assert.EndsWith("\n", log);
        Assert.Contains("Preferences saved again", log);
        // None is allowed as well, since the log shares the full disk and may have had no room for
        // the line.
        Assert.True(Count(log, "could not be saved") <= 1, log);
        Assert.DoesNotMatch(@"i DIAMOND=7\n", File.ReadAllText(Prefs));
        Assert.Matches(@"i SCORE_BEST=900000\n", File.ReadAllText(Prefs));
    }

    /// <summary>A 64 KiB tmpfs filled to the last byte by another file, the save file in it.</summary>
    private string FullDisk()
    {
        Assert.Equal(0, Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _dir));
        File.WriteAllText(Prefs, Saved);
        string filler = Path.Combine(_dir, "filler");
        using var f = File.Create(filler);
        var block = new byte[4096];
        try { while (true) { f.Write(block); f.Flush(); } }
        catch (IOException) { }
        return filler;
    }

    [NeedsTmpfsFact]
    public void ADiskWithLittleSpaceBackKeepsSavingBecauseTheLogLeavesThatSpaceToTheSaves()
    {
        string filler = FullDisk();
        using var game = GameProcess.Start(Play(_dir, 100_000));
        Assert.True(game.WaitFor(() => File.Exists(Path.Combine(_dir, "skiplight.log")), 60));
        Thread.Sleep(2500);
        // Cutting the filler short instead of deleting it leaves the disk nearly full, with 8192
        // bytes for saves and log to compete over.
        using (var f = new FileStream(filler, FileMode.Open)) f.SetLength(f.Length - 8192); // two pages back
        Assert.Equal(0, game.WaitForExit(120));

        // The message for a failed last save contains this word, so its absence shows that the
        // quit saved.
        Assert.DoesNotContain("save", game.stderr);
        Assert.True(new DriveInfo(_dir).AvailableFreeSpace > 0, "the log took the space back");
        Assert.DoesNotMatch(@"i DIAMOND=7\n", File.ReadAllText(Prefs));
        // The closing anchor makes the count of left-out lines the last line of the log.
        Assert.Matches(@"\[warn\] \d+ log lines left out while the saves failed or needed the disk's last space\n$", File.ReadAllText(Path.Combine(_dir, "skiplight.log")));
    }

    [NeedsTmpfsFact]
    public void AQuitWhoseLastSaveFailedSaysSoInOneLineAndExits1()
    {
        FullDisk();
        using var game = GameProcess.Start(Play(_dir, 3000));
        Assert.Equal(1, game.WaitForExit(120));
        Assert.Equal("Skiplight: the last save failed (No space left on device); the progress since the last save that worked is lost.\n", game.stderr);
        // The old save must survive byte for byte: a failed save may not cut it short.
        Assert.Equal(Saved, File.ReadAllText(Prefs));
    }

    [OnLinuxFact("FIFOs")]
    public void FIFOsInPlaceOfTheSaveAndTheLogNeverHangTheStart()
    {
        // Opening a FIFO to read blocks until a writer comes, so a plain open of one of these
        // would hang; WaitForExit below turns that into a timeout.
        foreach (var name in new[] { "prefs.txt", "prefs.txt.tmp", "skiplight.log", "skiplight.lock" })
            Assert.Equal(0, Run("mkfifo", Path.Combine(_dir, name)));

        using var game = GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", "3000", "--data-dir", _dir });
        Assert.True(game.WaitForExit(60) == 0, game.stderr);

        // The pattern for prefs.txt does not catch the moved prefs.txt.tmp, as ".in-the-way-" must
        // follow the name directly.
        foreach (var name in new[] { "prefs.txt", "prefs.txt.tmp", "skiplight.log", "skiplight.lock" })
            Assert.Single(Directory.GetFiles(_dir, name + ".in-the-way-*"));
        Assert.Contains("i DIAMOND=", File.ReadAllText(Prefs));
        Assert.EndsWith("Skiplight stopped: 3000 frames were played\n", File.ReadAllText(Path.Combine(_dir, "skiplight.log")));
    }
}
