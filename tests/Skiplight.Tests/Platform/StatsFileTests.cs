using System.Text;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// The play stats' file across a restart of the game, and what a damaged file, a link or a
/// folder in its place leaves of them: no more than the last save's own change.
/// </summary>
public sealed class StatsFileTests : EngineTest
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skiplight-stats-").FullName;
    private string StatsPath => Path.Combine(_folder, "stats.txt");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    // a session's two saves: the run before, then one more run with its jumps and a gem
    private void TwoSaves()
    {
        StatsFile.Open(StatsPath);
        StatsFile.SetInt("runs", 3);
        StatsFile.SetInt("jumps", 40);
        StatsFile.SetInt("diamonds", 7);
        StatsFile.SetInt("secondsPlayed", 3725);
        PlayStats.Save();
        Assert.True(StatsFile.WaitForSaves(TimeSpan.FromSeconds(5)));
        StatsFile.SetInt("runs", 4);
        StatsFile.SetInt("jumps", 52);
        StatsFile.SetInt("diamonds", 8);
        PlayStats.Save();
        Assert.True(StatsFile.WaitForSaves(TimeSpan.FromSeconds(5)));
        Engine.ResetForTests();
    }

    private static string Line(string key) => $"i {key}=";

    [Theory]
    [InlineData("none", 4, 52, 8)]
    [InlineData("a flipped digit in the jumps", 4, 40, 8)]     // that one entry from the save before
    [InlineData("cut before the runs", 3, 52, 8)]            // the lines before the cut are whole
    [InlineData("garbage", 3, 40, 7)]
    [InlineData("a folder", 3, 40, 7)]
    [InlineData("a link", 3, 40, 7)]
    public void TheStatsSurviveARestartAndADamagedFileLosesNoMoreThanItsLastSave(string damage, int runs, int jumps, int diamonds)
    {
        TwoSaves();
        string text = File.ReadAllText(StatsPath);
        string elsewhere = Path.Combine(_folder, "elsewhere.txt");
        switch (damage)
        {
            case "a flipped digit in the jumps":
                File.WriteAllText(StatsPath, text.Replace(Line("jumps") + "52", Line("jumps") + "92"));
                break;
            case "cut before the runs":
                File.WriteAllText(StatsPath, text[..text.IndexOf(Line("runs"), StringComparison.Ordinal)]);
                break;
            case "garbage":
                File.WriteAllBytes(StatsPath, Encoding.UTF8.GetBytes("\u0001\u00ff not a stats file"));
                break;
            case "a folder":
                File.Delete(StatsPath);
                Directory.CreateDirectory(StatsPath);
                break;
            case "a link":
                File.WriteAllText(elsewhere, text);
                File.Delete(StatsPath);
                File.CreateSymbolicLink(StatsPath, elsewhere);
                break;
        }

        // read beside the game first (as --stats does): the same figures, and the folder as it was
        var listing = Directory.GetFileSystemEntries(_folder).Order().ToArray();
        using var log = Log.Capture();
        var peeked = PlayStats.From(StatsFile.PeekInts(StatsPath, out _)!, new Dictionary<string, int>());
        Assert.Equal((runs, jumps, diamonds, 3725), (peeked.runs, peeked.jumps, peeked.diamonds, peeked.secondsPlayed));
        Assert.Equal(listing, Directory.GetFileSystemEntries(_folder).Order().ToArray());
        Assert.Empty(log.lines);

        StatsFile.Open(StatsPath);

        var f = PlayStats.Current();
        Assert.Equal((runs, jumps, diamonds, 3725), (f.runs, f.jumps, f.diamonds, f.secondsPlayed));
        if (damage == "none") Assert.Empty(log.Texts(LogLevel.Warning));
        else Assert.Contains(log.Texts(LogLevel.Warning), w => w.StartsWith("Stats file " + StatsPath, StringComparison.Ordinal));
        // what a link pointed at is read and written never
        if (damage == "a link") Assert.Equal(text, File.ReadAllText(elsewhere));

        // and the next save is a whole file of what was kept
        StatsFile.SetInt("runs", runs + 1);
        PlayStats.Save();
        Assert.True(StatsFile.WaitForSaves(TimeSpan.FromSeconds(5)));
        Engine.ResetForTests();
        StatsFile.Open(StatsPath);
        Assert.Equal(f with { runs = runs + 1 }, PlayStats.Current());
    }
}
