/*
 * Plays short games in the engine and checks which run ends up in the kept file. StartGame sets
 * the saved best, loads the game and starts a keeper on a temporary folder; Run scores and dies;
 * Kept stops the keeper and reads the file. A small text format writes the start frame and score
 * in plain words, and the expected start frames come from the moments recorded during play.
 * Writing goes on beside the game, so the file may be read only after Stop or once the keeper says
 * it is available.
 */
using System.Text;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Interface;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The best run kept in the data folder: written when the run beats it, kept when not, and what stands in its way.</summary>
public sealed class BestRunKeeperTests : InterfaceTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-best-").FullName;
    private string kept => BestRunFile.PathIn(_dir);

    /// <summary>"run START SCORE": enough to tell which run was kept and from where.</summary>
    private sealed class TextFormat : IBestRunFormat
    {
        public object Take(long startFrame, int score) => $"run {startFrame} {score}";

        /// <summary>
        /// Receives the object that Take returned, so the cast holds for any run taken by this
        /// format.
        /// </summary>
        public byte[] Encode(object taken) => Encoding.ASCII.GetBytes((string)taken);

        public int? ReadScore(string path, out string? problem)
        {
            problem = null;
            string[] parts;
            try { parts = File.ReadAllText(path).Split(' '); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                return null;
            }
            // "run 10 3" gives 3. Any other shape gives null with a problem set, as an unreadable
            // or missing file does above, so problem is null only when a score is returned.
            if (parts.Length == 3 && parts[0] == "run" && int.TryParse(parts[2], out int score)) return score;
            problem = "not a replay";
            return null;
        }
    }

    public override void Dispose()
    {
        // The base class cleans up while the folder still exists; the folder goes last.
        base.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private BestRunKeeper StartGame(int savedBest)
    {
        // The saved best has to be set before the game loads and reads it. The keeper starts after
        // loading but before the first jump, so it sees the run begin.
        PlayerPrefs.SetInt("SCORE_BEST", savedBest);
        LoadAndSettle();
        return BestRunKeeper.Start(_dir, new TextFormat());
    }

    private void Run(int points)
    {
        Jump(small: true);
        // Adds only what is missing, so the total is exact whatever the jump itself scored: with 1
        // point already there and 7 wanted, it adds 6.
        Manager().AddPoint(points - Manager().GetPoint());
        DieAndWaitForPanel();
    }

    private string Kept(BestRunKeeper keeper)
    {
        // Stop waits for a write still under way; reading the file before it returns could find
        // the old run.
        Assert.True(keeper.Stop(TimeSpan.FromSeconds(10)));
        return File.Exists(kept) ? File.ReadAllText(kept) : "none";
    }

    [Theory]
    [InlineData(null, 0, 7, true)]               // the first best of a folder
    [InlineData("run 10 3", 2, 7, true)]         // beats the kept run
    [InlineData("run 10 9", 2, 7, false)]        // the saves' best went up, but the kept run is better
    [InlineData("run 10 3", 8, 7, false)]        // no new best
    [InlineData("run 10 7", 2, 7, false)]        // as good is not better: the kept one stays
    [InlineData("\0\u0001garbage", 0, 4, true)] // damaged or another game's: replaced by the next best
    public void ARunIsKeptOnlyWhenItRaisesTheBestAndBeatsTheKeptRun(string? before, int savedBest, int points, bool replaced)
    {
        if (before is not null) File.WriteAllText(kept, before);
        var keeper = StartGame(savedBest);
        Run(points);
        // A replaced file must name this run's start frame as well as its score; otherwise the
        // text put there beforehand must be unchanged.
        Assert.Equal(replaced ? $"run {FrameOf("start")} {points}" : before, Kept(keeper));
    }

    [Fact]
    public void TheKeptRunStartsAtItsOwnFirstFrameAndAContinuedBestReplacesItFromThere()
    {
        var keeper = StartGame(savedBest: 0);
        Run(3);
        // The keeper is still needed for the second run, so this waits for the finished write
        // instead of stopping it.
        Assert.True(SpinWait.SpinUntil(() => keeper.available, TimeSpan.FromSeconds(10)));
        Assert.Equal($"run {FrameOf("start")} 3", File.ReadAllText(kept));

        // Restarting loads the scene again, and its privacy screen has to be agreed to before play
        // can go on.
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        PressAndSettle(Ui().buttonRestart!);
        Frames(120);
        Run(5);
        PressAndSettle(Ui().buttonContinueWithLife!);
        // The run died at 5 and goes on with a life, so 5 + 4 = 9 is expected under the second
        // start's frame and not under the moment it was continued.
        Manager().AddPoint(4);
        DieAndWaitForPanel();

        long secondStart = moments.Last(m => m.what == "start").frame;
        Assert.True(secondStart > FrameOf("start"), string.Join(", ", moments));
        Assert.Equal($"run {secondStart} 9", Kept(keeper));
    }

    [Fact]
    public void TheQuitPathWaitsForABestRunStillBeingWritten()
    {
        var keeper = StartGame(savedBest: 0);
        using var slowDisk = new ManualResetEventSlim();
        // Holds the writer after the temporary file is written and before it takes the kept file's
        // place. The release comes 300 ms later from another thread, so Shutdown passes only if it
        // waits.
        AtomicFile.afterTempWritten = _ => slowDisk.Wait(TimeSpan.FromSeconds(10));
        Run(5);
        _ = Task.Delay(300).ContinueWith(_ => slowDisk.Set());
        Engine.Shutdown();
        // what the game's last log line says comes after it
        Assert.Equal($"run {FrameOf("start")} 5", File.ReadAllText(kept));
        // With no time allowed, Stop is true only if nothing was left to write.
        Assert.True(keeper.Stop(TimeSpan.Zero));
    }

    [OnLinuxFact("symbolic links")]
    public void ALinkInThePlaceOfTheKeptRunIsReplacedAndWhatItPointsAtStaysUntouched()
    {
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "someone else's");
        // Writing through the link would change the file outside; the run has to take the place of
        // the link itself, which the Regular kind and the untouched text prove.
        File.CreateSymbolicLink(kept, outside);
        var keeper = StartGame(savedBest: 0);
        Run(6);
        Assert.EndsWith(" 6", Kept(keeper));
        Assert.Equal(FileKind.Regular, FileProbe.KindOf(kept));
        Assert.Equal("someone else's", File.ReadAllText(outside));
    }
}
