using System.Runtime.InteropServices;
using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>
/// Someone who may write the data folder plants links at the names the game uses, on the built
/// game: nothing outside the folder is read, written or made, and each link is moved aside and said.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LinkTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skiplight-links-").FullName;
    private string Data => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "outside");
    private const string OutsideText = "someone else's file\n";

    public LinkTests() => Directory.CreateDirectory(Data);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [OnLinuxTheory("symbolic links")]
    [InlineData("prefs.txt", true)]
    [InlineData("prefs.txt", false)]
    [InlineData("prefs.txt.tmp", true)]
    [InlineData("prefs.txt.tmp", false)]
    [InlineData("prefs.txt.1", true)]
    [InlineData("prefs.txt.1", false)]
    [InlineData("skiplight.log", true)]
    [InlineData("skiplight.log", false)]
    [InlineData("skiplight.log.1", true)]
    [InlineData("skiplight.log.1", false)]
    [InlineData("skiplight.lock", true)]
    [InlineData("skiplight.lock", false)]
    [InlineData("host-consent.txt", true)]
    [InlineData("host-consent.txt", false)]
    [InlineData("host-consent.txt.tmp", true)]
    [InlineData("host-consent.txt.tmp", false)]
    public void ALinkAtAFileTheGameUsesIsMovedAsideAndNothingOutsideIsTouched(string name, bool targetExists)
    {
        // a link to a consent answer that says yes must not be taken for one
        if (targetExists) File.WriteAllText(Outside, name == "host-consent.txt" ? "agreed 2020-01-01T00:00:00Z\n" : OutsideText);
        File.CreateSymbolicLink(Path.Combine(Data, name), Outside);
        // a full log, so that it is rotated onto skiplight.log.1 at the start
        if (name == "skiplight.log.1") File.WriteAllText(Path.Combine(Data, "skiplight.log"), string.Concat(Enumerable.Repeat(new string('x', 99) + "\n", 11_000)));

        using var game = GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", "1500", "--consent", "agree", "--data-dir", Data });
        Assert.True(game.WaitForExit(60) == 0, game.stderr);

        if (targetExists) Assert.Equal(name == "host-consent.txt" ? "agreed 2020-01-01T00:00:00Z\n" : OutsideText, File.ReadAllText(Outside));
        else Assert.False(File.Exists(Outside), "a dangling link made its target");
        Assert.Equal((targetExists ? new[] { Data, Outside } : new[] { Data }).Order(), Directory.GetFileSystemEntries(_root).Order());

        var aside = new FileInfo(Assert.Single(Directory.GetFileSystemEntries(Data, name + ".in-the-way-*")));
        Assert.Equal(Outside, aside.LinkTarget);
        Assert.Null(new FileInfo(Path.Combine(Data, name)).LinkTarget);
        string log = File.ReadAllText(Path.Combine(Data, "skiplight.log"));
        Assert.Contains($"{Path.Combine(Data, name)} ", log);
        Assert.Contains($"moved to {aside.FullName}", log);
        Assert.Contains("i DIAMOND=", File.ReadAllText(Path.Combine(Data, "prefs.txt")));
        if (name == "host-consent.txt") Assert.Contains("Privacy dialog answered: agree", log); // asked again, not trusted
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int HardLink(string existing, string linked);

    // the log and the lock are written in place, not replaced: another name of theirs would be written too
    [OnLinuxTheory("hard links")]
    [InlineData("prefs.txt")]
    [InlineData("prefs.txt.tmp")]
    [InlineData("prefs.txt.1")]
    [InlineData("skiplight.log")]
    [InlineData("skiplight.log.1")]
    [InlineData("skiplight.lock")]
    [InlineData("host-consent.txt")]
    [InlineData("host-consent.txt.tmp")]
    public void AHardLinkAtAFileTheGameUsesIsNeverWrittenThrough(string name)
    {
        File.WriteAllText(Outside, OutsideText);
        Assert.Equal(0, HardLink(Outside, Path.Combine(Data, name)));
        if (name == "skiplight.log.1") File.WriteAllText(Path.Combine(Data, "skiplight.log"), string.Concat(Enumerable.Repeat(new string('x', 99) + "\n", 11_000)));

        using var game = GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", "1500", "--consent", "agree", "--data-dir", Data });
        Assert.True(game.WaitForExit(60) == 0, game.stderr);

        Assert.Equal(OutsideText, File.ReadAllText(Outside));
        Assert.Contains("i DIAMOND=", File.ReadAllText(Path.Combine(Data, "prefs.txt")));
        Assert.Contains("Skiplight starting", File.ReadAllText(Path.Combine(Data, "skiplight.log")));
    }
}
