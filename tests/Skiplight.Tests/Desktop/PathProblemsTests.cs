/*
 * Tries output paths that cannot work against real files, folders, links and FIFOs in a temporary
 * folder. The Problem checks answer before anything is written, with null for a usable path and
 * otherwise a reason to show. ScreenshotFile.Write reports in the same way, but after trying.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class PathProblemsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case starts with an empty folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-paths-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("file", "file")]
    [InlineData("file/sub", "file")]
    [InlineData("file/sub/deeper", "file")]
    [InlineData("folder/new", null)]
    [InlineData("new/newer", null)]
    public void TheFileInTheWayOfAFolderIsNamed(string folder, string? blocker)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // The answer is the file itself, however deep the path goes on below it: "file/sub/deeper"
        // gives "file". Folders that do not exist yet are no obstacle.
        string? found = PathProblems.FileInTheWay(Path.Combine(_dir, folder));
        Assert.Equal(blocker is null ? null : Path.Combine(_dir, blocker), found);
    }

    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("new/deeper/shot.png", null)]
    [InlineData("file/shot.png", "is a file, not a folder")]
    [InlineData("folder.png", "is a folder")]
    public void AScreenshotThatCannotBeWrittenIsRefusedBeforeTheGameStarts(string name, string? reason)
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        string? problem = ScreenshotFile.Problem(Path.Combine(_dir, name));
        if (reason is null) Assert.Null(problem);
        else Assert.Contains(reason, problem);
        // the check leaves nothing behind
        Assert.Equal(new[] { "file", "folder.png" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    [Saves.OnLinuxFact("FIFOs and devices")]
    public void ADeviceOrAFifoIsRefusedAsARecordingBeforeTheGameStarts()
    {
        // the recording's whole-file write renames over its target: as root that replaced /dev/full with a file
        string device = Path.Combine(_dir, "full.replay"), fifo = Path.Combine(_dir, "fifo.replay");
        // Reached through a link, so the check has to look at what the link leads to and not at
        // the link.
        File.CreateSymbolicLink(device, "/dev/full");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)!) Assert.True(mk.WaitForExit(10_000) && mk.ExitCode == 0);
        Assert.Contains("is not a regular file", WritableFile.Problem(device, writtenWhole: true));
        // opening a FIFO to write waits for a reader: the check must not
        var check = Task.Run(() => WritableFile.Problem(fifo, writtenWhole: true));
        bool answered = check.Wait(TimeSpan.FromSeconds(10));
        // Opening the reading end frees a check stuck in its open. The task can then finish before
        // the assertion below reports the failure and the folder is deleted.
        if (!answered) using (new FileStream(fifo, FileMode.Open, FileAccess.Read)) check.Wait();
        Assert.True(answered, "the check waited on the FIFO");
        Assert.Contains("is not a regular file", check.Result);
    }

    [Fact]
    public void AScreenshotWriteThatFailsSaysWhy()
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Assert.Contains("is a file, not a folder", ScreenshotFile.Write(Path.Combine(_dir, "file", "shot.png"), new byte[] { 1, 2, 3 }));
        // /dev/full opens normally and fails each write for lack of space, which reaches the
        // failure after the open. The system words that error, so only its presence is checked.
        if (OperatingSystem.IsLinux() && File.Exists("/dev/full"))
            Assert.NotNull(ScreenshotFile.Write("/dev/full", new byte[] { 1, 2, 3 }));
        // The missing folders a and b are made by the write itself.
        Assert.Null(ScreenshotFile.Write(Path.Combine(_dir, "a", "b", "shot.png"), new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_dir, "a", "b", "shot.png")));
    }
}
