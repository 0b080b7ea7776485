using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class PathProblemsTests : IDisposable
{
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

    [Fact]
    public void AScreenshotWriteThatFailsSaysWhy()
    {
        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Assert.Contains("is a file, not a folder", ScreenshotFile.Write(Path.Combine(_dir, "file", "shot.png"), new byte[] { 1, 2, 3 }));
        if (OperatingSystem.IsLinux() && File.Exists("/dev/full"))
            Assert.NotNull(ScreenshotFile.Write("/dev/full", new byte[] { 1, 2, 3 }));
        Assert.Null(ScreenshotFile.Write(Path.Combine(_dir, "a", "b", "shot.png"), new byte[] { 1, 2, 3 }));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_dir, "a", "b", "shot.png")));
    }
}
