/*
 * Compares the version the program reports about itself with BuildVersion and with the version
 * declared in Directory.Build.props. The parser is tested directly on sample strings, while the
 * other tests run the built program as a child process and read its output and its log.
 * RepositoryRoot finds the checkout, which DeclaredVersion and the check against git both rely on.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The build names itself the same way everywhere: --version, the log's start line, the run summary.</summary>
public sealed class VersionTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, given to the child process as its data folder so that its log
    /// can be read back from a known place.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-version-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Skiplight.slnx. Above the
    /// topmost folder the path becomes null, which ends the loop and fails the assertion.
    /// </summary>
    internal static string RepositoryRoot()
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "Skiplight.slnx"))) root = Path.GetDirectoryName(root);
        Assert.NotNull(root);
        return root!;
    }

    /// <summary>The version the build sets once, for every project.</summary>
    internal static string DeclaredVersion() =>
        Regex.Match(File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props")), "<Version>([^<]+)</Version>").Groups[1].Value;

    /// <summary>
    /// The commit is the last dotted piece of the metadata if it is hexadecimal, put in lower case
    /// and cut to twelve digits. Whatever precedes it stays in the version, so
    /// "1.0.0+ci.41.7f3dbff453959bbb" gives "1.0.0+ci.41" and "7f3dbff45395".
    /// </summary>
    [Theory]
    [InlineData("1.0.0+7f3dbff453959bbb593de072b6c569c99af800b5", "1.0.0", "7f3dbff45395")]
    [InlineData("1.0.0", "1.0.0", "unknown")]                                  // built outside git
    [InlineData("2.1.0-beta.3+7F3DBFF", "2.1.0-beta.3", "7f3dbff")]
    [InlineData("1.0.0+ci.41.7f3dbff453959bbb", "1.0.0+ci.41", "7f3dbff45395")] // the commit after metadata of its own
    [InlineData("1.0.0+nightly", "1.0.0+nightly", "unknown")]                  // metadata that is no commit
    [InlineData("", "unknown", "unknown")]
    [InlineData(null, "unknown", "unknown")]
    public void TheStampedVersionSplitsIntoVersionAndCommit(string? stamped, string version, string commit) =>
        Assert.Equal((version, commit), BuildVersion.Parse(stamped));

    [Fact]
    public void VersionPrintsOneLineWithTheDeclaredVersionAndACommitOfThisRepository()
    {
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--version" });
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Equal("", r.stderr);
        // Anchored at both ends, so any further line of output fails the match.
        var line = Regex.Match(r.stdout, @"\ASkiplight (\S+) \(([0-9a-f]{12}|unknown)\)\n\z");
        Assert.True(line.Success, r.stdout);
        Assert.Equal(DeclaredVersion(), line.Groups[1].Value);
        Assert.Equal($"Skiplight {BuildVersion.text}\n", r.stdout);

        // a checkout names the commit it was built from (a later commit may have come since)
        string root = RepositoryRoot();
        // Path.Exists accepts a file as well as a folder, since in a git worktree .git is a file.
        // Without a checkout or git there is nothing to compare with, and the test ends here.
        if (!Path.Exists(Path.Combine(root, ".git")) || !GameProcess.OnPath("git")) return;
        Assert.NotEqual(BuildVersion.UnknownCommit, line.Groups[2].Value);
        // cat-file -e exits with zero only if the object exists, and ^{commit} demands that it be
        // a commit.
        var git = Process.Start(new ProcessStartInfo("git", new[] { "-C", root, "cat-file", "-e", line.Groups[2].Value + "^{commit}" }) { RedirectStandardError = true })!;
        git.WaitForExit();
        Assert.True(git.ExitCode == 0, $"{line.Groups[2].Value} is no commit of {root}");
    }

    [Fact]
    public void HelpListsVersionAndARunNamesItsBuildInTheLogAndTheSummary()
    {
        var help = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--help" });
        Assert.Matches(@"\n  --version +\S", help.stdout);

        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--frames", "5", "--summary", "--data-dir", _dir });
        Assert.True(r.exitCode == 0, r.stderr);
        // Parse rejects anything after the first JSON value, so this also shows that the summary
        // is all the run printed there.
        using var summary = JsonDocument.Parse(r.stdout);
        Assert.Equal(BuildVersion.full, summary.RootElement.GetProperty("version").GetString());
        Assert.StartsWith(DeclaredVersion(), BuildVersion.full);
        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        Assert.Contains($"Skiplight starting, version {BuildVersion.text}, data in {_dir}", log);
    }
}
