/*
 * Runs the game as child processes on one temporary data folder. A seeded autoplay session leaves
 * a best run there, and --replay-best must then reach the same score. Game starts the process with
 * the folder fixed, Best demands exit code 0 and reads the score from the JSON summary, and hashes
 * of the folder's files show whether a replay wrote anything.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The kept best run through the game itself: kept by a session, played by --replay-best, and what a bad kept file does.</summary>
public sealed class BestRunReplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-bestplay-").FullName;
    private string kept => BestRunFile.PathIn(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private GameProcess.Result Game(params string[] args) =>
        GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--summary", "--data-dir", _dir }.Concat(args));

    private static int Best(GameProcess.Result r)
    {
        Assert.True(r.exitCode == 0, r.stderr);
        using var summary = JsonDocument.Parse(r.stdout);
        return summary.RootElement.GetProperty("best").GetInt32();
    }

    /// <summary>
    /// The log and the lock may change while a replay runs, so they are left out. Hashes by file
    /// name reveal an added, removed or altered file.
    /// </summary>
    private Dictionary<string, string> FolderWithoutLogAndLock() =>
        Directory.GetFiles(_dir).Where(f => Path.GetFileName(f) is not (GameStartup.LogFileName or DataFolderLock.FileName))
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void TheKeptRunReplaysToItsBestBesideARunningGameAndWritesNothing()
    {
        int best = Best(Game("--autoplay", "--mistakes", "0.1", "--seed", "7", "--frames", "3000"));
        // A best of zero would leave no run worth comparing.
        Assert.True(best > 0);
        var before = FolderWithoutLogAndLock();
        // as while a game plays in the folder
        using var held = DataFolderLock.TryTake(_dir, out _, out _, out _);
        // The lock stays held until the test ends, so a replay that needed it could not run.
        Assert.NotNull(held);

        Assert.Equal(best, Best(Game("--replay-best")));
        Assert.Equal(before, FolderWithoutLogAndLock());
    }

    [Theory]
    [InlineData("garbage", "it is not a Skiplight replay")]
    [InlineData("cut", "it is damaged")]
    [InlineData("folder", "it is a folder")]
    public void ABadKeptFileIsRefusedByTheReplayAndReplacedByTheNextBest(string bad, string reason)
    {
        switch (bad)
        {
            case "garbage": File.WriteAllText(kept, "not a replay at all"); break;
            case "cut":
                Best(Game("--autoplay", "--mistakes", "0.1", "--seed", "7", "--frames", "3000"));
                // Dropping the last 7 bytes leaves a file that still begins like a replay but is
                // incomplete.
                File.WriteAllBytes(kept, File.ReadAllBytes(kept)[..^7]);
                // The saved best goes too. Otherwise the session below, with the same seed, would
                // only equal it and so would not be kept.
                File.Delete(Path.Combine(_dir, "prefs.txt"));
                File.Delete(Path.Combine(_dir, "prefs.txt.1"));
                break;
            case "folder": Directory.CreateDirectory(kept); break;
        }
        var refused = Game("--replay-best");
        Assert.Equal(2, refused.exitCode);
        Assert.StartsWith($"Skiplight: the best run {kept} cannot be played: {reason}", refused.stderr);

        // The same session runs over the bad file, or over the folder in its place; the replay
        // afterwards succeeds only if the new run replaced it.
        int best = Best(Game("--autoplay", "--mistakes", "0.1", "--seed", "7", "--frames", "3000"));
        Assert.Equal(best, Best(Game("--replay-best")));
    }
}
