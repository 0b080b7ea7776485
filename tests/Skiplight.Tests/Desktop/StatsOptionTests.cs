/*
 * Plays a scripted session through the built game, then asks for the folder's stats in a second
 * process and compares them with the session's own JSON summary. Files takes a picture of the
 * folder before and after, to show that asking changes nothing. A folder that does not exist must
 * give zeros and stay missing.
 */
using System.Text.Json;
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>--stats through the built game: the folder's stats as one JSON line, read beside a running game and writing nothing.</summary>
public sealed class StatsOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-stats-option-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static GameProcess.Result Stats(string dir) =>
        GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--stats", "--data-dir", dir });

    // every file's name and bytes (the held lock's length: it may not be opened beside its holder)
    private static string[] Files(string dir) => Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal)
        .Select(f => f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal) ? f + " " + new FileInfo(f).Length
            : f + " " + Convert.ToHexString(File.ReadAllBytes(f))).ToArray();

    [Fact]
    public void AfterASessionTheLineHoldsWhatItsSummaryCountedAndIsPrintedBesideAHeldFolderWritingNothing()
    {
        // The fixed seed sets the course of the run, and the mistakes are there to make the
        // autoplayer fail now and then.
        var session = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--autoplay", "--mistakes", "0.1",
            "--seed", "3", "--frames", "4000", "--summary", "--data-dir", _dir });
        Assert.True(session.exitCode == 0, session.stderr);
        using var summary = JsonDocument.Parse(session.stdout);

        // The test itself takes the lock and holds it to the end of the method, in place of a
        // running game. The picture of the folder comes after it, so that taking the lock cannot
        // count as a change.
        using var held = DataFolderLock.TryTake(_dir, out _, out _, out _);
        Assert.NotNull(held);
        var before = Files(_dir);
        var r = Stats(_dir);

        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Equal("", r.stderr);
        Assert.Single(r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var stats = JsonDocument.Parse(r.stdout);
        var s = stats.RootElement;
        Assert.Equal(new[] { "runs", "jumps", "diamonds", "continues", "masksBought", "secondsPlayed", "best" }, s.EnumerateObject().Select(p => p.Name));
        foreach (var key in new[] { "jumps", "continues", "masksBought" })
            Assert.Equal(summary.RootElement.GetProperty(key).GetInt32(), s.GetProperty(key).GetInt32());
        // each restart's run counts from its first tap, which the session may end before
        int restarts = summary.RootElement.GetProperty("restarts").GetInt32();
        // With 3 restarts there may be 3 or 4 runs; with none, exactly 1.
        Assert.InRange(s.GetProperty("runs").GetInt32(), Math.Max(1, restarts), restarts + 1);
        // At 60 frames a second 4000 frames are 66 whole seconds, the most that can have been
        // played.
        Assert.InRange(s.GetProperty("secondsPlayed").GetInt32(), 1, 4000 / 60);
        Assert.True(s.GetProperty("best").GetInt32() > 0);
        Assert.Equal(before, Files(_dir));
    }

    [Fact]
    public void AFolderNotThereCountsZerosAndIsNotMade()
    {
        string missing = Path.Combine(_dir, "not there");
        var r = Stats(missing);
        Assert.True(r.exitCode == 0, r.stderr);
        // Compared as a whole, so the order of the keys and the closing newline are part of what
        // is promised.
        Assert.Equal("{\"runs\":0,\"jumps\":0,\"diamonds\":0,\"continues\":0,\"masksBought\":0,\"secondsPlayed\":0,\"best\":0}\n", r.stdout);
        Assert.False(Directory.Exists(missing));
    }
}
