/*
 * Takes the data folder from under a copy of the game and checks who may save in the one that
 * replaces it. Two tests run the built game as child processes, with a second copy on the same
 * path; the last takes the locks in this process and drives PlayerPrefs directly. The folder sits
 * inside a temporary root, so it can be deleted, moved or replaced by a link while Dispose still
 * has one place to clear. It may go only after the first copy has set itself up in it, because the
 * later checks read files made anew at the same paths.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>The data folder deleted or moved away under a running game, on the built game: it is made again, and so is its lock.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DeletedFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skiplight-deleted-").FullName;
    private string Data => Path.Combine(_root, "data");
    private string Prefs => Path.Combine(Data, "prefs.txt");
    private string LogFile => Path.Combine(Data, "skiplight.log");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private GameProcess Start(int frames) =>
        GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", frames.ToString(), "--data-dir", Data });

    /// <summary>
    /// Polled until save and log both exist; the order of the conditions keeps ReadAllText from a
    /// missing log. False if the game ends first or 60 seconds pass.
    /// </summary>
    private bool Started(GameProcess game) =>
        game.WaitFor(() => File.Exists(Prefs) && File.Exists(LogFile) && File.ReadAllText(LogFile).Contains("Skiplight starting"), 60);

    /// <summary>As a player would with rm -r: the game may make a file in the folder while it goes, so again until it is gone.</summary>
    private void DeleteUnderRunningGame()
    {
        // Attempts 0 to 49 swallow the IOException and try again; the 51st failure reaches the
        // test.
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                Directory.Delete(Data, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 50) { }
        }
    }

    [OnLinuxTheory("deleted open files")]
    [InlineData("deleted")]
    [InlineData("moved away")]
    [InlineData("moved away, a link to another folder in its place")]
    public void AFolderGoneMidRunIsMadeAgainWithItsLockSoASecondCopyIsStillRefused(string how)
    {
        // Enough frames to outlast the test; disposing the process kills it.
        using var first = Start(10_000_000);
        Assert.True(Started(first), first.stderr);
        if (how == "deleted") DeleteUnderRunningGame();
        else Directory.Move(Data, Data + ".old"); // the lock file keeps a name, in the old folder
        // Only the third case has "link" in its text. The move above has freed the name, and the
        // target is empty, so a save seen through the link is a new one.
        if (how.Contains("link")) Directory.CreateSymbolicLink(Data, Directory.CreateDirectory(Path.Combine(_root, "other")).FullName);
        Assert.True(first.WaitFor(() => File.Exists(Prefs), 60), "no save made the folder again");

        // Without the lock taken again, this copy would play its 100 frames instead of being
        // refused.
        using var second = Start(100);
        Assert.Equal(1, second.WaitForExit(60));
        Assert.Contains("already running on the data folder", second.stderr);
        Assert.True(first.WaitFor(() => File.Exists(LogFile) && File.ReadAllText(LogFile).Contains("went away while the game ran; it is made again and its lock taken again"), 10));
    }

    [OnLinuxFact("deleted open files")]
    public void WhenAnotherCopyTookTheFolderMadeAgainThisOneStopsSavingAndItsQuitSaysSo()
    {
        using var first = Start(60_000);
        Assert.True(Started(first), first.stderr);
        // Frozen, the first copy cannot make the folder again before the second takes it, and a
        // single delete without retries is enough.
        first.Signal("STOP");
        Directory.Delete(Data, recursive: true);
        using var second = Start(10_000_000);
        // The first copy is woken even when the second fails to start.
        try { Assert.True(Started(second), second.stderr); }
        finally { first.Signal("CONT"); }

        Assert.Equal(1, first.WaitForExit(120));
        Assert.Equal($"Skiplight: the last save failed ({Orvell.Skiplight.Desktop.DataFolderLock.TakenByAnother}); the progress since the last save that worked is lost.\n", first.stderr);
        // The second copy must still be playing, so it held the folder during the first one's
        // whole remaining run.
        Assert.False(second.exited, second.stderr);
        string log = File.ReadAllText(LogFile);
        Assert.DoesNotContain("went away", log); // the first copy never took the second's log
        Assert.Equal(1, log.Split('\n').Count(l => l.Contains("Skiplight starting")));
    }

    [OnLinuxFact("deleted open files")]
    public void SavesStoppedByAnotherCopySaySoOnScreenAndNoLaterFailureSaysSoon()
    {
        // The engine's state is static and shared with other tests, so it is reset here and again
        // at the end.
        Engine.ResetForTests();
        Log.toStandardError = false;
        Directory.CreateDirectory(Data);
        using var ours = DataFolderLock.TryTake(Data, out _, out _, out _)!;
        // Ties saving to our lock, so the saves below fail once the folder belongs to another.
        SaveGate.check = ours.Recheck;
        try
        {
            PlayerPrefs.Open(Prefs);
            Directory.Delete(Data, recursive: true);
            Directory.CreateDirectory(Data);
            using var theirs = DataFolderLock.TryTake(Data, out bool held, out _, out _);
            // Our lock is still open, but on the deleted folder's file; the new folder's lock is
            // free to take.
            Assert.False(held);

            PlayerPrefs.SetInt("DIAMOND", 5);
            PlayerPrefs.Save();
            // True means the waiting ended, not that the save worked: no file exists afterwards.
            Assert.True(PlayerPrefs.WaitForSaves());
            // A second failing save, with a new value, must leave the same reason and notice
            // standing.
            PlayerPrefs.SetInt("DIAMOND", 6);
            PlayerPrefs.Save();
            Assert.True(PlayerPrefs.WaitForSaves());

            Assert.False(File.Exists(Prefs));
            Assert.Equal(DataFolderLock.TakenByAnother, PlayerPrefs.lastSaveFailure);
            Assert.Equal("Another copy of Skiplight is using this data folder, so this one no longer saves. Your progress here is kept until you quit.", StorageNotice.Current().text);
            // the window words it from its kind and reason, in English exactly so
            Assert.Equal(StorageNotice.Current().text, NoticeText.For(StorageNotice.Latest().kind, StorageNotice.Latest().reason, Language.En));
        }
        finally
        {
            // Cleared while our lock is still undisposed, so no later save asks a dead one.
            SaveGate.check = null;
            Engine.ResetForTests();
        }
    }
}
